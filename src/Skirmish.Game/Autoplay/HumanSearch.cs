using System.Numerics;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// How a person looks for enemies they cannot see: along the level's path towards its far end
/// (where the objective lies), back again when they get there, looking left and right as they go.
/// </summary>
public sealed class HumanSearch
{
    /// <summary>How far the view swings to each side of the way ahead, in degrees.</summary>
    public float sweepDegrees = 40f;

    /// <summary>Seconds for one look left and right.</summary>
    public float sweepSeconds = 4f;

    private bool _goingBack;

    /// <summary>The end of the path the search now walks to; turns round at either end.</summary>
    public Vector3 Goal(PathGraph graph, Vector3 position)
    {
        var end = graph.Node(_goingBack ? 0 : graph.NodeCount - 1);
        if (PathGraph.FlatDistanceSquared(position, end) < 3f * 3f)
        {
            _goingBack = !_goingBack;
            end = graph.Node(_goingBack ? 0 : graph.NodeCount - 1);
        }
        return end;
    }

    /// <summary>A point to look at: the way ahead, swung left and right over time.</summary>
    public Vector3 LookAround(Vector3 ahead, Vector3 eye, double now)
    {
        var angle = sweepDegrees * MathF.PI / 180f * MathF.Sin((float)(now * MathF.Tau / sweepSeconds));
        var d = ahead - eye;
        var turned = Vector3.Transform(new Vector3(d.X, 0f, d.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        return eye + turned;
    }

    public string Describe() => _goingBack ? "walking the path back to its start" : "walking the path towards its end";
}
