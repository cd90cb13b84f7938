using System.Runtime.InteropServices;

namespace Spicetopia.Desktop.Native;

/// <summary>
/// Keeps the C heap from holding on to texture pages the game has let go. A software GL driver stores every page in
/// ordinary heap memory, and the image decoder allocates a page-sized buffer per decode; glibc serves blocks that
/// size from its main heap once the first one is freed (its mmap threshold rises on its own), so a kitchen's pages
/// freed on leaving stay in the process as holes between live blocks. Fixing the threshold sends every large block
/// to its own mapping, which goes back to the system the moment it is freed, and a trim after a release returns
/// what smaller blocks leave free.
/// </summary>
internal static class NativeHeap
{
    private const int MmapThreshold = -3;

    /// <summary>Blocks from this size up get their own mapping: well below a page strip, well above everyday blocks.</summary>
    private const int LargeBlockBytes = 1 << 20;

    private static readonly bool IsGlibc = OperatingSystem.IsLinux() && ProbeGlibc();

    /// <summary>Sets the fixed threshold; called once, before the window and its driver allocate anything.</summary>
    public static void Configure()
    {
        if (IsGlibc)
        {
            MallOpt(MmapThreshold, LargeBlockBytes);
        }
    }

    /// <summary>Hands the heap's free pages back to the system; cheap enough to call after each release of pages.</summary>
    public static void Trim()
    {
        if (IsGlibc)
        {
            MallocTrim(0);
        }
    }

    // musl and other C libraries lack these calls; only glibc is asked.
    private static bool ProbeGlibc()
    {
        try
        {
            return GnuGetLibcVersion() != IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [DllImport("libc", EntryPoint = "gnu_get_libc_version", CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr GnuGetLibcVersion();

    [DllImport("libc", EntryPoint = "mallopt", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MallOpt(int parameter, int value);

    [DllImport("libc", EntryPoint = "malloc_trim", CallingConvention = CallingConvention.Cdecl)]
    private static extern int MallocTrim(nuint pad);
}
