using Quillory.Engine.Physics;

namespace Quillory.Engine.Assets;

/// <summary>
/// Pictures prepared ahead of being shown, baked a few at a time at the end of each frame, so that preparing a screen's many
/// pictures (a level's goal cards at every size they grow through) never stalls one frame. A picture drawn before its turn
/// comes is baked as it is drawn, as any other; what is baked when never changes what the game does.
/// </summary>
public static class PictureBakes
{
    /// <summary>About what a frame can spend on baking beside its own work without a visible stall.</summary>
    public const double MillisecondsPerFrame = 6;

    private static readonly Queue<(Sprite Picture, float PixelsPerUnit)> Pending = [];
    private static int deferring;

    static PictureBakes() => GameLoop.Add(LoopPhase.EndOfFrame, static () => BakeFor(MillisecondsPerFrame));

    /// <summary>Whether every picture prepared for later is baked.</summary>
    public static bool IsEmpty => Pending.Count == 0;

    /// <summary>Runs a preparation whose pictures join the queue, to be baked in the frames to come, instead of now.</summary>
    public static void Later(Action prepare)
    {
        deferring++;
        try
        {
            prepare();
        }
        finally
        {
            deferring--;
        }
    }

    /// <summary>
    /// Bakes what is waiting, one sharpness at a time in the order it was prepared, until a bake ends after that many
    /// milliseconds of the engine's measuring clock; at least one bake, so that the queue always moves.
    /// </summary>
    public static void BakeFor(double milliseconds)
    {
        var start = MeasuringClock.Now();
        var budget = (long)(milliseconds * System.Diagnostics.Stopwatch.Frequency / 1000);
        while (Pending.TryPeek(out var next))
        {
            if (!next.Picture.PrepareNext(next.PixelsPerUnit))
            {
                Pending.Dequeue();
                continue;
            }

            if (MeasuringClock.Now() - start >= budget)
            {
                return;
            }
        }
    }

    /// <summary>Bakes everything that is waiting.</summary>
    public static void BakeAll()
    {
        while (Pending.TryDequeue(out var next))
        {
            next.Picture.Prepare(next.PixelsPerUnit);
        }
    }

    /// <summary>Takes a preparation into the queue while one is being collected; false when it is to be baked now.</summary>
    internal static bool TryQueue(Sprite picture, float pixelsPerUnit)
    {
        if (deferring == 0)
        {
            return false;
        }

        Pending.Enqueue((picture, pixelsPerUnit));
        return true;
    }
}
