using System.Runtime.InteropServices;

namespace Quillory.Server.Hosting;

/// <summary>
/// The C library's heap in a process that runs the service alone. The database's threads allocate there, and by default
/// the library gives nearly each thread an arena of its own, whose freed pages it keeps: a few arenas shared by all hold far
/// less for the same work.
/// </summary>
internal static class NativeHeap
{
    private const int ArenaMaxOption = -8;
    private const int Arenas = 2;

    /// <summary>Limits the arenas where the library allows it; elsewhere it does nothing.</summary>
    public static void ShareArenas()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetOption(ArenaMaxOption, Arenas);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap stays as it is.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);
}
