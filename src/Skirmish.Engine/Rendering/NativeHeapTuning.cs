using System.Runtime.InteropServices;

namespace Skirmish.Engine.Rendering;

/// <summary>
/// The software GL driver allocates and frees large vertex buffers on every draw. With glibc's
/// default settings each of those becomes a fresh mapping the kernel has to zero, which costs more
/// than the drawing itself. Raising the thresholds keeps such blocks in the heap for reuse; it
/// roughly triples the draw rate on software GL and changes nothing else.
/// </summary>
public static partial class NativeHeapTuning
{
    private const int TrimThreshold = -1;
    private const int MmapThreshold = -3;

    private static int _applied;

    /// <summary>Applies the tuning once per process; safe to call early (before the window) and more than once.</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref _applied, 1) == 1)
        {
            return false;
        }
        try
        {
            // glibc caps the mapping threshold at 32 MiB on 64-bit systems.
            var mapped = MallOpt(MmapThreshold, 32 << 20) == 1;
            var trimmed = MallOpt(TrimThreshold, 128 << 20) == 1;
            return mapped && trimmed;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            // Not glibc (for example musl): nothing to tune.
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int parameter, int value);
}
