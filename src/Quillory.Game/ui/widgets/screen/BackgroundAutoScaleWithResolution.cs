/*
 * Compares the display's height-to-width ratio with the last one handled, at the start and then
 * about ten times a second, and does nothing while it is unchanged. Between the two limits the
 * object gets its base scale and position. Outside them one factor drives both the scale and the
 * vertical shift.
 */
using System.Globalization;

namespace Quillory.UI;

/// <summary>Enlarges a background on screens squarer than 4:3 or taller than 1:2.5, in proportion to how far they go.</summary>
public sealed class BackgroundAutoScaleWithResolution : Component
{
    private const float CheckInterval = 0.1f;

    /// <summary>
    /// Starts at 0, so the first check on a display with any height finds a difference and applies
    /// the scale.
    /// </summary>
    private float lastRatio;
    private float timeUpdate;

    public float currentRatio { get; private set; } = 1;

    public float ratioMileStoneMin { get; init; } = 1.33f;

    public float ratioMileStoneMax { get; init; } = 2.5f;

    public float scalefactor { get; init; } = 1;

    public float scaleBegin { get; init; } = 100;

    public float offsetY { get; init; }

    public float offsetYFactor { get; init; } = 1;

    public Vector3 beginLocalPosition { get; init; }

    /// <summary>How much to enlarge for a height-to-width ratio: 1 between the two limits.</summary>
    public float FactorFor(float ratio) =>
        ratio < ratioMileStoneMin ? ratioMileStoneMin / ratio : ratio > ratioMileStoneMax ? ratio / ratioMileStoneMax : 1;

    protected override void OnStarted() => Check();

    protected override void OnFrame()
    {
        timeUpdate += Time.Delta;
        if (timeUpdate > CheckInterval)
        {
            timeUpdate = 0;
            Check();
        }
    }

    private void Check()
    {
        currentRatio = (float)Display.Height / Display.Width;
        if (currentRatio == lastRatio)
        {
            return;
        }

        Log.Info("---Ratio resolution: " + currentRatio.ToString(CultureInfo.InvariantCulture));
        lastRatio = currentRatio;
        if (currentRatio >= ratioMileStoneMin && currentRatio <= ratioMileStoneMax)
        {
            Node.UniformScale = scaleBegin;
            Node.LocalPosition = beginLocalPosition;
            return;
        }

        // With the default limits, a ratio of 1 gives 1.33 and a ratio of 3 gives 1.2, so a base
        // scale of 100 becomes 133 or 120. scalefactor counts only outside the limits.
        var factor = FactorFor(currentRatio) * scalefactor;
        Node.UniformScale = scaleBegin * factor;
        // Worked out from the base position each time, so repeated ratio changes do not add up.
        Node.LocalPosition = beginLocalPosition + new Vector3(0, factor * offsetY * offsetYFactor, 0);
    }
}
