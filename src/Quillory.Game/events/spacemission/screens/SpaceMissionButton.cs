using System.Globalization;
using Quillory.UI.Kit;
using VarnokLocalization;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The race's home button: its padlock with the level below the race's level, the player's rank in a badge once joined
/// (kept while a won stage waits to be claimed), a green dot beside a rank and a red one while a stage waits to be started,
/// and "Open" over a won stage; otherwise, while the race runs, its season's time left. Going offline changes nothing on it. It is read again whenever the race changes. A step won while the player was away is held until the home's queue comes to
/// the race: then the button hops, its rocket flies up and the new rank shows.
/// </summary>
public sealed class SpaceMissionButton : Component
{
    private const float HeldLongest = 4;
    private const float TimeTickSeconds = 1;
    private const int LongestTimeLeft = 32;

    private readonly char[] timeLeft = new char[LongestTimeLeft];
    private float nextTimeTick;

    private EventHomeTile tile = null!;
    private Image rankBadge = null!;
    private Label rank = null!;
    private Image redDot = null!;
    private Image greenDot = null!;
    private SpaceMissionManager? watched;
    private int shownStep = -1;
    private int heldStep = -1;
    private float heldFor;

    // Between its ticks the button rests: since when, and whether something woke it before its tick was due.
    private bool resting;
    private bool wokeEarly;
    private float restingSince;

    /// <summary>The button on the home, while there is one.</summary>
    public static SpaceMissionButton? Current { get; private set; }

    /// <summary>A step increase waits for the home's queue; while it does the badge keeps the rank it had.</summary>
    public static bool WaitForAnotherAnim { get; private set; }

    public bool IsPlayingIncrease { get; private set; }

    /// <summary>The state last applied, so that a repeated state changes nothing.</summary>
    public EventButtonState State { get; private set; }

    public static void Attach(EventHomeTile tile)
    {
        var box = tile.Button.Box;
        var button = tile.Button.Node.Add(new SpaceMissionButton { tile = tile });
        Current = button;
        button.rankBadge = Badge(out button.rank, 64);
        button.rankBadge.Node.Name = "RankBadge";
        button.redDot = Sliced("RedDot", "kit/badge").Sized(38).Dock(Anchor.TopLeft, 10, 10).Floating();
        button.greenDot = Sliced("GreenDot", "kit/badge-go").Sized(38).Dock(Anchor.TopLeft, 10, 10).Floating();
        box.With(button.rankBadge, button.redDot, button.greenDot);
        button.Refresh();
    }

    protected override void OnCreated() => SpaceMissionManager.Swapped += Wake;

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        if (!ReferenceEquals(watched, SpaceMissionManager.I))
        {
            Refresh();
        }

        // A held increase the home's queue never came to (a home entered without a win) plays on its own.
        if (WaitForAnotherAnim && (heldFor += Time.UnscaledDelta) > HeldLongest)
        {
            PlayHeldIncrease();
        }

        // Woken by its own countdown, its tick is due in this very frame; woken early, the time it rested is counted off.
        var passed = !resting ? Time.UnscaledDelta : wokeEarly ? RestedSeconds() : nextTimeTick;
        (resting, wokeEarly) = (false, false);
        if ((nextTimeTick -= passed) <= 0)
        {
            nextTimeTick = TimeTickSeconds;
            ShowTimeLeft();
        }

