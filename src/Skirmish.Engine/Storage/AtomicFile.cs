using System.Runtime.InteropServices;

namespace Skirmish.Engine.Storage;

/// <summary>
/// Replaces a file so that a crash at any instant leaves either the old or the new content: write a
/// temporary file beside it, force it to disk, rename it over the old one, then force the folder.
/// </summary>
internal static partial class AtomicFile
{
    public static void Write(string path, ReadOnlySpan<byte> content) => new Target(path).Write(content);

    /// <summary>
    /// One file written again and again (the saved state, after every kill): its full path, its
    /// folder and its temporary are worked out once. On Linux a write goes straight through the
    /// system calls with those paths encoded once, and makes no garbage; elsewhere it goes through
    /// a bare file handle, without a stream's buffer.
    /// </summary>
    public sealed class Target
    {
        private readonly string _path;
        private readonly string _folder;
        private readonly string _temporary;
        private readonly byte[] _pathBytes;
        private readonly byte[] _folderBytes;
        private readonly byte[] _temporaryBytes;

        public Target(string path)
        {
            _path = Path.GetFullPath(path);
            _folder = Path.GetDirectoryName(_path)!;
            _temporary = TemporaryFor(_path, Environment.ProcessId);
            _pathBytes = NulTerminated(_path);
            _folderBytes = NulTerminated(_folder);
            _temporaryBytes = NulTerminated(_temporary);
        }

        public void Write(ReadOnlySpan<byte> content)
        {
            if (OperatingSystem.IsLinux())
            {
                WriteThroughSystemCalls(content);
                return;
            }
            try
            {
                using (var handle = File.OpenHandle(_temporary, FileMode.Create, FileAccess.Write, FileShare.None))
                {
                    RandomAccess.Write(handle, content, 0);
                    RandomAccess.FlushToDisk(handle);
                }
                File.Move(_temporary, _path, overwrite: true);
            }
            catch
            {
                _ = TryDelete(_temporary);
                throw;
            }
            SyncFolder(_folder);
        }

        private unsafe void WriteThroughSystemCalls(ReadOnlySpan<byte> content)
        {
            fixed (byte* temporary = _temporaryBytes)
            fixed (byte* path = _pathBytes)
            fixed (byte* folder = _folderBytes)
            fixed (byte* bytes = content)
            {
                var fd = CreateFile(temporary, 0x1B6 /* rw-rw-rw-, less the umask */);
                if (fd < 0)
                {
                    throw Failure("open", _temporary);
                }
                var written = 0;
                var synced = false;
                try
                {
                    while (written < content.Length)
                    {
                        var n = WriteFile(fd, bytes + written, content.Length - written);
                        if (n < 0 && Marshal.GetLastPInvokeError() == Interrupted)
                        {
                            continue;
                        }
                        if (n <= 0)
                        {
                            throw Failure("write", _temporary);
                        }
                        written += (int)n;
                    }
                    synced = Fsync(fd) == 0;
                }
                catch
                {
                    _ = Close(fd);
                    _ = TryDelete(_temporary);
                    throw;
                }
                if (!synced)
                {
                    var failure = Failure("fsync", _temporary);
                    _ = Close(fd);
                    _ = TryDelete(_temporary);
                    throw failure;
                }
                if (Close(fd) != 0)
                {
                    var failure = Failure("close", _temporary);
                    _ = TryDelete(_temporary);
                    throw failure;
                }
                if (RenameFile(temporary, path) != 0)
                {
                    var failure = Failure("rename", _path);
                    _ = TryDelete(_temporary);
                    throw failure;
                }
                var folderFd = OpenFolder(folder, 0 /* O_RDONLY */);
                if (folderFd >= 0)
                {
                    _ = Fsync(folderFd);
                    _ = Close(folderFd);
                }
            }
        }

        private static byte[] NulTerminated(string path)
        {
            var bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(path) + 1];
            System.Text.Encoding.UTF8.GetBytes(path, bytes);
            return bytes;
        }

        // Made only when a save fails, which the store reports in its log.
        private static Exception Failure(string call, string path)
        {
            var error = Marshal.GetLastPInvokeError();
            var message = $"{call} {path}: {Marshal.GetPInvokeErrorMessage(error)}";
            return error == PermissionDenied ? new UnauthorizedAccessException(message) : new IOException(message, error);
        }
    }

    private const int Interrupted = 4; // EINTR
    private const int PermissionDenied = 13; // EACCES

    // creat opens for writing, creating or emptying the file; unlike open it takes a fixed list of arguments.
    [LibraryImport("libc", EntryPoint = "creat", SetLastError = true)]
    private static unsafe partial int CreateFile(byte* path, int mode);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true)]
    private static unsafe partial int OpenFolder(byte* path, int flags);

    [LibraryImport("libc", EntryPoint = "write", SetLastError = true)]
    private static unsafe partial nint WriteFile(int fd, byte* buffer, nint count);

    [LibraryImport("libc", EntryPoint = "rename", SetLastError = true)]
    private static unsafe partial int RenameFile(byte* from, byte* to);

    private static string TemporaryFor(string path, int processId) =>
        Path.Combine(Path.GetDirectoryName(Path.GetFullPath(path))!, $".{Path.GetFileName(path)}.{processId}.tmp");

    /// <summary>
    /// Deletes the temporary files that saves of <paramref name="path"/> cut short by a crash or a kill
    /// left behind; those of a game still running (another window on the same folder) are kept.
    /// Returns how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        var prefix = $".{Path.GetFileName(path)}.";
        var removed = 0;
        IEnumerable<string> candidates;
        try
        {
            candidates = Directory.EnumerateFiles(folder, prefix + "*.tmp").ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0;
        }
        foreach (var candidate in candidates)
        {
            var middle = Path.GetFileName(candidate)[prefix.Length..^".tmp".Length];
            if (!int.TryParse(middle, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var processId)
                || candidate != TemporaryFor(path, processId)
                || (processId != Environment.ProcessId && IsRunning(processId))
                || PathKinds.Of(candidate) != PathKind.RegularFile)
            {
                continue;
            }
            if (TryDelete(candidate))
            {
                removed++;
            }
        }
        return removed;
    }

    private static bool IsRunning(int processId)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(processId);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>On Linux and macOS the rename itself is durable only once the folder entry is synced.</summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        var fd = Open(folder, 0 /* O_RDONLY */);
        if (fd < 0)
        {
            return;
        }
        _ = Fsync(fd);
        _ = Close(fd);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
