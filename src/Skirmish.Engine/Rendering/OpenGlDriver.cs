using System.Runtime.InteropServices;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// The few calls the game makes straight to the OpenGL driver of the current window, beside raylib:
/// which renderer draws it ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce …"), and a flush.
/// Each entry point is looked up once; a missing library or export makes the call a no-op.
/// </summary>
public static unsafe class OpenGlDriver
{
    private const uint GlRenderer = 0x1F01;

    private static readonly delegate* unmanaged<uint, nint> GetString = (delegate* unmanaged<uint, nint>)Find("glGetString");
    private static readonly delegate* unmanaged<void> FlushCommands = (delegate* unmanaged<void>)Find("glFlush");

    /// <summary>The renderer's name as the driver reports it; null when it cannot be asked.</summary>
    public static string? RendererName()
    {
        if (GetString == null)
        {
            return null;
        }
        var text = GetString(GlRenderer);
        return text == 0 ? null : Marshal.PtrToStringUTF8(text);
    }

    /// <summary>Whether <see cref="Flush"/> reaches the driver.</summary>
    public static bool CanFlush => FlushCommands != null;

    /// <summary>Sends the commands given so far on to be drawn, without waiting for them.</summary>
    public static void Flush()
    {
        if (FlushCommands != null)
        {
            FlushCommands();
        }
    }

    /// <summary>The address of one of the driver's entry points, 0 when there is none.</summary>
    internal static nint Find(string entryPoint)
    {
        foreach (var library in LibraryNames())
        {
            if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, entryPoint, out var address))
            {
                return address;
            }
        }
        return 0;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
