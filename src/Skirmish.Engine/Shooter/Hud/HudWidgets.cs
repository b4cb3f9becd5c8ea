using System.Globalization;
using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Shooter.Hud;

/// <summary>Four ticks around the aim point that spread apart as the shot cone widens.</summary>
public sealed class Crosshair : Widget
{
    public Color32 color = new(255, 255, 255, 230);
    public float pixelsPerDegree = 9f;

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var hud = HudState.For(Scene);
        if (hud.Scoped || hud.IsDead)
        {
            return;
        }
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var gap = 4f + hud.Spread * pixelsPerDegree;
        var fade = 1f - hud.AimAmount * 0.7f;
        var tint = color.Faded(fade);
        var shadow = new Color32(0, 0, 0, (byte)(120 * fade));
        const float length = 10f;
        for (var i = 0; i < 4; i++)
        {
            var dir = i switch { 0 => new Vector2(1, 0), 1 => new Vector2(-1, 0), 2 => new Vector2(0, 1), _ => new Vector2(0, -1) };
            canvas.Line(c + dir * gap + new Vector2(1, 1), c + dir * (gap + length) + new Vector2(1, 1), 3, shadow);
            canvas.Line(c + dir * gap, c + dir * (gap + length), 2, tint);
        }
        canvas.FillCircle(c, 1.5f, tint);
    }
}

/// <summary>A health bar with the number beside it; it turns red when low.</summary>
public sealed class HealthBar : Widget
{
    /// <summary>False when a label of the game's own shows the number over the bar's left end.</summary>
    public bool drawNumber = true;

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var hud = HudState.For(Scene);
        if (!hud.HasPlayer)
        {
            return;
        }
        var share = hud.MaxHealth > 0 ? Math.Clamp(hud.Health / hud.MaxHealth, 0f, 1f) : 0f;
        canvas.FillRoundedRect(rect, 8, new Color32(0, 0, 0, 120));
        var inner = new RectF(rect.X + 56, rect.Y + rect.Height * 0.5f - 7, rect.Width - 70, 14);
        canvas.FillRoundedRect(inner, 6, new Color32(60, 60, 60, 180));
        var fill = share > 0.5f ? new Color32(110, 220, 120) : share > 0.25f ? new Color32(240, 200, 80) : new Color32(235, 70, 60);
        if (share > 0)
        {
            canvas.FillRoundedRect(new RectF(inner.X, inner.Y, inner.Width * share, inner.Height), 6, fill);
        }
        if (drawNumber)
        {
            var number = HudText.Number((int)MathF.Ceiling(hud.Health));
            canvas.Text(number, new Vector2(rect.X + 10, rect.Y + rect.Height * 0.5f - 12), 24, Color32.White);
        }
    }
}

/// <summary>The grenades carried.</summary>
public sealed class GrenadeCounter : Widget
{
    public override void Draw(ICanvas canvas, RectF rect)
    {
        var hud = HudState.For(Scene);
        canvas.FillRoundedRect(rect, 8, new Color32(0, 0, 0, 110));
        var c = new Vector2(rect.X + 20, rect.Y + rect.Height * 0.5f);
        canvas.FillCircle(c, 9, new Color32(90, 110, 70));
        canvas.FillRect(new RectF(c.X - 3, c.Y - 14, 6, 5), new Color32(160, 160, 150));
        canvas.Text(HudText.Number(hud.Grenades), new Vector2(rect.X + 36, rect.Y + rect.Height * 0.5f - 11), 22, Color32.White);
    }
}

/// <summary>A cross that flashes at the aim point when a shot lands (red for a kill).</summary>
public sealed class HitMarker : Widget
{
    public float seconds = 0.25f;

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var hud = HudState.For(Scene);
        var age = (float)(Engine.Time.Time - hud.HitMarkerTime);
        if (age < 0 || age > seconds)
        {
            return;
        }
        var fade = 1f - age / seconds;
        var color = (hud.HitWasKill ? new Color32(255, 70, 50) : Color32.White).Faded(fade);
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        const float inner = 6f, outer = 14f;
        for (var i = 0; i < 4; i++)
        {
            var d = i switch { 0 => new Vector2(1, 1), 1 => new Vector2(-1, 1), 2 => new Vector2(1, -1), _ => new Vector2(-1, -1) } * 0.7071f;
            canvas.Line(c + d * inner, c + d * outer, 3, color);
        }
    }
}

/// <summary>
/// Hit feedback at the edges of the view: a thin red glow around the screen that fades quickly,
/// and for each recent hit a marker near the edge pointing where the shot came from. The marker
/// follows the shooter as the player turns and moves; the middle of the screen stays clear.
/// </summary>
public sealed class DamageIndicator : Widget
{
    public float seconds = 1.4f;
    public float glowSeconds = 0.45f;
    public float glowThickness = 26f;

