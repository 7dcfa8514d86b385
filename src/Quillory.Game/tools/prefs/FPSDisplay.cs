using System.Globalization;
using Quillory.UI.Kit;

namespace Quillory.Tools;

/// <summary>A white frame-rate read-out across the top of the screen, smoothed over about ten frames.</summary>
public sealed class FPSDisplay : Component
{
    private const float Smoothing = 0.1f;
    private const int SortOrder = 990;
    private const int HeightDivisor = 40;

    private static CanvasLayer? layer;

    private Label label = null!;

    public float deltaTime { get; private set; }

    public static bool Shown => layer?.Enabled == true;

    /// <summary>Shows or hides the read-out; it is made on first use, and only with the developer switch.</summary>
    public static void Show(bool shown)
    {
        if (!Services.Developer)
        {
            return;
        }

        if (layer is null && shown)
        {
            layer = CanvasLayer.CreateRoot(nameof(FPSDisplay), SortOrder);
            layer.Node.KeepAcrossScenes();
            var text = new RectNode("Fps").Add(new Label("", new TextStyle(CanvasLayer.ReferenceSize.Y / HeightDivisor, Palette.White) { Outline = 0.12f, OutlineColor = Palette.Ink })
            {
                Alignment = Anchor.TopLeft,
                Wraps = false,
            });
            text.Across(Anchor.Top, CanvasLayer.ReferenceSize.Y / HeightDivisor * 4, 0, 24);
            layer.Box.With(text);
            layer.Node.Add(new FPSDisplay { label = text.Node.Get<Label>()! });
        }

        layer?.Enabled = shown;
    }

    /// <summary>The smoothed frame time after one more frame of the given length.</summary>
    public static float Smooth(float smoothed, float frame) => smoothed + (frame - smoothed) * Smoothing;

    protected override void OnFrame()
    {
        deltaTime = Smooth(deltaTime, Time.UnscaledDelta);
        var fps = deltaTime > 0 ? 1 / deltaTime : 0;
        label.Text = "\n\n\n" + string.Format(CultureInfo.InvariantCulture, "({0:0.} fps)", fps);
    }
}
