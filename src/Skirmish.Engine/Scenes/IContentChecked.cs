using Skirmish.Engine.Hosting;

namespace Skirmish.Engine.Scenes;

/// <summary>
/// A behaviour whose content values must agree with data the engine holds (a profile named by
/// a field must exist). The scene builder asks right after setting the fields, so a bad value is
/// reported with the file and line that set it.
/// </summary>
public interface IContentChecked
{
    /// <summary>The field at fault and what is wrong with it, or null when all is well.</summary>
    (string Field, string Problem)? CheckContent(GameEngine engine);
}
