using System.Runtime.InteropServices;

namespace Twirl.Desktop.Rendering;

/// <summary>
/// The C library's heap, where the GL driver keeps buffers and textures when it draws in software. What it frees stays in
/// the process until the heap is trimmed.
/// </summary>
internal static partial class NativeHeap
{
    /// <summary>Hands the heap's free pages back to the system, where the C library can (glibc on Linux).</summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocTrim(0);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library, which gives memory back on its own.
        }
    }

    /// <summary>
    /// Keeps the heap to a few arenas. By default glibc gives each thread that allocates its own, up to eight per core,
    /// and a software GL driver draws on a thread per core: each arena then keeps its own free pages, which no trim
    /// reaches while a few blocks in them are in use. Call before the GL context is made, which starts those threads.
    /// </summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            _ = MallocOption(ArenaMax, 2);
        }
        catch (Exception exception) when (exception is EntryPointNotFoundException or DllNotFoundException)
        {
            // Another C library, with its own way of sharing its heap between threads.
        }
    }

    private const int ArenaMax = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallocOption(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
