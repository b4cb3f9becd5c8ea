using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

/// <summary>
/// Marks an indoor place closed over by its roof and walls, with no opening: while it is shown no
/// sky is in sight, so none is drawn (it would be a pass over the whole window, all of it hidden
/// behind the walls and ceiling) and the window is cleared to the fog's colour under the world.
/// It belongs to the place, not to its light: a night laid over the same hall keeps it.
/// </summary>
public sealed class Roof : Behaviour
{
    protected internal override void OnShown() => VisualRegistry.For(Scene).Roofs++;

    protected internal override void OnHidden() => VisualRegistry.For(Scene).Roofs--;
}
