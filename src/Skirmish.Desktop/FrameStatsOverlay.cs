using System.Globalization;
using System.Numerics;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Rendering;

namespace Skirmish.Desktop;

/// <summary>
/// The F3 figures in the window's corner: frames per second, the whole frame and the game's logic
/// in milliseconds, draw calls, triangles and the bytes the game allocated in the frame. The text is
/// rebuilt a few times a second, so the overlay itself barely shows in what it measures.
/// </summary>
internal sealed class FrameStatsOverlay
{
    private const float RefreshSeconds = 0.25f;
    private const float TextSize = 16;
    private float _sinceRefresh = RefreshSeconds;
    private string _text = "";

    public bool Visible { get; private set; }

    public void Toggle()
    {
        Visible = !Visible;
        _sinceRefresh = RefreshSeconds;
    }

    public void Draw(ICanvas canvas, GameEngine engine, RenderStats render, double frameMilliseconds, float dt)
    {
        if (!Visible)
        {
            return;
        }
        _sinceRefresh += dt;
        if (_sinceRefresh >= RefreshSeconds)
        {
            _sinceRefresh = 0;
            _text = string.Create(CultureInfo.InvariantCulture,
                $"{engine.FrameRate.FramesPerSecond():0.0} fps   frame {frameMilliseconds:0.00} ms   logic {engine.LastFrameMilliseconds:0.00} ms\n{render.DrawCalls} draws   {render.Triangles:N0} triangles   {engine.LastFrameAllocatedBytes} B allocated");
        }
        var size = canvas.MeasureText(_text, TextSize);
        var box = new RectF(12, 96, size.X + 24, size.Y + 16);
        canvas.FillRoundedRect(box, 8, new Color32(8, 10, 14, 210));
        canvas.Text(_text, new Vector2(box.X + 12, box.Y + 8), TextSize, new Color32(170, 255, 170, 255));
    }
}
