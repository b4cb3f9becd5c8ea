using System.Runtime.InteropServices;

namespace Skirmish.Engine.Storage;

internal enum PathKind
{
    Missing,
    RegularFile,
    Folder,

    /// <summary>A pipe, a device, a socket: opening or reading one can block or never end.</summary>
    Special,
}

/// <summary>
/// What lies at a path, following links, found without opening it: opening a named pipe for reading
/// waits for a writer, and a device like /dev/zero never ends.
/// </summary>
internal static partial class PathKinds
{
    private const int AtCurrentFolder = -100;
    private const uint StatxType = 0x1;
    private const int StatxBufferSize = 256;
    private const int StatxModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;
    private const int FolderType = 0x4000;

    public static PathKind Of(string path)
    {
        if (OperatingSystem.IsLinux() && TryStatx(path, out var kind))
        {
            return kind;
        }
        // Elsewhere .NET tells folders from files only; special files are rare outside Linux.
        return Directory.Exists(path) ? PathKind.Folder : File.Exists(path) ? PathKind.RegularFile : PathKind.Missing;
    }

    /// <summary>statx has one layout on every Linux architecture, unlike stat.</summary>
    private static unsafe bool TryStatx(string path, out PathKind kind)
    {
        kind = PathKind.Missing;
        var buffer = stackalloc byte[StatxBufferSize];
        int result;
        try
        {
            result = Statx(AtCurrentFolder, path, 0, StatxType, buffer);
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            return false;
        }
        if (result != 0)
        {
            // Missing, a dangling link, no permission: the ordinary checks below say which.
            return false;
        }
        var type = *(ushort*)(buffer + StatxModeOffset) & TypeMask;
        kind = type switch
        {
            RegularType => PathKind.RegularFile,
            FolderType => PathKind.Folder,
            _ => PathKind.Special,
        };
        return true;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static unsafe partial int Statx(int folderHandle, string path, int flags, uint mask, byte* buffer);
}
