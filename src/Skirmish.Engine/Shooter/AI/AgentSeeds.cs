using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>Random seeds for a scene's characters.</summary>
internal sealed class AgentSeeds : SeedSequence
{
    public static AgentSeeds For(Scene scene) => scene.Services.TryGet<AgentSeeds>() ?? scene.Services.Get(static () => new AgentSeeds());
}
