/*
 * Checks path finding on a walk grid using maps drawn as text. Build turns a map into a grid of 1
 * m cells and returns the centres of the start and goal cells. FindPath writes cell positions into
 * the caller's buffer and returns how many it wrote, both ends included, or 0 when there is no way
 * through.
 */
using System.Numerics;
using Skirmish.Engine.Shooter.AI;

namespace Skirmish.Engine.Tests.Shooter;

public sealed class WalkGridTests
{
    // Maps: '#' blocked, 'S' start, 'G' goal; rows run along +Z.
    [Theory]
    [InlineData(new[] { "S...G" }, 5)]
    [InlineData(new[] { "S.#.G", "..#..", "....." }, 7)]          // around the end of a wall
    [InlineData(new[] { "S#G", ".#.", "..." }, 7)]                // no cutting the wall's corner
    [InlineData(new[] { "S.#.G", "..#..", "..#.." }, 0)]          // wall all the way across
    [InlineData(new[] { "S....", ".....", "....G" }, 5)]          // diagonals are allowed in the open
    public void Paths_go_around_walls_and_never_through_them(string[] map, int expectedCells)
    {
        var (grid, start, goal) = Build(map);
        var path = new Vector3[64];
        var count = grid.FindPath(start, goal, path);
        Assert.Equal(expectedCells, count);
        for (var i = 0; i < count; i++)
        {
            Assert.False(grid.IsBlocked(grid.CellAt(path[i])));
            if (i > 0)
            {
                // Neighbouring centres are 1 m apart, or about 1.41 m on a diagonal; a skipped
                // cell would make it at least 2 m.
                Assert.True(Vector3.Distance(path[i], path[i - 1]) < 1.5f, "steps are to neighbouring cells");
            }
        }
        if (count > 0)
        {
            Assert.Equal(grid.CellAt(start), grid.CellAt(path[0]));
            Assert.Equal(grid.CellAt(goal), grid.CellAt(path[count - 1]));
        }
    }

    [Fact]
    public void A_path_longer_than_the_buffer_keeps_its_start()
    {
        var (grid, start, goal) = Build(["S.........G"]);
        var path = new Vector3[4];
        // The whole path has 11 cells; the buffer takes the first 4 and the count is what was
        // written, not the full length.
        Assert.Equal(4, grid.FindPath(start, goal, path));
        Assert.Equal(grid.CellAt(start), grid.CellAt(path[0]));
    }

    [Fact]
    public void A_goal_inside_a_blocked_cell_is_moved_to_the_nearest_free_one()
    {
        var (grid, start, _) = Build(["S..#"]);
        var path = new Vector3[16];
        var count = grid.FindPath(start, grid.CellCenter(3), path);
        // Cell 3 is the wall, so the path ends in cell 2 and holds cells 0, 1 and 2.
        Assert.Equal(3, count);
        Assert.Equal(2, grid.CellAt(path[count - 1]));
    }

    private static (WalkGrid grid, Vector3 start, Vector3 goal) Build(string[] map)
    {
        // The width comes from the first row, so all rows of a map must be equally long.
        var grid = new WalkGrid(Vector3.Zero, map[0].Length, map.Length, 1f, 0f);
        Vector3 start = default, goal = default;
        for (var r = 0; r < map.Length; r++)
        {
            for (var c = 0; c < map[r].Length; c++)
            {
                grid.SetBlocked(c, r, map[r][c] == '#');
                // Cells are numbered row by row: row 1, column 2 of a map five wide is cell 7.
                if (map[r][c] == 'S') start = grid.CellCenter(r * grid.Columns + c);
                if (map[r][c] == 'G') goal = grid.CellCenter(r * grid.Columns + c);
            }
        }
        return (grid, start, goal);
    }
}
