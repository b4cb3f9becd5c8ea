using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Skirmish.Desktop;

/// <summary>What the window reported, in the order it happened.</summary>
internal enum WindowEventKind : byte
{
    MouseDown,
    MouseUp,
    KeyDown,
    KeyRepeat,
    KeyUp,
    Character,
}

/// <param name="Code">The mouse button, raylib's key code, or the character's code point.</param>
/// <param name="Position">The pointer in window pixels when the event came.</param>
internal readonly record struct WindowEvent(WindowEventKind Kind, int Code, Vector2 Position);

/// <summary>
/// Every mouse button, key and typed character, in order, as the window reports them. Raylib keeps
/// the buttons only as state at each poll, so a click shorter than a frame vanishes between two
/// polls, and its key and character queues hold sixteen of each per frame, so a fast typist on a
/// slow frame loses letters. Raylib's library keeps its windowing layer's functions as local
/// symbols: this finds the callback setters in the library's symbol table, puts a recorder in
/// front of each of raylib's own callbacks and hands every event on to it unchanged.
/// </summary>
internal static unsafe partial class WindowEventHook
{
    private const string Anchor = "GetWindowHandle";
    private const string SetMouseButtonCallback = "glfwSetMouseButtonCallback";
    private const string SetKeyCallback = "glfwSetKeyCallback";
    private const string SetCharCallback = "glfwSetCharCallback";
    private const int Capacity = 512;

    private static readonly WindowEvent[] Pending = new WindowEvent[Capacity];
    private static int _pendingCount;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibMouseButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> _raylibKey;
    private static delegate* unmanaged[Cdecl]<nint, uint, void> _raylibChar;

    /// <summary>True once the recorders are in place; until then the device reads raylib's state and queues.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the recorders in front of raylib's callbacks; on failure returns why, and nothing changes.</summary>
    public static string? TryInstall()
    {
        if (Installed)
        {
            return null;
        }
        if (!OperatingSystem.IsLinux())
        {
            return "the window's events are read this way on Linux only";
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
            symbols = ElfSymbols.Find(path, [Anchor, SetMouseButtonCallback, SetKeyCallback, SetCharCallback]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{path} could not be read ({e.Message})";
        }
        // The anchor proves that the table read belongs to the library in memory at this base.
        if (!symbols.TryGetValue(Anchor, out var anchor) || (nuint)info.BaseAddress + (nuint)anchor != (nuint)anchorAddress)
        {
            return $"{path} is not the library in memory";
        }
        if (!symbols.TryGetValue(SetMouseButtonCallback, out var mouseSetter) || !symbols.TryGetValue(SetKeyCallback, out var keySetter)
            || !symbols.TryGetValue(SetCharCallback, out var charSetter))
        {
            return $"{path} does not list the window's callback setters";
        }
        var window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return "no window is open";
        }
        var setMouse = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(info.BaseAddress + (nint)mouseSetter);
        var setKey = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>>)(info.BaseAddress + (nint)keySetter);
        var setChar = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, uint, void>, delegate* unmanaged[Cdecl]<nint, uint, void>>)(info.BaseAddress + (nint)charSetter);
        _raylibMouseButton = setMouse(window, &OnMouseButton);
        _raylibKey = setKey(window, &OnKey);
        _raylibChar = setChar(window, &OnChar);
        Installed = true;
        return null;
    }

    /// <summary>Hands over the events recorded since the last call, oldest first, and forgets them.</summary>
    public static void Drain(List<WindowEvent> into)
    {
        for (var i = 0; i < _pendingCount; i++)
        {
            into.Add(Pending[i]);
        }
        _pendingCount = 0;
    }

    // The recorders run inside raylib's event poll, on the game thread.

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (action is 0 or 1)
        {
            Record(action == 1 ? WindowEventKind.MouseDown : WindowEventKind.MouseUp, button);
        }
        if (_raylibMouseButton is not null)
        {
            _raylibMouseButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        if (key >= 0 && action is >= 0 and <= 2)
        {
            Record(action switch { 1 => WindowEventKind.KeyDown, 2 => WindowEventKind.KeyRepeat, _ => WindowEventKind.KeyUp }, key);
        }
        if (_raylibKey is not null)
        {
            _raylibKey(window, key, scancode, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnChar(nint window, uint codepoint)
    {
        Record(WindowEventKind.Character, (int)codepoint);
        if (_raylibChar is not null)
        {
            _raylibChar(window, codepoint);
        }
    }

    private static void Record(WindowEventKind kind, int code)
    {
        if (_pendingCount < Capacity)
        {
            Pending[_pendingCount++] = new WindowEvent(kind, code, Raylib.GetMousePosition());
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
