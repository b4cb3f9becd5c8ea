using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Loading;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter.AI;

/// <summary>
/// The walkable ground of a level as a grid of cells, each free or blocked by level geometry,
/// and A* paths over it. Built once, as its walkable area starts; searching reuses its buffers
/// and allocates nothing.
/// </summary>
public sealed class WalkGrid
{
    // The grid's own, made with it as the level loads: a shared table would be made by the first
    // path of the run, in the middle of a fight.
    private readonly (int dx, int dz, float cost)[] _neighbours =
    [
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.4142f), (1, -1, 1.4142f), (-1, 1, 1.4142f), (-1, -1, 1.4142f),
    ];

    private readonly bool[] _blocked;
    private readonly float[] _cost;
    private readonly int[] _cameFrom;
    private readonly int[] _visited;
    private readonly int[] _heap;
    private readonly float[] _heapKey;
    private int _heapCount;
    private int _stamp;

    public WalkGrid(Vector3 origin, int columns, int rows, float cellSize, float floorY)
    {
        Origin = origin;
        Columns = columns;
        Rows = rows;
        CellSize = cellSize;
        FloorY = floorY;
        var n = columns * rows;
        _blocked = new bool[n];
        _cost = new float[n];
        _cameFrom = new int[n];
        _visited = new int[n];
        _heap = new int[n * 8 + 8];
        _heapKey = new float[n * 8 + 8];
    }

    /// <summary>The corner of cell (0, 0).</summary>
    public Vector3 Origin { get; }
    public int Columns { get; }
    public int Rows { get; }
    public float CellSize { get; }
    public float FloorY { get; }

    public bool IsBlocked(int cell) => (uint)cell >= (uint)_blocked.Length || _blocked[cell];

    public void SetBlocked(int column, int row, bool blocked) => _blocked[row * Columns + column] = blocked;

    public int CellAt(Vector3 p)
    {
        var c = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var r = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        return c < 0 || r < 0 || c >= Columns || r >= Rows ? -1 : r * Columns + c;
    }

    public Vector3 CellCenter(int cell) =>
        new(Origin.X + (cell % Columns + 0.5f) * CellSize, FloorY, Origin.Z + (cell / Columns + 0.5f) * CellSize);

    /// <summary>The free cell nearest to <paramref name="p"/> (searching outwards a few rings), or -1.</summary>
    public int NearestFree(Vector3 p)
    {
        var c0 = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var r0 = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        for (var ring = 0; ring < 6; ring++)
        {
            var best = -1;
            var bestDist = float.MaxValue;
            for (var dr = -ring; dr <= ring; dr++)
            {
                for (var dc = -ring; dc <= ring; dc++)
                {
                    if (Math.Max(Math.Abs(dr), Math.Abs(dc)) != ring)
                    {
                        continue;
                    }
                    int c = c0 + dc, r = r0 + dr;
                    if (c < 0 || r < 0 || c >= Columns || r >= Rows || _blocked[r * Columns + c])
                    {
                        continue;
                    }
                    var d = Vector3.DistanceSquared(CellCenter(r * Columns + c), new Vector3(p.X, FloorY, p.Z));
                    if (d < bestDist)
                    {
                        bestDist = d;
                        best = r * Columns + c;
                    }
                }
            }
            if (best >= 0)
            {
                return best;
            }
        }
        return -1;
    }

    /// <summary>
    /// Finds a path from <paramref name="from"/> to <paramref name="to"/> and writes its cell
    /// centres, start first, into <paramref name="path"/>. Returns the number written (0: no path).
    /// A path longer than the buffer keeps its first part.
    /// </summary>
    public int FindPath(Vector3 from, Vector3 to, Span<Vector3> path)
    {
        var start = NearestFree(from);
        var goal = NearestFree(to);
        if (start < 0 || goal < 0 || path.IsEmpty)
        {
            return 0;
        }
        _stamp++;
        _heapCount = 0;
        _cost[start] = 0f;
        _cameFrom[start] = -1;
        _visited[start] = _stamp;
        Push(start, Heuristic(start, goal));
        var found = false;
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                found = true;
                break;
            }
            int cc = current % Columns, cr = current / Columns;
            foreach (var (dx, dz, step) in _neighbours)
            {
                int nc = cc + dx, nr = cr + dz;
                if (nc < 0 || nr < 0 || nc >= Columns || nr >= Rows)
                {
                    continue;
                }
                var next = nr * Columns + nc;
                // No cutting corners past a blocked cell.
                if (_blocked[next] || (dx != 0 && dz != 0 && (_blocked[cr * Columns + nc] || _blocked[nr * Columns + cc])))
                {
                    continue;
                }
                var cost = _cost[current] + step;
                if (_visited[next] == _stamp && cost >= _cost[next])
                {
                    continue;
                }
                _visited[next] = _stamp;
                _cost[next] = cost;
                _cameFrom[next] = current;
                Push(next, cost + Heuristic(next, goal));
            }
        }
        if (!found)
        {
            return 0;
        }
        var length = 0;
        for (var c = goal; c >= 0; c = _cameFrom[c])
        {
            length++;
        }
        var skip = Math.Max(0, length - path.Length);
        var index = length - 1 - skip;
        var i = 0;
        for (var c = goal; c >= 0; c = _cameFrom[c], i++)
        {
            if (i < skip)
            {
                continue;
            }
            path[index--] = CellCenter(c);
        }
        return length - skip;
    }

    private float Heuristic(int a, int b)
    {
        float dx = Math.Abs(a % Columns - b % Columns), dz = Math.Abs(a / Columns - b / Columns);
        return dx + dz + (1.4142f - 2f) * MathF.Min(dx, dz);
    }

    private void Push(int cell, float key)
    {
        if (_heapCount == _heap.Length)
        {
            return;
        }
        var i = _heapCount++;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_heapKey[parent] <= key)
            {
                break;
            }
            _heap[i] = _heap[parent];
            _heapKey[i] = _heapKey[parent];
            i = parent;
        }
        _heap[i] = cell;
        _heapKey[i] = key;
    }

    private int Pop()
    {
        var top = _heap[0];
        var lastCell = _heap[--_heapCount];
        var lastKey = _heapKey[_heapCount];
        var i = 0;
        while (true)
        {
            var child = i * 2 + 1;
            if (child >= _heapCount)
            {
                break;
            }
            if (child + 1 < _heapCount && _heapKey[child + 1] < _heapKey[child])
            {
                child++;
            }
            if (_heapKey[child] >= lastKey)
            {
                break;
            }
            _heap[i] = _heap[child];
            _heapKey[i] = _heapKey[child];
            i = child;
        }
        _heap[i] = lastCell;
        _heapKey[i] = lastKey;
        return top;
    }

    /// <summary>Marks the cells whose centre, at waist height, lies inside level geometry.</summary>
    public void Bake(PhysicsWorld world, float clearance)
    {
        using var timing = LoadProfile.Measure(LoadStage.Physics);
        var found = new PhysicsBody?[1];
        const int mask = (1 << PhysicsLayers.World) | (1 << PhysicsLayers.Default);
        for (var cell = 0; cell < _blocked.Length; cell++)
        {
            var p = CellCenter(cell) + Vector3.UnitY * 0.9f;
            _blocked[cell] = world.OverlapSphere(p, clearance, mask, found) > 0;
            found[0] = null;
        }
    }
}

