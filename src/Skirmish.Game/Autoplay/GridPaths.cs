using System.Numerics;
using Skirmish.Engine.Shooter.AI;

namespace Skirmish.Game.Autoplay;

/// <summary>
/// A path graph laid over a map's baked walk grid: a node on every free cell of a coarse lattice,
/// joined to its lattice neighbours wherever the straight line between them crosses only free cells.
/// The battle maps have no hand-placed paths; this gives the bot the same kind of graph the mission
/// levels carry.
/// </summary>
public static class GridPaths
{
    /// <param name="stride">Cells between lattice nodes; 2 keeps a node in every doorway two cells wide.</param>
    public static PathGraph Build(WalkGrid grid, int stride = 2)
    {
        var columns = (grid.Columns + stride - 1) / stride;
        var rows = (grid.Rows + stride - 1) / stride;
        var nodeAt = new int[columns * rows];
        var nodes = new List<Vector3>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var cell = r * stride * grid.Columns + c * stride;
                nodeAt[r * columns + c] = -1;
                if (!grid.IsBlocked(cell))
                {
                    nodeAt[r * columns + c] = nodes.Count;
                    nodes.Add(grid.CellCenter(cell));
                }
            }
        }
        var links = new List<Vector2>();
        ReadOnlySpan<(int dc, int dr)> ahead = [(1, 0), (0, 1), (1, 1), (-1, 1)];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var from = nodeAt[r * columns + c];
                if (from < 0)
                {
                    continue;
                }
                foreach (var (dc, dr) in ahead)
                {
                    var (nc, nr) = (c + dc, r + dr);
                    if (nc < 0 || nc >= columns || nr >= rows || nodeAt[nr * columns + nc] is var to && to < 0)
                    {
                        continue;
                    }
                    if (LineIsFree(grid, nodes[from], nodes[to]))
                    {
                        links.Add(new Vector2(from, to));
                    }
                }
            }
        }
        return new PathGraph(nodes, links);
    }

    private static bool LineIsFree(WalkGrid grid, Vector3 a, Vector3 b)
    {
        var steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / (grid.CellSize * 0.5f));
        for (var k = 1; k < steps; k++)
        {
            if (grid.IsBlocked(grid.CellAt(Vector3.Lerp(a, b, k / (float)steps))))
            {
                return false;
            }
        }
        return true;
    }
}
