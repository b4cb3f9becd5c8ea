using System.Numerics;
using System.Text;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.UI;

/// <summary>
/// A one-line text field. A press gives it the keyboard; typed characters are added, Backspace
/// removes the last one, Return or a press elsewhere ends the edit and runs its bound operations.
/// Any text is accepted and kept as typed; long text scrolls inside the box.
/// </summary>
public sealed class InputField : Panel
{
    private readonly StringBuilder _buffer = new();

    public string placeholder = "Enter name...";
    public int characterLimit = 0;
    public float FontSize = 28;
    public Color32 TextColor = Color32.White;
    public Color32 PlaceholderColor = new(255, 255, 255, 110);
    public bool interactable = true;
    public SceneEvent onEndEdit = new();

    public InputField()
    {
        Color = new Color32(16, 18, 26, 230);
        Border = new Color32(242, 160, 40);
        CornerRadius = 10;
    }

    public string text
    {
        get => _buffer.ToString();
        set
        {
            _buffer.Clear();
            _buffer.Append(value);
            ApplyLimit();
        }
    }

    public bool IsFocused => IsLive && UiLayer.For(Scene).Focused == this;

    public override bool TakesPointer => true;
    public override bool AcceptsPointer => interactable && Enabled;

    public override void OnPointerUp(Vector2 position, bool inside)
    {
        if (inside)
        {
            UiLayer.For(Scene).Focused = this;
        }
    }

    /// <summary>Adds typed characters; called by the engine each frame while the field has focus.</summary>
    public void Type(ReadOnlySpan<char> characters)
    {
        foreach (var c in characters)
        {
            switch (c)
            {
                case '\b':
                    RemoveLast();
                    break;
                case '\r' or '\n':
                    EndEdit();
                    return;
                default:
                    if (!char.IsControl(c))
                    {
                        _buffer.Append(c);
                    }
                    break;
            }
        }
        ApplyLimit();
    }

    public void EndEdit()
    {
        if (IsLive && UiLayer.For(Scene).Focused == this)
        {
            UiLayer.For(Scene).Focused = null;
        }
        onEndEdit.Invoke();
    }

    public override void Draw(ICanvas canvas, RectF rect)
    {
        base.Draw(canvas, rect);
        var inner = rect.Inset(12);
        canvas.PushClip(inner);
        var content = _buffer.Length == 0 ? placeholder : text;
        var color = _buffer.Length == 0 ? PlaceholderColor : TextColor;
        var measured = canvas.MeasureText(content, FontSize);
        var x = measured.X > inner.Width ? inner.Right - measured.X : inner.X;
        var y = inner.Y + (inner.Height - measured.Y) / 2;
        canvas.Text(content, new Vector2(x, y), FontSize, color);
        if (IsFocused && (int)(Engine.Time.UnscaledTime * 2) % 2 == 0)
        {
            var caretX = _buffer.Length == 0 ? inner.X : x + measured.X + 2;
            canvas.FillRect(new RectF(caretX, y, 2, measured.Y), TextColor);
        }
        canvas.PopClip();
    }

    private void RemoveLast()
    {
        if (_buffer.Length == 0)
        {
            return;
        }
        // Remove a whole surrogate pair, never half of one.
        var cut = _buffer.Length >= 2 && char.IsLowSurrogate(_buffer[^1]) && char.IsHighSurrogate(_buffer[^2]) ? 2 : 1;
        _buffer.Length -= cut;
    }

    private void ApplyLimit()
    {
        if (characterLimit > 0 && _buffer.Length > characterLimit)
        {
            var cut = characterLimit;
            if (char.IsHighSurrogate(_buffer[cut - 1]))
            {
                cut--;
            }
            _buffer.Length = cut;
        }
    }
}
