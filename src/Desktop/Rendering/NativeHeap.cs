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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
