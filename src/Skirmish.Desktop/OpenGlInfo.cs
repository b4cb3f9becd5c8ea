using System.Runtime.InteropServices;

namespace Skirmish.Desktop;

/// <summary>
/// Asks the OpenGL driver of the current window which renderer draws it ("llvmpipe (LLVM 15.0.6, 256 bits)",
/// "NVIDIA GeForce …"). Null when the driver library or the call is not there.
/// </summary>
internal static class OpenGlInfo
{
    private const uint GlRenderer = 0x1F01;

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate IntPtr GetString(uint name);

    public static string? RendererName()
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle))
            {
                continue;
            }
            if (!NativeLibrary.TryGetExport(handle, "glGetString", out var address))
            {
                continue;
            }
            var text = Marshal.GetDelegateForFunctionPointer<GetString>(address)(GlRenderer);
            return text == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(text);
        }
        return null;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
