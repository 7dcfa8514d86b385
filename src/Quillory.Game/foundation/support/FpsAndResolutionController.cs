/*
 * Turns frame times into a queue of frame-rate samples, and stores a smaller size when their
 * average falls under 50. UpdateGame has to be called from outside for each sample; the class's
 * own OnFrame only refreshes the overlay text. The sizes live in preferences, so they outlast a
 * run, and OnStarted has to fill them before a step up or down reads them. OnStarted, UpdateGame
 * and CallWhenPrepareLevelPlay return at once unless isEnable is set, which it is not by default.
 */
namespace Quillory.Foundation;

/// <summary>
/// Measures the frame rate and, when the game runs slowly, lowers the rendering size step by step towards three quarters of
/// the first size, raising it again before each level. It is switched off: the desktop window owns its size, and forcing a
/// full-screen resolution would take it over.
/// </summary>
public sealed class FpsAndResolutionController : Component
{
    private const float MinimumShare = 0.75f;
    private const float GrowShare = 1.1f;
    private const float ShrinkShare = 0.9f;
    private const int SampleCount = 100;
    private const float SlowFrameRate = 50;
    private const float Smoothing = 0.1f;
    private const int OverlayDivisor = 120;

    private static readonly PrefFlag Prepared = new("FpsAndResolutionController");
    private static readonly PrefInt CurrentWidth = new("currentWidth");
    private static readonly PrefInt CurrentHeight = new("currentHeight");
    private static readonly PrefInt OriginalWidth = new("originalWidth");
    private static readonly PrefInt OriginalHeight = new("originalHeight");
    private static readonly PrefInt WidthMin = new("widthMin");
    private static readonly PrefInt HeightMin = new("heightMin");
    private static readonly PrefInt DisplayShown = new("isDisplay");

    private readonly Queue<float> fpsList = new();
    private float deltaTime;
    private Label? overlay;

    public static FpsAndResolutionController? instance { get; private set; }

    public IReadOnlyList<SceneObject> objectsOffWhenResolutionAtMin { get; init; } = [];

    public IReadOnlyList<Component> componentsOffWhenLowFps { get; init; } = [];

    public bool isEnable { get; init; }

    public bool isDisplay { get; init; }

    public float averageFps { get; private set; }

    /// <summary>The size after one step up: a tenth more, no more than the first size.</summary>
    public static (int Width, int Height) Grown(int width, int height, int originalWidth, int originalHeight) =>
        (Math.Min((int)(width * GrowShare), originalWidth), Math.Min((int)(height * GrowShare), originalHeight));

    /// <summary>The size after one slow measurement, and whether the height has come down to its minimum.</summary>
    public static (int Width, int Height, bool AtMinimum) Shrunk(int width, int height, int widthMin, int heightMin)
    {
        // With a minimum of 1440 x 810, a size of 1555 x 874 comes to 1399 x 786, so both sides
        // are held at the minimum and the flag is true. Only the height decides the flag, and a
        // height landing exactly on the minimum still gives false.
        var newWidth = Math.Max((int)(width * ShrinkShare), widthMin);
        var newHeight = (int)(height * ShrinkShare);
        return newHeight < heightMin ? (newWidth, heightMin, true) : (newWidth, newHeight, false);
    }

    /// <summary>
    /// Multiplies before the whole-number division, to lose less: a height of 1080 gives 18.
    /// </summary>
    public static int OverlayFontSize(int screenHeight) => screenHeight * 2 / OverlayDivisor;

    public void CallWhenPrepareLevelPlay()
    {
        if (!isEnable)
        {
            return;
        }

        var (width, height) = Grown(CurrentWidth.Get(), CurrentHeight.Get(), OriginalWidth.Get(), OriginalHeight.Get());
        StoreSize(width, height);
    }

    /// <summary>Takes one frame-rate sample; a hundred slow ones lower the size.</summary>
    public void UpdateGame()
    {
        if (!isEnable)
        {
            return;
        }

        // Moves a tenth of the way to the newest frame time, so one long frame barely shifts the
        // sample.
        deltaTime += (Time.UnscaledDelta - deltaTime) * Smoothing;
        fpsList.Enqueue(1 / deltaTime);
        // The first average comes with the 101st sample; after that the oldest leaves as each new
        // one arrives, so the window stays at 100.
        if (fpsList.Count <= SampleCount)
        {
            return;
        }

        fpsList.Dequeue();
        averageFps = fpsList.Average();
        if (averageFps >= SlowFrameRate)
        {
            return;
        }

        // Happens on any slow average, before the size is anywhere near its minimum, and nothing
        // in this class enables them again.
        foreach (var component in componentsOffWhenLowFps)
        {
            component.Enabled = false;
        }

        var (width, height, atMinimum) = Shrunk(CurrentWidth.Get(), CurrentHeight.Get(), WidthMin.Get(), HeightMin.Get());
        if (atMinimum)
        {
            foreach (var node in objectsOffWhenResolutionAtMin)
            {
                node.Active = false;
            }
        }

        StoreSize(width, height);
        // Starts the window afresh, so the next step down needs another 101 samples, taken after
        // this one. Without it the old slow samples would shrink the size again on the next call.
        fpsList.Clear();
    }

    public void Clear() => fpsList.Clear();

    protected override void OnCreated() => instance = this;

    protected override void OnStarted()
    {
        if (!isEnable)
        {
            return;
        }

        // The first enabled run records the display size as the ceiling and three quarters of it
        // as the floor. Later runs keep those and begin one step up from the size last stored.
        if (!Prepared.Get())
        {
            var (width, height) = (Display.Width, Display.Height);
            OriginalWidth.Set(width);
            OriginalHeight.Set(height);
            WidthMin.Set((int)(width * MinimumShare));
            HeightMin.Set((int)(height * MinimumShare));
            DisplayShown.Set(0);
            Prepared.Set(true);
            StoreSize(width, height);
        }
        else
        {
            Prepared.Set(true);
            CallWhenPrepareLevelPlay();
        }

        if (isDisplay)
        {
            overlay = new RectNode("Fps", CanvasLayer.CreateRoot("FpsOverlay", ScreenShield.SortOrder + 2).Box)
                .Add(new Label("", new TextStyle(OverlayFontSize(Display.Height), Color.Green)) { Alignment = Anchor.TopLeft });
            overlay.Box.Sized(900, 120).Dock(Anchor.TopLeft, 25, -15);
        }
    }

    /// <summary>
    /// While there is no overlay the text is not even built.
    /// </summary>
    protected override void OnFrame() =>
        overlay?.Text = $"{averageFps:0.}:({Display.Width},{Display.Height})";

    /// <summary>
    /// Runs on pausing and on resuming, so samples from both sides of a break are not averaged
    /// together.
    /// </summary>
    protected override void OnPause(bool paused) => Clear();

    /// <summary>
    /// Writes the size to the preferences and the log, and does not itself resize the display.
    /// </summary>
    private static void StoreSize(int width, int height)
    {
        CurrentWidth.Set(width);
        CurrentHeight.Set(height);
        Prefs.Flush();
        Log.Info($"[FpsAndResolutionController] Rendering size {width} x {height}.");
    }
}
