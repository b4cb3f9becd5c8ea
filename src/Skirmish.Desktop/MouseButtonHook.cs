using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skirmish.Desktop;

/// <summary>
/// Every press and release of a mouse button, in order, as the window reports them. Raylib only
/// keeps the buttons' state at each poll, so a click shorter than a frame (a touchpad tap, a quick
/// finger) vanishes between two polls. Raylib's library keeps its windowing layer's functions as
/// local symbols, so this finds the one that sets the window's mouse-button callback in the
/// library's symbol table, puts a recorder in front of raylib's own callback and hands every
/// event on to it unchanged.
/// </summary>
internal static unsafe partial class MouseButtonHook
{
    private const string SetCallback = "glfwSetMouseButtonCallback";
    private const string Anchor = "GetWindowHandle";
    private const int Capacity = 64;

    private static readonly (int Button, bool Down, Vector2 Position)[] Pending = new (int, bool, Vector2)[Capacity];
    private static int _pendingCount;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;

    /// <summary>True once the recorder is in place; until then the device polls the buttons.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the recorder in front of raylib's callback; on failure returns why, and nothing changes.</summary>
    public static string? TryInstall()
    {
        if (Installed)
        {
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            return "the window's mouse events are read this way on Linux only";
        }
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
            || !NativeLibrary.TryGetExport(library, Anchor, out var anchorAddress))
        {
            return "raylib's native library was not found";
        }
        if (DlAddr(anchorAddress, out var info) == 0 || info.FileName == 0)
        {
            return "the native library's file could not be told";
        }
        var path = Marshal.PtrToStringUTF8(info.FileName)!;
        Dictionary<string, ulong> symbols;
        try
        {
            symbols = ElfSymbols.Find(path, [SetCallback, Anchor]);
        }
        catch (IOException e)
        {
            return $"{path} could not be read ({e.Message})";
        }
        // The anchor proves that the table read belongs to the library in memory at this base.
        if (!symbols.TryGetValue(SetCallback, out var setter) || !symbols.TryGetValue(Anchor, out var anchor)
            || (nuint)info.BaseAddress + (nuint)anchor != (nuint)anchorAddress)
        {
            return $"{path} does not list {SetCallback}";
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return "no window is open";
        }
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(info.BaseAddress + (nint)setter);
        _raylibCallback = set(window, &Record);
        Installed = true;
        return null;
    }

    /// <summary>Hands over the events recorded since the last call, oldest first, and forgets them.</summary>
    public static void Drain(List<(int Button, bool Down, Vector2 Position)> into)
    {
        for (var i = 0; i < _pendingCount; i++)
        {
            into.Add(Pending[i]);
        }
        _pendingCount = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Record(nint window, int button, int action, int mods)
    {
        // Runs inside raylib's event poll on the game thread: the position is the pointer's at this event.
        if (_pendingCount < Capacity && action is 0 or 1)
        {
            Pending[_pendingCount++] = (button, action == 1, Raylib.GetMousePosition());
        }
        if (_raylibCallback is not null)
        {
            _raylibCallback(window, button, action, mods);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint BaseAddress;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [LibraryImport("libc", EntryPoint = "dladdr")]
    private static partial int DlAddr(nint address, out DlInfo info);
}
