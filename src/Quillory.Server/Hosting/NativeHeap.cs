using System.Runtime.InteropServices;

namespace Quillory.Server.Hosting;

/// <summary>
/// The C library's heap in a process that runs the service, alone or inside the game. The database's threads allocate
/// there, and in the game the graphics driver and the picture painter too. By default the library gives nearly each thread
/// an arena of its own, whose freed pages it keeps, and once a large block has been freed it serves blocks up to that size
/// from the arenas as well, where they stay when freed. In the game, whose atlas pages are blocks of 16 MB, the arenas'
/// free pages held 20 to 28 MB at a large level's peak; with a few arenas shared by all and large blocks always taken from
/// the system and given back at once, 5 to 9.
/// </summary>
public static class NativeHeap
{
    private const int MmapThresholdOption = -3;
    private const int ArenaMaxOption = -8;
    private const int Arenas = 2;

    // The library's own starting threshold, fixed: setting it also stops the library from raising it.
    private const int LargeBlockBytes = 128 * 1024;

    /// <summary>
    /// Sets the heap's options where the library allows it; elsewhere it does nothing. Only arenas made after the call are
    /// spared, so a process makes it first of all, before its threads start.
    /// </summary>
    public static void HoldLess()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        try
        {
            SetOption(ArenaMaxOption, Arenas);
            SetOption(MmapThresholdOption, LargeBlockBytes);
        }
        catch (Exception error) when (error is DllNotFoundException or EntryPointNotFoundException)
        {
            // Another C library: its heap stays as it is.
        }
    }

    [DllImport("libc", EntryPoint = "mallopt")]
    private static extern int SetOption(int option, int value);
}
