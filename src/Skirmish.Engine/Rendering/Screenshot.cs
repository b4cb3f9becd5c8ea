using Raylib_cs;

namespace Skirmish.Engine.Rendering;

/// <summary>Saves what the window shows, for the photo mode and for checking the look in tests.</summary>
public static class Screenshot
{
    /// <summary>
    /// Reads back the frame drawn so far and writes it to <paramref name="path"/> (PNG by its
    /// extension), creating the folder. Call after the frame's last draw and before EndDrawing.
    /// </summary>
    public static bool Save(string path)
    {
        var fullPath = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(fullPath);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, fullPath);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
