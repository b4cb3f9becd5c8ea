using System.Globalization;
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Shooter.Hud;

/// <summary>
/// The ammunition readout: "magazine / reserve" (or the reserve alone), with the weapon's name
/// and fire mode. It rebuilds its text only when the counts change, and hands each new text to
/// the scene's <see cref="HudState.AmmoTextRelay"/> for whoever mirrors it elsewhere. The text is
/// rewritten in place (<see cref="RewritableText"/>), so whoever mirrors it shows it, never keeps it.
/// </summary>
public sealed class AmmoReadout : Widget
{
    public bool showMagazines = true;
    public float fontSize = 34;
    public Color32 color = Color32.White;

    /// <summary>At or below this many rounds the count turns red.</summary>
    public int lowMagazine = 5;

    /// <summary>False when a label of the game's own shows the counts inside the panel (its text comes from the relay).</summary>
    public bool drawCounts = true;

    private int _magazine = int.MinValue;
    private int _reserve = int.MinValue;
    private string _text = "";
    private readonly RewritableText _counts = new(24);

    public string Text => _text;

    protected internal override void OnLateFrame()
    {
        var hud = HudState.For(Scene);
        if (!hud.HasGun)
        {
            return;
        }
        if (hud.Magazine != _magazine || hud.Reserve != _reserve)
        {
            _magazine = hud.Magazine;
            _reserve = hud.Reserve;
            // Every shot changes the counts: the text is written into a string of the readout's own.
            Span<char> text = stackalloc char[32];
            var length = 0;
            if (showMagazines)
            {
                _magazine.TryFormat(text, out length, provider: CultureInfo.InvariantCulture);
                " / ".CopyTo(text[length..]);
                length += 3;
            }
            _reserve.TryFormat(text[length..], out var reserveLength, provider: CultureInfo.InvariantCulture);
            _text = _counts.Write(text[..(length + reserveLength)]);
            hud.AmmoTextRelay?.Invoke(_text);
        }
    }

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var hud = HudState.For(Scene);
        if (!hud.HasGun || _text.Length == 0)
        {
            return;
        }
        canvas.FillRoundedRect(rect, 10, new Color32(0, 0, 0, 110));
        if (drawCounts)
        {
            var low = hud.Magazine <= lowMagazine;
            var size = canvas.MeasureText(_text, fontSize);
            var textColor = low ? new Color32(255, 120, 90) : color;
            canvas.Text(_text, new Vector2(rect.X + rect.Width - size.X - 14, rect.Y + 6), fontSize, textColor);
        }
        var label = hud.Reloading ? "RELOADING" : hud.WeaponName;
        canvas.Text(label, new Vector2(rect.X + 14, rect.Y + rect.Height - 24), 18, color.Faded(0.8f));
        var mode = hud.FireMode switch { FireMode.Auto => "AUTO", FireMode.Burst => "BURST", _ => "SEMI" };
        var modeSize = canvas.MeasureText(mode, 16);
        canvas.Text(mode, new Vector2(rect.X + rect.Width - modeSize.X - 14, rect.Y + rect.Height - 22), 16, color.Faded(0.6f));
    }
}
