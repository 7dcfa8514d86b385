using System.Globalization;
using System.Numerics;

namespace EndlessOfferPlugin;

/// <summary>
/// How an endless offer's packs read and stand, shared by every copy of the offer (this one and WonderPark's): a reward
/// cell's amount and infinity mark, a pack panel's places and scale for two or three rewards, the home button's countdown.
/// </summary>
public static class EndlessOfferPresentation
{
    private static readonly Vector2[] TwoPlaces = [new(-70, -0.24f), new(70, -0.24f)];
    private static readonly Vector2[] ThreePlaces = [new(-109, -0.24f), new(0, -0.24f), new(109, -0.24f)];

    /// <summary>The scale of the cells of a two- and a three-reward panel, for this offer or a copy that sets its own.</summary>
    public readonly record struct PanelScales(float Two, float Three)
    {
        public static readonly PanelScales Default = new(1, 1);

        public static readonly PanelScales WonderPark = new(1.1f, 0.95f);
    }

    /// <summary>
    /// A reward cell's text: minutes as a duration, coins bare, every other amount after the offer's prefix.
    /// <paramref name="rewardName"/> is the reward's or its picture's name; a coin is told by "Coin" in it.
    /// </summary>
    public static string AmountText(string rewardName, bool isMinuteItem, int amount, string prefix) =>
        isMinuteItem ? EndlessTime.GetFormatTime(amount)
        : rewardName.Contains("Coin", StringComparison.Ordinal) ? Amounts.Text(amount)
        : prefix + Amounts.Text(amount);

    /// <summary>Whether a cell shows the infinity mark: a heart never does, whatever its reward asks.</summary>
    public static bool ShowsInfinity(string rewardName, bool isShowInfinite) =>
        !rewardName.Contains("Heart", StringComparison.Ordinal) && isShowInfinite;

    /// <summary>Where the cells of a panel of <paramref name="count"/> rewards stand, and their scale; none for another count.</summary>
    public static IReadOnlyList<(Vector2 Place, float Scale)>? PanelLayout(int count, PanelScales scales) => count switch
    {
        2 => [.. TwoPlaces.Select(place => (place, scales.Two))],
        3 => [.. ThreePlaces.Select(place => (place, scales.Three))],
        _ => null,
    };

    /// <summary>
    /// How many slot backgrounds each form has: three in space, six at sea (one for each pair of the sea's decorations).
    /// Their product is the chain's background cycle, so one saved background index serves both forms.
    /// </summary>
    public static int BackgroundCount(PackFormat format) => format == PackFormat.SixSlot ? 3 : 6;

    /// <summary>The background of a slot of <paramref name="format"/> at background index <paramref name="bgId"/> of the chain.</summary>
    public static int BackgroundOf(PackFormat format, int bgId)
    {
        var count = BackgroundCount(format);
        return ((bgId % count) + count) % count;
    }

    /// <summary>The picture of that background.</summary>
    public static string BackgroundPicture(PackFormat format, int bgId) =>
        (format == PackFormat.SixSlot ? "endless/slot-space-" : "endless/slot-sea-") + BackgroundOf(format, bgId).ToString(CultureInfo.InvariantCulture);

    /// <summary>The home button's countdown: "0m 59s", "1h 0m", "2d 5m", "2d 3h".</summary>
    public static string Countdown(long seconds) => EndlessTime.ConvertTimer(seconds);
}
