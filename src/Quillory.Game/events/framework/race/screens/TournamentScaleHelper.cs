namespace VNKGameEvent.Tournament;

/// <summary>
/// Fits the race list to the shape of the screen: a taller phone lets the list run further down, by the band its
/// proportion falls in, so that more of the field is in sight; phones of the usual shape and tablets keep the list as laid out.
/// </summary>
public sealed class TournamentScaleHelper
{
    /// <summary>The extra length of the list for each band of height over width, tallest first.</summary>
    public float[] offsetPositionYForRatio { get; init; } = [360, 300, 240, 0, 0];

    /// <summary>The extra length chosen by the last fit.</summary>
    public float offsetPositionY { get; private set; }

    /// <summary>The band of a screen's height over its width: above 2.5, 2.33333, 2.0 and 1.77777, or below them all.</summary>
    public static int BandOf(double ratio) => ratio > 2.5 ? 0 : ratio > 2.33333 ? 1 : ratio > 2.0 ? 2 : ratio > 1.77777 ? 3 : 4;

    /// <summary>The list's length for a screen of that shape.</summary>
    public float SetBottomScale(float length, double ratio)
    {
        if (offsetPositionYForRatio.Length > 0)
        {
            Log.Info("--- ratio: " + ratio.ToString(System.Globalization.CultureInfo.InvariantCulture));
            offsetPositionY = offsetPositionYForRatio[Math.Min(BandOf(ratio), offsetPositionYForRatio.Length - 1)];
        }

        return length + offsetPositionY;
    }
}
