/*
 * Turns presses and drags on on-screen widgets into virtual axes and buttons of the input service.
 * The pointer callbacks only record state; OnFrame passes it on, so a held stick or button is fed
 * again each frame, while the look area sends the drag gathered since its last update and then
 * clears it. The shared base class ties drawing and pointer handling to the visibility kept by the
 * input service, and overrides of its callbacks call the base so that touch use is still noted.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Shooter.Hud;

/// <summary>
/// What the on-screen controls share: they are drawn and take presses only while the input
/// service shows them (<see cref="Input.TouchControlsDisplay"/>), and a press on one means touch is in use.
/// </summary>
public abstract class TouchControl : Widget
{
    protected bool Shown => Engine.Input.TouchControls.Visible;

    public override bool TakesPointer => Shown;

    public override void OnPointerDown(Vector2 position) => Engine.Input.TouchControls.NoteTouch();

    public override void OnPointerDrag(Vector2 position) => Engine.Input.TouchControls.NoteTouch();
}

/// <summary>An on-screen stick: dragging from its centre feeds two virtual axes from -1 to 1.</summary>
public sealed class TouchStick : TouchControl
{
    public string axisX = "Joystick Move X";
    public string axisY = "Joystick Move Y";
    public Color32 color = new(255, 255, 255, 70);

    private Vector2 _value;

    public Vector2 Value => _value;

    public override void OnPointerDown(Vector2 position)
    {
        base.OnPointerDown(position);
        Track(position);
    }

    public override void OnPointerDrag(Vector2 position)
    {
        base.OnPointerDrag(position);
        Track(position);
    }

    /// <summary>
    /// Recentres at once wherever the finger lifts, after which OnFrame stops writing the axes.
    /// </summary>
    public override void OnPointerUp(Vector2 position, bool inside) => _value = Vector2.Zero;

    protected internal override void OnFrame()
    {
        // A centred stick writes nothing, so it does not put zeros over values set elsewhere for
        // the same axes.
        if (_value != Vector2.Zero)
        {
            Engine.Input.SetScreenAxis(axisX, _value.X);
            Engine.Input.SetScreenAxis(axisY, _value.Y);
        }
    }

    /// <summary>
    /// Drops a deflection still held when the widget is hidden, so it is not fed again once the
    /// widget is back.
    /// </summary>
    protected internal override void OnHidden() => _value = Vector2.Zero;

    public override void Draw(ICanvas canvas, RectF rect)
    {
        if (!Shown)
        {
            return;
        }
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        canvas.FillCircle(c, r, color.Faded(0.5f));
        canvas.StrokeCircle(c, r, 3, color);
        // Y is flipped back to canvas direction, which grows downwards. At full deflection the
        // knob's centre lies 0.6 r out and its edge at 0.98 r, just inside the rim.
        canvas.FillCircle(c + new Vector2(_value.X, -_value.Y) * (r * 0.6f), r * 0.38f, color.Faded(1.6f));
    }

    private void Track(Vector2 position)
    {
        var rect = CanvasRect;
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        // The offset is measured in radii, and past the rim only its direction counts. With r =
        // 50, a finger 60 right and 80 above gives (1.2, -1.6), length 2, which is cut to (0.6,
        // -0.8) and stored as (0.6, 0.8).
        var d = (position - new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f)) / r;
        if (d.LengthSquared() > 1f)
        {
            d = Vector2.Normalize(d);
        }
        _value = new Vector2(d.X, -d.Y);
    }
}

/// <summary>An area of the screen where dragging looks around: feeds the look stick axes by drag speed.</summary>
public sealed class TouchLookArea : TouchControl
{
    public string axisX = "Joystick Look X";
    public string axisY = "Joystick Look Y";
    /// <summary>
    /// Pixels of drag between two updates that make an axis value of 1; a smaller number makes
    /// looking more sensitive.
    /// </summary>
    public float pixelsForFull = 18f;

    private Vector2 _last;
    private Vector2 _delta;

    public override void OnPointerDown(Vector2 position)
    {
        base.OnPointerDown(position);
        // Starts measuring at the new press; otherwise the first drag would include the jump from
        // where the last one ended.
        _last = position;
    }

    public override void OnPointerDrag(Vector2 position)
    {
        base.OnPointerDrag(position);
        // Adds up, since more than one drag may arrive before OnFrame runs.
        _delta += position - _last;
        _last = position;
    }

    protected internal override void OnFrame()
    {
        if (_delta == Vector2.Zero)
        {
            return;
        }
        // With 18 pixels for full, a 9 pixel drag gives 0.5, and 27 or more is held at 1.5.
        Engine.Input.SetScreenAxis(axisX, Math.Clamp(_delta.X / pixelsForFull, -1.5f, 1.5f));
        Engine.Input.SetScreenAxis(axisY, Math.Clamp(-_delta.Y / pixelsForFull, -1.5f, 1.5f));
        // Each movement is sent once, so a finger resting still turns nothing.
        _delta = Vector2.Zero;
    }

    /// <summary>
    /// The area stays invisible but still takes presses while the controls are shown.
    /// </summary>
    public override void Draw(ICanvas canvas, RectF rect) { }
}

/// <summary>An on-screen button that holds a virtual button while pressed (fire, aim, reload, jump…).</summary>
public sealed class TouchButton : TouchControl
{
    public string button = "Fire";
    public string caption = "";
    public Color32 color = new(255, 255, 255, 80);

    protected internal override void OnFrame()
    {
        // Only true is ever sent; letting go just ends the calls.
        if (IsPressed)
        {
            Engine.Input.SetScreenButton(button, true);
        }
    }

    public override void Draw(ICanvas canvas, RectF rect)
    {
        if (!Shown)
        {
            return;
        }
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var r = MathF.Min(rect.Width, rect.Height) * 0.5f;
        canvas.FillCircle(c, r, IsPressed ? color.Faded(2f) : color.Faded(0.7f));
        canvas.StrokeCircle(c, r, 2, color.Faded(1.8f));
        if (caption.Length > 0)
        {
            var size = canvas.MeasureText(caption, 18);
            canvas.Text(caption, c - size * 0.5f, 18, Color32.White);
        }
    }
}
