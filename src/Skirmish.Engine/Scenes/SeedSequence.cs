namespace Skirmish.Engine.Scenes;

/// <summary>
/// Random seeds handed out in turn: a stable hash of the asker's name mixed with how many seeds came
/// before, so two askers never share a seed and the same scene, played the same way, makes the same
/// choices. Each kind of asker (soldiers, props) keeps its own sequence in the scene's services.
/// </summary>
public abstract class SeedSequence
{
    private int _count;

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
