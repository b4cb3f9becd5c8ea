using Skirmish.Engine.Rendering;

namespace Skirmish.Engine.UI;

/// <summary>
/// Pictures drawn by code, by name ("gun3", "flag7", "avatar2"). The game registers its painters
/// at start; an image naming an unknown picture draws a plain panel instead.
/// </summary>
public static class PictureLibrary
{
    public delegate void Painter(ICanvas canvas, RectF rect, Color32 tint);

    private static readonly Dictionary<string, Painter> Painters = new(StringComparer.Ordinal);

    public static void Register(string name, Painter painter)
    {
        lock (Painters)
        {
            Painters[name] = painter;
        }
    }

    public static bool Contains(string name)
    {
        lock (Painters)
        {
            return Painters.ContainsKey(name);
        }
    }

    public static bool TryDraw(string name, ICanvas canvas, RectF rect, Color32 tint)
    {
        Painter? painter;
        lock (Painters)
        {
            Painters.TryGetValue(name, out painter);
        }
        if (painter is null)
        {
            return false;
        }
        painter(canvas, rect, tint);
        return true;
    }
}
