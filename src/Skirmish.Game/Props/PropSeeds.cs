using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Props;

/// <summary>Random seeds for a scene's ambient props, so a level flickers the same way each time it is played.</summary>
internal sealed class PropSeeds : SeedSequence
{
    public static PropSeeds For(Scene scene) => scene.Services.TryGet<PropSeeds>() ?? scene.Services.Get(static () => new PropSeeds());
}
