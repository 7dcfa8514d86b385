using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The race's home button: its padlock with the level below the race's level, the player's rank in a badge once joined, a
/// green dot while racing and a red one while a stage waits to be started or claimed, and "Open" over a won stage. It is
/// read again whenever the race changes.
/// </summary>
public sealed class SpaceMissionButton : Component
{
    private EventHomeTile tile = null!;
    private Image rankBadge = null!;
    private Label rank = null!;
    private Image redDot = null!;
    private Image greenDot = null!;
    private SpaceMissionManager? watched;

    /// <summary>The state last applied, so that a repeated state changes nothing.</summary>
    public EventButtonState State { get; private set; }

    public static void Attach(EventHomeTile tile)
    {
        var box = tile.Button.Box;
        var button = tile.Button.Node.Add(new SpaceMissionButton { tile = tile });
        button.rankBadge = Badge(out button.rank, 64);
        button.rankBadge.Node.Name = "RankBadge";
        button.redDot = Sliced("RedDot", "kit/badge").Sized(38).Dock(Anchor.TopLeft, 10, 10).Floating();
        button.greenDot = Sliced("GreenDot", "kit/badge-go").Sized(38).Dock(Anchor.TopLeft, 10, 10).Floating();
        box.With(button.rankBadge, button.redDot, button.greenDot);
        button.Refresh();
    }

    protected override void OnEnabled() => Refresh();

    protected override void OnFrame()
    {
        if (!ReferenceEquals(watched, SpaceMissionManager.I))
        {
            Refresh();
        }
    }

    protected override void OnDisabled() => Watch(null);

    protected override void OnDestroyed() => Watch(null);

    /// <summary>The state a race shows on its button.</summary>
    public static EventButtonState StateOf(SpaceMissionManager race) =>
        race.IsNoInternet ? EventButtonState.NoInternet
        : race.IsShowLockBtn ? EventButtonState.Locked
        : race.CanClaim ? EventButtonState.Open
        : EventButtonState.Unlocked;

    /// <summary>The rank the badge shows: none until the player joined, and none at 0.</summary>
    public static string RankText(SpaceMissionManager race) =>
        race.HasJoinedSpaceMission && !race.Racers.HasWinnerInStage && race.Stages.CurrentStageInfo is { currentRank: > 0 } stage
            ? stage.currentRank.ToString(CultureInfo.InvariantCulture)
            : "";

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
        var text = state == EventButtonState.Locked ? "" : RankText(race);
        rank.Text = text;
        rankBadge.Node.Active = text.Length > 0;
        var unlocked = state is EventButtonState.Unlocked or EventButtonState.Open;
        greenDot.Node.Active = unlocked && text.Length > 0;
        redDot.Node.Active = unlocked && text.Length == 0 && (!race.HasJoinedSpaceMission || race.Racers.IsUserWin);
        if (state != State)
        {
            State = state;
            LocalizationUtil.SetTextWithID(tile.Caption, state switch
            {
                EventButtonState.Open => "common_button_open",
                EventButtonState.NoInternet => "grand_hunt_offline",
                _ => "grand_hunt_button",
            });
        }
    }
}
