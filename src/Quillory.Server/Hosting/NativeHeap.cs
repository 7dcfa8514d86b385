using System.Runtime.InteropServices;

namespace Quillory.Server.Hosting;

/// <summary>
/// The C library's heap in a process that runs the service, alone or inside the game. The database's threads allocate
/// there, and in the game the graphics driver and the picture painter too. By default the library gives nearly each thread
/// an arena of its own, whose freed pages it keeps, and once a large block has been freed it serves blocks up to that size
/// from the arenas as well, where they stay when freed: an atlas page of 16 MB let the pictures baked after it and the
/// driver's buffers keep 15 to 20 MB that nothing used. A few arenas shared by all and large blocks always taken from the
/// system and given back at once hold far less for the same work.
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
