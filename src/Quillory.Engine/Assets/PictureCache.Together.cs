using System.Runtime.ExceptionServices;
using SkiaSharp;

namespace Quillory.Engine.Assets;

public static partial class PictureCache
{
    private static readonly List<Aside> Painting = [];
    private static int together;

    /// <summary>
    /// Until the returned spell ends, pictures that must be painted from their source are painted side by side on worker
    /// threads instead of one after another here, and land in their textures when it ends, as if they had been painted at
    /// once. A screen's first frame, which finds many of its pictures neither baked nor kept, then waits for the slowest of
    /// them rather than for all of them in turn. Pictures kept on disk, and those without a source, are still baked at once.
    /// Nothing may read the pixels of a picture baked in the spell before it ends.
    /// </summary>
    public static Together PaintTogether()
    {
        together++;
        return new Together(true);
    }

    private static void PaintAside(Texture texture, SKRectI area, Action<SKCanvas> painter, Vector2? scale, string? file)
    {
        var aside = new Aside(texture, area, painter, scale, file);
        Painting.Add(aside);
        ThreadPool.UnsafeQueueUserWorkItem(static aside => aside.Paint(), aside, preferLocal: false);
    }

    // Lands the pictures in the order they were baked; the first painter that failed fails the spell, once all have landed.
    private static void Land()
    {
        ExceptionDispatchInfo? failure = null;
        foreach (var aside in Painting)
        {
            try
            {
                aside.Land();
            }
            catch (Exception error)
            {
                failure ??= ExceptionDispatchInfo.Capture(error);
            }
        }

        Painting.Clear();
        failure?.Throw();
    }

    /// <summary>The spell of <see cref="PaintTogether"/>: ending it waits for its pictures and lands them.</summary>
    public readonly struct Together(bool started) : IDisposable
    {
        public void Dispose()
        {
            if (started && --together == 0)
            {
                Land();
            }
        }
    }

    /// <summary>
    /// One picture painted into pixels of its own by whichever thread comes to it first: a worker, or the main thread as it
    /// lands the spell's pictures, so that a picture still queued behind other work of the workers is never waited for.
    /// </summary>
    private sealed class Aside(Texture texture, SKRectI area, Action<SKCanvas> painter, Vector2? scale, string? file)
    {
        private readonly ManualResetEventSlim painted = new();
        private int taken;
        private byte[]? pixels;
        private string? warning;
        private ExceptionDispatchInfo? failure;

        public void Paint()
        {
            if (Interlocked.Exchange(ref taken, 1) != 0)
            {
                return;
            }

            try
            {
                // A painter that depends on its source alone depends on no state of this thread's, so any thread may run it.
                var (width, height) = (area.Width, area.Height);
                pixels = new byte[width * height * BytesPerPixel];
                Texture.Paint(pixels, width * BytesPerPixel, width, height, painter, scale);
                warning = file is null ? null : Keep(file, pixels, static (kept, stream) => stream.Write(kept));
            }
            catch (Exception error)
            {
                failure = ExceptionDispatchInfo.Capture(error);
            }
            finally
            {
                painted.Set();
            }
        }

        public void Land()
        {
            Paint();
            painted.Wait();
            failure?.Throw();
            texture.Write(area, pixels);
            if (warning is not null)
            {
                Log.Warning(warning);
            }
        }
    }
}
