/*
 * Maps a pointer's horizontal position to a number in a range and draws that number as a filled
 * track; presses and drags both go through the value setter, which limits the number and announces
 * changes.
 */
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.UI;

/// <summary>A horizontal slider between <see cref="MinValue"/> and <see cref="MaxValue"/>, dragged with the pointer.</summary>
public sealed class Slider : Widget
{
    private float _value;

    public float MinValue = 0;
    public float MaxValue = 1;
    public bool interactable = true;
    public SceneEvent onValueChanged = new();
    public Color32 Track = new(20, 22, 30, 220);
    public Color32 Fill = new(242, 160, 40);
    public Color32 Knob = Color32.White;
    public bool ShowKnob = true;

    public event Action<float>? ValueChanged;

    public float value
    {
        get => _value;
        set
        {
            // Math.Clamp throws when its lower bound exceeds the upper, so the ends are sorted
            // first and a reversed range works; NaN or infinity becomes MinValue.
            var clamped = float.IsFinite(value) ? Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue)) : MinValue;
            if (clamped == _value)
            {
                return;
            }
            // Stored before notifying, so a handler that sets the same value again returns early
            // instead of recursing.
            _value = clamped;
            ValueChanged?.Invoke(_value);
            onValueChanged.Invoke();
        }
    }

    /// <summary>
    /// Also holds for a reversed range: from 10 to 0, a value of 7.5 gives -2.5 / -10 = 0.25.
    /// </summary>
    public float NormalizedValue => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);

    /// <summary>
    /// Without a knob, hit testing skips the slider and presses reach what lies beneath; a knobbed
    /// slider that is not interactable swallows them.
    /// </summary>
    public override bool TakesPointer => ShowKnob;
    public override bool AcceptsPointer => ShowKnob && interactable && Enabled;

    public override void OnPointerDown(Vector2 position) => SetFromPointer(position);
    public override void OnPointerDrag(Vector2 position) => SetFromPointer(position);

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var radius = rect.Height / 2;
        canvas.FillRoundedRect(rect, radius, Track);
        // At least as wide as high, so a small fill keeps its round ends.
        var filled = rect with { Width = Math.Max(rect.Height, rect.Width * NormalizedValue) };
        if (NormalizedValue > 0)
        {
            canvas.FillRoundedRect(filled, radius, Fill);
        }
        if (ShowKnob)
        {
            var center = new Vector2(rect.X + rect.Width * NormalizedValue, rect.Y + radius);
            canvas.FillCircle(center + new Vector2(0, 2), radius + 5, new Color32(0, 0, 0, 90));
            canvas.FillCircle(center, radius + 5, Knob);
        }
    }

    private void SetFromPointer(Vector2 position)
    {
        var rect = CanvasRect;
        var t = rect.Width <= 0 ? 0 : Math.Clamp((position.X - rect.X) / rect.Width, 0, 1);
        value = MinValue + t * (MaxValue - MinValue);
    }
}
