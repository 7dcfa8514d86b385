using Quillory.Engine;
using Raylib_cs;

namespace Quillory.Desktop.Windowing;

/// <summary>Passes the window's life and input to the engine, one frame at a time, and shows each frame.</summary>
public sealed class WindowHost(GameWindow window)
{
    private int frameRate;
    private bool wasMinimised;

    /// <summary>Whether the player or the system has asked for the window to close.</summary>
    public bool ShouldClose => window.IsClosing || CloseRequests.Received;

    public void RunUntilClosed()
    {
        while (!ShouldClose)
        {
            RunFrame();
        }
    }

    public void RunFrame()
    {
        FollowWindowState();
        window.FitDisplay();
        WindowInput.Report(window);
        GameLoop.Tick(Raylib.GetFrameTime());
        window.Present();
    }

    // A phone's app loses focus before it goes to the background, and comes back before it regains focus.
    private void FollowWindowState()
    {
        if (Display.TargetFrameRate != frameRate)
        {
            frameRate = Display.TargetFrameRate;
            Raylib.SetTargetFPS(frameRate);
        }

        var minimised = window.IsMinimised;
        if (minimised && !wasMinimised)
        {
            GameLoop.SetFocused(false);
            GameLoop.SetPaused(true);
        }
        else if (!minimised && wasMinimised)
        {
            GameLoop.SetPaused(false);
        }

        wasMinimised = minimised;
        if (!minimised)
        {
            GameLoop.SetFocused(window.IsFocused);
        }
    }
}
