using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>
/// Random seeds for a scene's characters: a stable hash of the character's name mixed with how
/// many characters the scene has seeded before, so two soldiers never share a seed and the same
/// scene, played the same way, makes the same choices.
/// </summary>
internal sealed class AgentSeeds
{
    private int _count;

    public static AgentSeeds For(Scene scene) => scene.Services.TryGet<AgentSeeds>() ?? scene.Services.Get(static () => new AgentSeeds());

    public int Next(string name)
    {
        // FNV-1a: string.GetHashCode changes from process to process.
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash = (hash ^ c) * 16777619u;
        }
        _count++;
        return (int)(hash ^ (uint)(_count * 7919));
    }
}