        // Until its next tick nothing changes unless the race does, which wakes it; a held increase counts every frame.
        if (!WaitForAnotherAnim && RestFor(nextTimeTick))
        {
            (resting, restingSince) = (true, Time.UnscaledNow);
        }
    }

    private float RestedSeconds() => Time.UnscaledNow - restingSince;

    private void Wake()
    {
        wokeEarly = resting;
        StopResting();
    }

    /// <summary>
    /// The season's time left as the race's button writes it, into the caller's characters: days and hours (or minutes)
    /// while more than a day is left, else hours and minutes, else minutes and seconds; the count written, -1 if it does not fit.
    /// </summary>
    public static int WriteTimeLeft(Span<char> into, TimeSpan left) =>
        left.TotalDays > 1 ? (left.Hours >= 1 ? TimeTexts.Write(into, TimeTexts.DaysHours, left.Days, left.Hours) : TimeTexts.Write(into, TimeTexts.DaysMinutes, left.Days, left.Minutes))
        : left.Hours >= 1 ? TimeTexts.Write(into, TimeTexts.HoursMinutes, left.Hours, left.Minutes)
        : TimeTexts.Write(into, TimeTexts.MinutesSeconds, left.Minutes, left.Seconds);

    // An open race that waits for no claim shows its season's time left under its picture, once a second.
    private void ShowTimeLeft()
    {
        if (State != EventButtonState.Unlocked || SpaceMissionManager.I is not { HasSpaceMission: true } race)
        {
            return;
        }

        var left = race.Clock.GetEventRemainingTimeSpan();
        if (left <= TimeSpan.Zero)
        {
            LocalizationUtil.SetTextWithID(tile.Caption, "common_label_finished");
        }
        else if (WriteTimeLeft(timeLeft, left) is >= 0 and var length)
        {
            tile.Caption.SetCharacters(timeLeft.AsSpan(0, length));
        }
    }

    protected override void OnDisabled()
    {
        Watch(null);
        WaitForAnotherAnim = false;

        // Its countdown stands still while it is switched off, as its frames do.
        if (resting)
        {
            nextTimeTick -= RestedSeconds();
            (resting, wokeEarly) = (false, false);
        }
    }

    protected override void OnDestroyed()
    {
        SpaceMissionManager.Swapped -= Wake;
        Watch(null);
        if (Current == this)
        {
            Current = null;
        }
    }

    /// <summary>The home's queue has come to the race: a held step increase plays now. Answers whether one did.</summary>
    public bool PlayHeldIncrease()
    {
        if (!WaitForAnotherAnim || heldStep <= shownStep || !Node.IsActiveInHierarchy)
        {
            WaitForAnotherAnim = false;
            return false;
        }

        WaitForAnotherAnim = false;
        IsPlayingIncrease = true;
        var box = tile.Button.Box;
        var picture = tile.Picture.Box;
        Tweens.Kill(this);
        box.UniformScale = 1;
        var rest = picture.AnchoredPosition;
        AudioSystem.PlaySFX("GH_Jump_1");
        var sequence = Tweens.Sequence().SetTarget(this);
        sequence.Append(Tweens.To(() => picture.AnchoredPosition, position => picture.AnchoredPosition = position, rest + new System.Numerics.Vector2(0, 36), 0.18f).SetEase(Easing.QuadOut));
        sequence.Append(Tweens.To(() => picture.AnchoredPosition, position => picture.AnchoredPosition = position, rest, 0.22f).SetEase(Easing.BounceOut));
        sequence.AppendCallback(() =>
        {
            shownStep = heldStep;
            Refresh();
            AudioSystem.PlaySFX("GH_Drill_Complete_1");
        });
        sequence.Append(Tweens.Punch(() => box.LocalScale, scale => box.LocalScale = scale, new System.Numerics.Vector3(0.15f, 0.15f, 0), 0.4f, 10, 1));
        sequence.AppendCallback(() => IsPlayingIncrease = false);
        return true;
    }

    /// <summary>The state a race shows on its button; offline the button keeps the state it had.</summary>
    public static EventButtonState StateOf(SpaceMissionManager race) =>
        race.IsShowLockBtn ? EventButtonState.Locked
        : race.CanClaim ? EventButtonState.Open
        : EventButtonState.Unlocked;

    /// <summary>The rank the badge shows: none until the player joined, and none at 0.</summary>
    public static string RankText(SpaceMissionManager race) =>
        race.HasJoinedSpaceMission && race.Stages.CurrentStageInfo is { currentRank: > 0 } stage
            ? stage.currentRank.ToString(CultureInfo.InvariantCulture)
            : "";

    /// <summary>
    /// The dots beside the rank: green while a rank shows; without one, red while the stage waits to be started, or once
    /// joined while a won stage waits. None on a locked button or below the race's level.
    /// </summary>
    public static (bool Red, bool Green) DotsOf(SpaceMissionManager race)
    {
        if (!race.IsReachLevelToShow || !race.HasEnableEvent || StateOf(race) == EventButtonState.Locked)
        {
            return (false, false);
        }

        return RankText(race).Length > 0 ? (false, true)
            : !race.HasJoinedSpaceMission ? (true, false)
            : (race.Racers.IsUserWin, false);
    }

    private void Watch(SpaceMissionManager? race)
    {
        if (watched is not null)
        {
            watched.Changed -= Refresh;
        }

        watched = race;
        if (race is not null)
        {
            race.Changed += Refresh;
        }
    }

    private void Refresh()
    {
        Wake();
        if (!ReferenceEquals(watched, SpaceMissionManager.I))
        {
            Watch(Node.IsActiveInHierarchy ? SpaceMissionManager.I : null);
        }

        if (SpaceMissionManager.I is not { } race)
        {
            rankBadge.Node.Active = redDot.Node.Active = greenDot.Node.Active = false;
            return;
        }

        var state = StateOf(race);
        var level = race.GetLevelToShowEvent;
        tile.Lock.ConfigureLockMessage(LocalizationUtil.GetText("grand_hunt_title"), level, false);
        tile.Lock.ShowLockedUntil(level, state == EventButtonState.Locked);
        var step = race.HasJoinedSpaceMission ? race.Stages.CurrentStageInfo?.currentStep ?? -1 : -1;
        if (step > shownStep && shownStep >= 0 && state != EventButtonState.Locked)
        {
            // A step won away from home waits for the home's queue to play its increase; the badge shows it then.
            heldStep = step;
            if (!WaitForAnotherAnim)
            {
                WaitForAnotherAnim = true;
                heldFor = 0;
            }

            return;
        }

        shownStep = heldStep = step;
        var text = state == EventButtonState.Locked ? "" : RankText(race);
        rank.Text = text;
        rankBadge.Node.Active = text.Length > 0;
        (redDot.Node.Active, greenDot.Node.Active) = DotsOf(race);
        if (state != State)
        {
            State = state;
            LocalizationUtil.SetTextWithID(tile.Caption, state == EventButtonState.Open ? "common_button_open" : "grand_hunt_button");
            nextTimeTick = 0;
        }
    }
}
