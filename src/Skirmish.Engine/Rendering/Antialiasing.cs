namespace Skirmish.Engine.Rendering;

/// <summary>The player's choice for smoothing the edges of the 3D world (multisampling).</summary>
public enum AntialiasingChoice
{
    /// <summary>On with a graphics card, off on a software renderer, where it costs about half the frame rate.</summary>
    Auto = 0,
    On = 1,
    Off = 2,
}

public static class Antialiasing
{
    // Renderers that draw on the processor; their names as the OpenGL driver reports them.
    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software rasterizer", "lavapipe", "gdi generic"];

    /// <summary>True when the OpenGL renderer name is one of the software renderers (or unknown).</summary>
    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrWhiteSpace(renderer))
        {
            return true;
        }
        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Whether the window should multisample, given the choice and the renderer that draws it.</summary>
    public static bool Wanted(AntialiasingChoice choice, string? renderer) => choice switch
    {
        AntialiasingChoice.On => true,
        AntialiasingChoice.Off => false,
        _ => !IsSoftwareRenderer(renderer),
    };

    /// <summary>A saved number as a choice; anything unknown counts as automatic.</summary>
    public static AntialiasingChoice FromSaved(int value) =>
        Enum.IsDefined((AntialiasingChoice)value) ? (AntialiasingChoice)value : AntialiasingChoice.Auto;
}