    /// <summary>How far in from the widget's sides, and from its top and bottom, the markers run (clear of the HUD's corners).</summary>
    public float markerInsetX = 120f;
    public float markerInsetY = 150f;

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var hud = HudState.For(Scene);
        var now = Engine.Time.Time;
        var sinceHit = (float)(now - hud.LastDamageTime);
        if (sinceHit >= 0f && sinceHit < glowSeconds)
        {
            EdgeGlow.Draw(canvas, rect, glowThickness, new Color32(200, 20, 16, (byte)(150 * (1f - sinceHit / glowSeconds))));
        }
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var reach = new Vector2(MathF.Max(0f, rect.Width * 0.5f - markerInsetX), MathF.Max(0f, rect.Height * 0.5f - markerInsetY));
        for (var i = 0; i < HudState.DamageMarks; i++)
        {
            var age = (float)(now - hud.DamageTime(i));
            if (age < 0 || age > seconds || hud.DamageTime(i) <= 0)
            {
                continue;
            }
            var bearing = hud.DamageBearingDegrees(i) * MathF.PI / 180f;
            var dir = new Vector2(MathF.Sin(bearing), -MathF.Cos(bearing));
            DrawMarker(canvas, c + dir * reach, dir, (byte)(220 * (1 - age / seconds)));
        }
    }

    /// <summary>A chevron on the ellipse near the screen's edge, its point aimed outwards at the shooter.</summary>
    private static void DrawMarker(ICanvas canvas, Vector2 at, Vector2 dir, byte alpha)
    {
        var side = new Vector2(-dir.Y, dir.X);
        Chevron(canvas, at, dir, side, 1.25f, new Color32(25, 0, 0, (byte)(alpha * 0.55f)));
        Chevron(canvas, at, dir, side, 1f, new Color32(240, 45, 32, alpha));
    }

    private static void Chevron(ICanvas canvas, Vector2 at, Vector2 dir, Vector2 side, float scale, Color32 color)
    {
        var tip = at + dir * (16f * scale);
        var notch = at - dir * (2f * scale);
        var left = at - dir * (10f * scale) + side * (26f * scale);
        var right = at - dir * (10f * scale) - side * (26f * scale);
        canvas.FillTriangle(tip, left, notch, color);
        canvas.FillTriangle(tip, notch, right, color);
    }
}

/// <summary>Reddens the edges of the view as health runs low, leaving the middle clear.</summary>
public sealed class LowHealthVignette : Widget
{
    public float threshold = 0.4f;
    public float thickness = 60f;

    public override void Draw(ICanvas canvas, RectF rect)
    {
        var hud = HudState.For(Scene);
        if (!hud.HasPlayer || hud.MaxHealth <= 0 || hud.IsDead)
        {
            return;
        }
        var share = hud.Health / hud.MaxHealth;
        if (share >= threshold)
        {
            return;
        }
        var strength = 1f - share / threshold;
        var pulse = 0.8f + 0.2f * MathF.Sin((float)Engine.Time.UnscaledTime * 5f);
        EdgeGlow.Draw(canvas, rect, thickness * (0.6f + 0.4f * strength), new Color32(150, 0, 0, (byte)(140 * strength * pulse)));
    }
}

/// <summary>A soft coloured frame along a rectangle's edges, strongest at the edge and gone at <c>thickness</c> in.</summary>
internal static class EdgeGlow
{
    private const int Steps = 8;

    public static void Draw(ICanvas canvas, RectF rect, float thickness, Color32 color)
    {
        var strip = thickness / Steps;
        for (var k = 0; k < Steps; k++)
        {
            var fade = 1f - (float)k / Steps;
            var tint = color.Faded(fade * fade);
            var inset = k * strip;
            var inner = new RectF(rect.X + inset, rect.Y + inset, rect.Width - 2 * inset, rect.Height - 2 * inset);
            canvas.FillRect(new RectF(inner.X, inner.Y, inner.Width, strip), tint);
            canvas.FillRect(new RectF(inner.X, inner.Bottom - strip, inner.Width, strip), tint);
            canvas.FillRect(new RectF(inner.X, inner.Y + strip, strip, inner.Height - 2 * strip), tint);
            canvas.FillRect(new RectF(inner.Right - strip, inner.Y + strip, strip, inner.Height - 2 * strip), tint);
        }
    }
}

/// <summary>The sniper scope: a black frame with a round view and fine cross lines while zoomed.</summary>
public sealed class ScopeOverlay : Widget
{
    public override void Draw(ICanvas canvas, RectF rect)
    {
        var hud = HudState.For(Scene);
        if (!hud.Scoped)
        {
            return;
        }
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var r = rect.Height * 0.46f;
        var black = Color32.Black;
        canvas.FillRect(new RectF(rect.X, rect.Y, c.X - r - rect.X, rect.Height), black);
        canvas.FillRect(new RectF(c.X + r, rect.Y, rect.X + rect.Width - c.X - r, rect.Height), black);
        // Corners outside the circle, filled with wedges around the rim.
        const int segments = 48;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var p0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r;
            var p1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r;
            var q0 = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * (r * 1.6f);
            var q1 = c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * (r * 1.6f);
            canvas.FillTriangle(p0, q0, q1, black);
            canvas.FillTriangle(p0, q1, p1, black);
        }
        canvas.StrokeCircle(c, r, 4, new Color32(20, 20, 20));
        canvas.Line(new Vector2(c.X - r, c.Y), new Vector2(c.X + r, c.Y), 1.5f, black);
        canvas.Line(new Vector2(c.X, c.Y - r), new Vector2(c.X, c.Y + r), 1.5f, black);
        canvas.FillCircle(c, 2f, new Color32(220, 30, 30));
    }
}

internal static class HudText
{
    private static readonly string[] Small = BuildSmall();

    /// <summary>Decimal text of a count; small counts come from a table so the HUD builds no strings.</summary>
    public static string Number(int value) => (uint)value < (uint)Small.Length ? Small[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildSmall()
    {
        var table = new string[1000];
        for (var i = 0; i < table.Length; i++)
        {
            table[i] = i.ToString(CultureInfo.InvariantCulture);
        }
        return table;
    }
}
