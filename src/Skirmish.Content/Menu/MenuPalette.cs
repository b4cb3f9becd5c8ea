/*
 * Holds the colours that the picture classes import with using static, and Tinted, which they
 * apply to a colour before drawing it. Tinted multiplies each channel, alpha included, by the
 * tint's and divides by 255 in int arithmetic, so an opaque white tint changes nothing, a
 * translucent one also fades, and no result overflows a byte: 242 under 128 gives 121.
 */
using Skirmish.Engine.Rendering;

namespace Skirmish.Content.Menu;

/// <summary>The menu's colours: navy and charcoal grounds, a warm orange accent, white type.</summary>
internal static class MenuPalette
{
    public static readonly Color32 Night = new(10, 14, 22);
    public static readonly Color32 Navy = new(15, 22, 36);
    public static readonly Color32 NavyLight = new(27, 37, 56);
    public static readonly Color32 Card = new(20, 27, 42);
    public static readonly Color32 Line = new(52, 65, 92);
    public static readonly Color32 Orange = new(242, 160, 40);
    public static readonly Color32 OrangeDeep = new(201, 110, 18);
    public static readonly Color32 White = Color32.White;
    public static readonly Color32 Muted = new(154, 167, 189);
    public static readonly Color32 Gold = new(247, 201, 72);
    public static readonly Color32 Cyan = new(56, 212, 240);
    public static readonly Color32 Green = new(47, 191, 113);
    public static readonly Color32 Red = new(217, 67, 75);
    public static readonly Color32 Blue = new(60, 123, 240);
    /// <summary>
    /// The fourth value is alpha: at 90 of 255, about two thirds of what lies beneath still shows
    /// through.
    /// </summary>
    public static readonly Color32 Shadow = new(0, 0, 0, 90);
    public static readonly Color32 Gunmetal = new(104, 113, 128);
    public static readonly Color32 GunmetalLight = new(168, 178, 194);
    public static readonly Color32 GunmetalDark = new(58, 64, 76);
    public static readonly Color32 Wood = new(138, 90, 52);
    public static readonly Color32 WoodDark = new(96, 60, 34);

    /// <summary>The widget tint greys out a disabled button; pictures multiply their colours by it.</summary>
    public static Color32 Tinted(Color32 color, Color32 tint) => new(
        (byte)(color.R * tint.R / 255),
        (byte)(color.G * tint.G / 255),
        (byte)(color.B * tint.B / 255),
        (byte)(color.A * tint.A / 255));
}
