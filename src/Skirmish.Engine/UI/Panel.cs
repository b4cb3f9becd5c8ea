using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.UI;

/// <summary>
/// An image: a coloured rounded panel, a vertical gradient, or a picture drawn by code. A disabled
/// image is not drawn (its children still are). A panel that blocks presses stops clicks reaching
/// what lies beneath, as full-screen panels must.
/// </summary>
public class Panel : Widget
{
    public Color32 Color = new(30, 34, 44, 235);
    public Color32 GradientTo = Color32.Transparent;
    public Color32 Border = Color32.Transparent;
    public float BorderWidth = 2;
    public float CornerRadius = 0;
    public string Picture = "";
    public bool BlocksPointer;
    public bool ClipChildren;

    public override bool TakesPointer => BlocksPointer;
    public override bool AcceptsPointer => false;

    protected internal override void OnShown()
    {
        if (BlocksPointer)
        {
            UiLayer.For(Scene).AddBlocker(this);
        }
    }

    protected internal override void OnHidden() => UiLayer.For(Scene).RemoveBlocker(this);

    public override void Draw(ICanvas canvas, RectF rect)
    {
        if (Picture.Length > 0 && PictureLibrary.TryDraw(Picture, canvas, rect, Color))
        {
            return;
        }
        DrawBackground(canvas, rect, Color);
    }

    protected void DrawBackground(ICanvas canvas, RectF rect, Color32 color)
    {
        if (color.A > 0)
        {
            if (GradientTo.A > 0)
            {
                canvas.FillVerticalGradient(rect, color, GradientTo);
            }
            else if (CornerRadius > 0)
            {
                canvas.FillRoundedRect(rect, CornerRadius, color);
            }
            else
            {
                canvas.FillRect(rect, color);
            }
        }
        if (Border.A > 0)
        {
            canvas.StrokeRoundedRect(rect, CornerRadius, BorderWidth, Border);
        }
    }
}
