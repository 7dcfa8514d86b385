using System.Globalization;

namespace Quillory.UI;

/// <summary>Scales its object down a little on a tablet; also the game's tablet test.</summary>
public sealed class ScaleWithIpad : Component
{
    private const float TabletAspectBelow = 2;
    private const float TabletInchesAbove = 6.5f;

    public float scaleIfIpadTablet { get; init; } = 0.9f;

    public float scaleIfPhone { get; init; } = 1;

    /// <summary>A screen shorter than twice its width and more than 6.5 inches across. The display reports a phone's density.</summary>
    public static bool DetectIpadTablet()
    {
        var inches = DiagonalInches();
        Log.Info("Getting device inches: " + inches.ToString(CultureInfo.InvariantCulture));
        var aspect = Aspect();
        Log.Info("Getting device ratio: " + aspect.ToString(CultureInfo.InvariantCulture));
        return aspect < TabletAspectBelow && inches > TabletInchesAbove;
    }

    /// <summary>The display's diagonal in inches; endless for a density of 0.</summary>
    public static float DiagonalInches() => (Display.Size / Display.Density).Length();

    public static float Aspect() => (float)Math.Max(Display.Width, Display.Height) / Math.Min(Display.Width, Display.Height);

    protected override void OnCreated()
    {
        var scale = DetectIpadTablet() ? scaleIfIpadTablet : scaleIfPhone;
        Node.UniformScale = scale;
        Log.Info("Getting panel Scale:" + scale.ToString(CultureInfo.InvariantCulture));
    }
}
