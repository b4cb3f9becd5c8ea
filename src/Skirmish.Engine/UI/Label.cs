using System.Numerics;
using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.UI;

/// <summary>
/// A text label. Text that does not fit is shrunk down to a minimum size and then clipped, so any
/// name a player types keeps inside its box. A disabled label is invisible.
/// </summary>
public sealed class Label : Widget
{
    public string text = "";
    public float FontSize = 24;
    public float MinFontSize = 12;
    public Color32 Color = Color32.White;
    public Color32 Shadow = new(0, 0, 0, 120);
    public TextAlign Align = TextAlign.Center;
    public bool Middle = true;

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var content = text;
        if (content.Length == 0)
        {
            return;
        }
        var size = FontSize;
        var measured = canvas.MeasureText(content, size);
        if (measured.X > rect.Width && measured.X > 0)
        {
            size = Math.Max(MinFontSize, size * rect.Width / measured.X);
            measured = canvas.MeasureText(content, size);
        }
        var x = Align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.Right - measured.X,
            _ => rect.X + (rect.Width - measured.X) / 2,
        };
        var y = Middle ? rect.Y + (rect.Height - measured.Y) / 2 : rect.Y;
        var clip = measured.X > rect.Width + 0.5f;
        if (clip)
        {
            canvas.PushClip(rect);
            x = Align == TextAlign.Right ? rect.Right - measured.X : rect.X;
        }
        if (Shadow.A > 0)
        {
            canvas.Text(content, new Vector2(x + 1.5f, y + 2f), size, Shadow);
        }
        canvas.Text(content, new Vector2(x, y), size, Color);
        if (clip)
        {
            canvas.PopClip();
        }
    }
}
