using Quillory.Desktop.Sound;
using Quillory.Desktop.Windowing;
using Quillory.Engine;
using Quillory.Foundation;
using Quillory.Platform;
using Raylib_cs;

namespace Quillory.Desktop;

/// <summary>One run of the game in its window, from the start of the platform to the last save.</summary>
public static class DesktopSession
{
    /// <returns>The exit code: 0 once the game has closed and saved.</returns>
    /// <exception cref="StartupException">The game cannot start; the message says why.</exception>
    public static int Run(PlatformOptions options, PixelSize? size)
    {
        StartupChecks.StartPlatform(options);
        using var window = new GameWindow(size);
        using var sound = SoundOutput.Open();
        PlatformHost.CopyToClipboard = Raylib.SetClipboardText;
        CloseRequests.Listen();

        GameApp.Launch();
        new WindowHost(window).RunUntilClosed();

        // Closing the window is the app going to the background and then being ended, as on a phone.
        Log.Info("[Desktop] Closing.");
        GameLoop.Quit();
        PlatformHost.Stop();
        return 0;
    }
}
