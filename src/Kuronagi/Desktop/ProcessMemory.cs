using System.Runtime.InteropServices;

namespace Kuronagi.Desktop;

/// <summary>
/// Hands freed native memory (textures, rasterised pictures) back to the system. The C library keeps
/// freed blocks for reuse, so without this the process would stay at its peak after a cache shrinks.
/// Only where the C library is glibc; elsewhere it does nothing.
/// </summary>
internal static partial class ProcessMemory
{
    // mallopt's parameters: allocations from this size up get pages of their own, returned when freed;
    // and at most this many arenas. Each thread that allocates would otherwise get an arena of its own
    // (up to eight per core), and every arena keeps the free space of its thread's rasterising.
    private const int MmapThreshold = -3;
    private const int OwnPagesFromBytes = 256 * 1024;
    private const int ArenaMax = -8;
    private const int Arenas = 2;

    private static bool _unavailable = !OperatingSystem.IsLinux();

    /// <summary>
    /// Big blocks (a texture, a picture's pixels) get pages of their own, so freeing one returns it at
    /// once, and the rasterising threads share a few arenas. Called before those threads start.
    /// </summary>
    public static void KeepSmall()
    {
        Call(() => mallopt(MmapThreshold, OwnPagesFromBytes));
        Call(() => mallopt(ArenaMax, Arenas));
    }

    /// <summary>Returns the free memory the C library still holds.</summary>
    public static void GiveBack() => Call(() => malloc_trim(0));

    private static void Call(Func<int> call)
    {
        if (_unavailable) return;
        try
        {
            call();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
