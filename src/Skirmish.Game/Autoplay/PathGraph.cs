using System.Numerics;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// A level's walkable path graph: points on the ground joined by straight paths. Routes are found
/// with A* over preallocated arrays, so a search allocates nothing once the graph is built.
/// </summary>
public sealed class PathGraph
{
    private readonly Vector3[] _nodes;
    private readonly int[] _edgeStart;
    private readonly int[] _edges;
    private readonly float[] _cost;
    private readonly float[] _estimate;
    private readonly int[] _cameFrom;
    private readonly bool[] _open;
    private readonly bool[] _closed;

    public PathGraph(IReadOnlyList<Vector3> nodes, IReadOnlyList<Vector2> links)
    {
        _nodes = new Vector3[nodes.Count];
        for (var k = 0; k < nodes.Count; k++)
        {
            _nodes[k] = nodes[k];
        }
        // Adjacency in compressed rows: the neighbours of node k are _edges[_edgeStart[k].._edgeStart[k + 1]].
        var degree = new int[_nodes.Length + 1];
        foreach (var link in links)
        {
            if (IsValidLink(link, out var a, out var b))
            {
                degree[a]++;
                degree[b]++;
            }
        }
        _edgeStart = new int[_nodes.Length + 1];
        for (var k = 0; k < _nodes.Length; k++)
        {
            _edgeStart[k + 1] = _edgeStart[k] + degree[k];
        }
        _edges = new int[_edgeStart[_nodes.Length]];
        var fill = new int[_nodes.Length];
        foreach (var link in links)
        {
            if (IsValidLink(link, out var a, out var b))
            {
                _edges[_edgeStart[a] + fill[a]++] = b;
                _edges[_edgeStart[b] + fill[b]++] = a;
            }
        }
        _cost = new float[_nodes.Length];
        _estimate = new float[_nodes.Length];
        _cameFrom = new int[_nodes.Length];
        _open = new bool[_nodes.Length];
        _closed = new bool[_nodes.Length];
    }

    public int NodeCount => _nodes.Length;

    public Vector3 Node(int index) => _nodes[index];

    /// <summary>The node closest to a point on the ground plane, or -1 for an empty graph.</summary>
    public int Nearest(Vector3 point)
    {
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var k = 0; k < _nodes.Length; k++)
        {
            var d = FlatDistanceSquared(_nodes[k], point);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = k;
            }
        }
        return best;
    }

    /// <summary>
    /// Fills <paramref name="route"/> with the node indices from <paramref name="from"/> to
    /// <paramref name="to"/>, both included, and returns how many it wrote; 0 when no path joins them
    /// or the route does not fit.
    /// </summary>
    public int FindRoute(int from, int to, Span<int> route)
    {
        if ((uint)from >= (uint)_nodes.Length || (uint)to >= (uint)_nodes.Length || route.Length == 0)
        {
            return 0;
        }
        Array.Fill(_cost, float.MaxValue);
        Array.Clear(_open);
        Array.Clear(_closed);
        _cost[from] = 0f;
        _estimate[from] = Distance(from, to);
        _cameFrom[from] = -1;
        _open[from] = true;
        while (true)
        {
            var current = CheapestOpen();
            if (current < 0)
            {
                return 0;
            }
            if (current == to)
            {
                return WriteRoute(to, route);
            }
            _open[current] = false;
            _closed[current] = true;
            for (var e = _edgeStart[current]; e < _edgeStart[current + 1]; e++)
            {
                var next = _edges[e];
                if (_closed[next])
                {
                    continue;
                }
                var cost = _cost[current] + Distance(current, next);
                if (cost < _cost[next])
                {
                    _cost[next] = cost;
                    _estimate[next] = cost + Distance(next, to);
                    _cameFrom[next] = current;
                    _open[next] = true;
                }
            }
        }
    }

    public static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private bool IsValidLink(Vector2 link, out int a, out int b)
    {
        a = (int)link.X;
        b = (int)link.Y;
        return a != b && (uint)a < (uint)_nodes.Length && (uint)b < (uint)_nodes.Length;
    }

    private float Distance(int a, int b) => MathF.Sqrt(FlatDistanceSquared(_nodes[a], _nodes[b]));

    // Level graphs hold a few dozen nodes, so a linear scan beats keeping a heap.
    private int CheapestOpen()
    {
        var best = -1;
        var bestEstimate = float.MaxValue;
        for (var k = 0; k < _open.Length; k++)
        {
            if (_open[k] && _estimate[k] < bestEstimate)
            {
                bestEstimate = _estimate[k];
                best = k;
            }
        }
        return best;
    }

    private int WriteRoute(int to, Span<int> route)
    {
        var length = 0;
        for (var k = to; k >= 0; k = _cameFrom[k])
        {
            length++;
        }
        if (length > route.Length)
        {
            return 0;
        }
        var at = length - 1;
        for (var k = to; k >= 0; k = _cameFrom[k])
        {
            route[at--] = k;
        }
        return length;
    }
}
