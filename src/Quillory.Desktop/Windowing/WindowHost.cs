using System.Diagnostics;
using Quillory.Engine;
using Raylib_cs;

namespace Quillory.Desktop.Windowing;

/// <summary>Passes the window's life and input to the engine, one frame at a time, and shows each frame.</summary>
public sealed class WindowHost(GameWindow window)
{
    private readonly FramePace pace = new();
    private long? lastTick;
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

    /// <summary>
    /// Ticks the engine on the input gathered just before, then draws and shows the frame, and waits out the rest of the frame
    /// rate's period. While frames leave no time to spare, a frame is shown only after the next tick, which runs while the
    /// driver draws it (<see cref="FramePace"/>).
    /// </summary>
    public void RunFrame()
    {
        var start = Stopwatch.GetTimestamp();
        window.PollInput();
        FollowWindowState();
        window.FitDisplay();
        WindowInput.Report(window);
        GameLoop.Tick(lastTick is { } last ? (float)Stopwatch.GetElapsedTime(last, start).TotalSeconds : 0);
        lastTick = start;
        window.Draw(pace.ShowsAfterNextTick);
        var work = Stopwatch.GetElapsedTime(start).TotalSeconds;
        var wait = pace.Follow(work, Display.TargetFrameRate, window.DrawsBeside && !window.IsMinimised);
        if (wait > 0)
        {
            Raylib.WaitTime(wait);
        }
    }

    // A phone's app loses focus before it goes to the background, and comes back before it regains focus.
    private void FollowWindowState()
    {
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