/// <summary>The level's walkable area: the grid the soldiers and zombies find their paths on.</summary>
public sealed class WalkableArea : Behaviour
{
    public Vector3 size = new(60, 0, 60);
    public float cellSize = 1f;
    public float clearance = 0.45f;

    private WalkGrid? _grid;

    /// <summary>
    /// The grid is laid and baked as the area starts, with the rest of the load, and not when the
    /// first soldier asks for a path in the middle of a fight.
    /// </summary>
    protected internal override void OnStart() => _ = Grid;

    /// <summary>The grid of the scene's live walkable area (a scene may hold several, one per map, only one switched on).</summary>
    public static WalkGrid? GridOf(Scene scene)
    {
        var areas = scene.BehavioursOfClass(nameof(WalkableArea));
        for (var k = 0; k < areas.Count; k++)
        {
            if (areas[k] is WalkableArea { IsLive: true } area)
            {
                return area.Grid;
            }
        }
        return null;
    }

    public WalkGrid Grid
    {
        get
        {
            if (_grid is null)
            {
                var p = Transform.Position;
                var columns = Math.Max(1, (int)MathF.Ceiling(size.X / cellSize));
                var rows = Math.Max(1, (int)MathF.Ceiling(size.Z / cellSize));
                _grid = new WalkGrid(new Vector3(p.X - size.X * 0.5f, p.Y, p.Z - size.Z * 0.5f), columns, rows, cellSize, p.Y);
                _grid.Bake(ScenePhysics.For(Scene).World, clearance);
            }
            return _grid;
        }
    }
}
