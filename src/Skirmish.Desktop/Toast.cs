using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;

namespace Skirmish.Desktop;

/// <summary>A short note near the top of the window (where a screenshot went) that fades after a few seconds.</summary>
internal sealed class Toast
{
    private const float ShowSeconds = 3.5f;
    private const float FadeSeconds = 0.6f;
    private const float TextSize = 20;
    private string _text = "";
    private float _left;

    public string Text => _left > 0 ? _text : "";

    public void Show(string text)
    {
        _text = text;
        _left = ShowSeconds;
    }

    public void Draw(ICanvas canvas, float dt)
    {
        if (_left <= 0)
        {
            return;
        }
        _left -= dt;
        var fade = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        var size = canvas.MeasureText(_text, TextSize);
        // Below the banner strip, between the HUD's corner buttons.
        var box = new RectF((UiCanvas.Width - size.X) / 2 - 20, 92, size.X + 40, size.Y + 20);
        canvas.FillRoundedRect(box, 10, new Color32(8, 10, 14, (byte)(230 * fade)));
        canvas.StrokeRoundedRect(box, 10, 2, new Color32(242, 160, 40, (byte)(255 * fade)));
        canvas.Text(_text, new Vector2(box.X + 20, box.Y + 10), TextSize, new Color32(255, 255, 255, (byte)(255 * fade)));
    }
}
