using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.UI;

/// <summary>
/// A pressable button. A click (press and release over the button) runs its bound operations.
/// It draws darker while pressed and greyed when not interactable, which also ignores presses.
/// </summary>
public sealed class Button : Panel
{
    public bool interactable = true;
    public SceneEvent onClick = new();
    public Color32 PressedTint = new(0, 0, 0, 70);

    public Button()
    {
        Color = new Color32(242, 160, 40);
        CornerRadius = 12;
    }

    public override bool TakesPointer => true;
    public override bool AcceptsPointer => interactable && Enabled;

    /// <summary>Clicks the button as a press would: nothing happens when it is not interactable.</summary>
    public void Click()
    {
        if (interactable)
        {
            onClick.Invoke();
        }
    }

    public override void OnPointerUp(Vector2 position, bool inside)
    {
        if (inside)
        {
            Click();
        }
    }

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var color = interactable ? Color : Desaturate(Color);
        var drawRect = IsPressed ? rect.Offset(0, 2) : rect;
        if (Picture.Length == 0 || !PictureLibrary.TryDraw(Picture, canvas, drawRect, color))
        {
            if (color.A > 0 && Picture.Length == 0 && GradientTo.A == 0 && CornerRadius > 0)
            {
                // A soft drop edge gives flat buttons some depth.
                canvas.FillRoundedRect(rect.Offset(0, 4), CornerRadius, color.Shade(-0.45f).Faded(0.8f));
            }
            DrawBackground(canvas, drawRect, color);
        }
        if (IsPressed)
        {
            canvas.FillRoundedRect(drawRect, CornerRadius, PressedTint);
        }
    }

    private static Color32 Desaturate(Color32 c)
    {
        var grey = (byte)((c.R * 30 + c.G * 59 + c.B * 11) / 100);
        return new Color32(grey, grey, grey, (byte)(c.A * 0.7f));
    }
}
