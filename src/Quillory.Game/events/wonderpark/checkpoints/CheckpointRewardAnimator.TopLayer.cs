namespace VNKGameEvent.WonderPark;

/// <summary>
/// The home's top bar over the park while a round's points and a claim's rewards are on their way: the park hides the
/// home, so the bar comes up into the room the park keeps for it, the coins land on its counters in sight, and it goes
/// back among the home's parts once the last flight has landed.
/// </summary>
public sealed partial class CheckpointRewardAnimator
{
    /// <summary>How long the bar stays up after the star lands, for the board's fill and the reveal that may follow it.</summary>
    public const float LowerAfterLandingSeconds = 1.8f;

    private const string TopBarFigures = "0123456789,.";

    // About the most that a counter's figure grows as it punches.
    private const float TopBarPunch = 1.35f;

    private static readonly Func<CanvasLayer?> HomeTopBar = static () => Quillory.UI.ViewManager.Existing?.top;

    private RectNode? _raisedBar;
    private SceneObject? _barHome;
    private int? _barOrder;
    private float _keepRaisedUntil;

    /// <summary>
    /// Where the raised bar stands in the park: over the board and its top strip, under the flights and the park's own
    /// screens, and over the home's frame, so the bar keeps its place on the screen. It is a plain rectangle rather than a
    /// layer of its own, so that what watches whether the bar's parts can be seen finds as many layers above them here as
    /// at home, and learns the move without making room for another.
    /// </summary>
    public RectNode? upperPanel { get; init; }

    /// <summary>The home's top bar, found when it is raised; none while there is no home.</summary>
    public Func<CanvasLayer?> homeTopBar { get; init; } = HomeTopBar;

    /// <summary>Whether the home's top bar stands over the park now.</summary>
    public bool TopBarRaised => _raisedBar is not null;

    /// <summary>
    /// Raises the home's top bar into the park, or lowers it back to its first place among the home's parts; it keeps its
    /// place on the screen either way, with its anchored x at 0.
    /// </summary>
    public void SetHighRenderPriorityForTopBtn(bool onTop)
    {
        if (onTop)
        {
            RaiseTopBar();
        }
        else
        {
            LowerTopBar();
        }
    }

    private void RaiseTopBar()
    {
        if (_raisedBar is not null || upperPanel is not { } upper || homeTopBar() is not { Node: RectNode bar } layer || bar.Parent is not { } home)
        {
            return;
        }

        (_raisedBar, _barHome, _barOrder) = (bar, home, layer.SortOrder);

        // An order of its own would draw the bar among the roots, behind the park; without one it is drawn in its place here.
        layer.SortOrder = null;
        bar.SetParent(upper, keepWorldPose: true);
        bar.AnchoredPosition = bar.AnchoredPosition with { X = 0 };
    }

    private void LowerTopBar()
    {
        if (_raisedBar is not { } bar)
        {
            return;
        }

        var (home, order) = (_barHome, _barOrder);
        (_raisedBar, _barHome, _barOrder) = (null, null, null);
        _keepRaisedUntil = 0;
        if (bar.IsAlive() && home.IsAlive())
        {
            bar.SetParent(home, keepWorldPose: true);
            bar.SiblingIndex = 0;
            bar.AnchoredPosition = bar.AnchoredPosition with { X = 0 };
            bar.Get<CanvasLayer>()?.SortOrder = order;
        }
    }

    /// <summary>Keeps the bar up for at least this long from now, whatever else has ended.</summary>
    private void KeepTopBarRaisedFor(float seconds) => _keepRaisedUntil = Math.Max(_keepRaisedUntil, Time.UnscaledNow + seconds);

    // The bar comes down in the first frame in which nothing of the park's is on its way to it any more: the step, the
    // while the star's landing holds it, the track's reveals and claims, and the flights of what they granted.
    protected override void OnFrame()
    {
        if (_raisedBar is null || IsAnimating || Time.UnscaledNow < _keepRaisedUntil || Quillory.UI.ResourcesAnimationController.FlightsUnderway
            || CheckpointRewardManager.Instance.Animating)
        {
            return;
        }

        LowerTopBar();
    }

    /// <summary>
    /// Bakes ahead what the bar first shows over the park while the board plays: its pictures as the coin counter squashes
    /// under the landing coins, the letters of its counters as their figures punch, times and the word for a full counter
    /// included, and the heart of unlimited lives that a claim may bring. At home they were baked only as far as the home
    /// had shown them.
    /// </summary>
    private void PrepareTopBar()
    {
        if (homeTopBar() is not { Node: RectNode bar })
        {
            return;
        }

        var letters = TopBarLetters();
        foreach (var image in bar.GetAllInChildren<Image>(includeInactive: true))
        {
            image.Prepare(Painter.SharpnessOf(image.Box.ToScreen));
        }

        foreach (var label in bar.GetAllInChildren<Label>(includeInactive: true))
        {
            label.PrepareLetters(letters + label.Text, TopBarPunch);
        }

        if (Quillory.Economy.Heart.Existing is { heartIcon: { } heart, unlimited: { } unlimited })
        {
            heart.Prepare(Painter.SharpnessOf(heart.Box.ToScreen), unlimited);
        }
    }

    // Its counters show figures, a full counter's word and times of two units in the player's language.
    private static string TopBarLetters() => string.Concat(
        TopBarFigures,
        LocalizationUtil.GetText(Quillory.Economy.Heart.Full),
        TimeTexts.Format(TimeTexts.DaysHours, 0, 0),
        TimeTexts.Format(TimeTexts.HoursMinutes, 0, 0),
        TimeTexts.Format(TimeTexts.MinutesSeconds, 0, 0));
}
