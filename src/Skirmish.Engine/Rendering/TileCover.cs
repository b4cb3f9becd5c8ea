namespace Skirmish.Engine.Rendering;

/// <summary>
/// Which parts of the window an interface covers, in square tiles, given as a few rectangles: rows
/// of touching tiles, joined with the rows below while they span the same columns. The interface
/// cache draws its texture through these instead of as one window-sized quad, since a software
/// renderer pays for every pixel of a blended quad, even a clear one, and a game's HUD leaves most
/// of the window to the world.
/// </summary>
public sealed class TileCover
{
    public const int TileSize = 32;

    private bool[] _covered = [];
    private readonly List<RectF> _rectangles = [];
    private List<int> _open = [];
    private List<int> _next = [];
    private int _columns;
    private int _rows;
    private int _width;
    private int _height;
    private bool _dirty;

    /// <summary>The covered part of the window as rectangles in window pixels, clipped to the window.</summary>
    public IReadOnlyList<RectF> Rectangles
    {
        get
        {
            if (_dirty)
            {
                Gather();
            }
            return _rectangles;
        }
    }

    /// <summary>Starts over for a window of this size, with nothing covered.</summary>
    public void Clear(int width, int height)
    {
        _width = Math.Max(0, width);
        _height = Math.Max(0, height);
        _columns = (_width + TileSize - 1) / TileSize;
        _rows = (_height + TileSize - 1) / TileSize;
        if (_covered.Length < _columns * _rows)
        {
            _covered = new bool[_columns * _rows];
        }
        Array.Clear(_covered);
        _rectangles.Clear();
        _dirty = false;
    }

    /// <summary>Marks the tiles a rectangle in window pixels touches; empty or outside rectangles mark nothing.</summary>
    public void Add(RectF window)
    {
        if (!(window.Width > 0 && window.Height > 0))
        {
            return;
        }
        var left = Math.Max(0, (int)MathF.Floor(window.X / TileSize));
        var top = Math.Max(0, (int)MathF.Floor(window.Y / TileSize));
        var right = Math.Min(_columns - 1, (int)MathF.Floor((window.X + window.Width) / TileSize));
        var bottom = Math.Min(_rows - 1, (int)MathF.Floor((window.Y + window.Height) / TileSize));
        for (var row = top; row <= bottom; row++)
        {
            for (var column = left; column <= right; column++)
            {
                _covered[row * _columns + column] = true;
            }
        }
        _dirty = true;
    }

    private int SameSpanAbove(RectF run)
    {
        foreach (var index in _open)
        {
            var rectangle = _rectangles[index];
            if (rectangle.X == run.X && rectangle.Width == run.Width)
            {
                return index;
            }
        }
        return -1;
    }

    private void Gather()
    {
        _dirty = false;
        _rectangles.Clear();
        // The rectangles that reached the row above and may grow into this one, and those reaching this row.
        _open.Clear();
        for (var row = 0; row < _rows; row++)
        {
            _next.Clear();
            for (var column = 0; column < _columns; column++)
            {
                if (!_covered[row * _columns + column])
                {
                    continue;
                }
                var start = column;
                while (column + 1 < _columns && _covered[row * _columns + column + 1])
                {
                    column++;
                }
                var x = start * TileSize;
                var run = new RectF(x, row * TileSize, Math.Min(_width, (column + 1) * TileSize) - x, Math.Min(_height, (row + 1) * TileSize) - row * TileSize);
                var above = SameSpanAbove(run);
                if (above >= 0)
                {
                    var grown = _rectangles[above];
                    _rectangles[above] = grown with { Height = run.Y + run.Height - grown.Y };
                    _next.Add(above);
                }
                else
                {
                    _rectangles.Add(run);
                    _next.Add(_rectangles.Count - 1);
                }
            }
            (_open, _next) = (_next, _open);
        }
    }
}
