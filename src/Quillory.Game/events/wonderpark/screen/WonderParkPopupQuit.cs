using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent.WonderPark.Plinko;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.WonderPark.Screen;

/// <summary>
/// Asks, once the season is over, whether to leave the park: leaving gives up the balls still on the board and moves on to
/// the season's final standings; staying keeps the player on the board.
/// </summary>
public sealed class WonderParkPopupQuit : Component
{
    private CanvasGroup _group = null!;

    public Button stayButton { get; init; } = null!;

    public Button quitButton { get; init; } = null!;

    public Button closeButton { get; init; } = null!;

    public Label ballsCountText { get; init; } = null!;

    public string ballsCountFormat { get; init; } = "x{0}";

    public PlinkoGameController? plinko { get; init; }

    public RectNode animTarget { get; init; } = null!;

    public float popInDuration { get; init; } = 0.25f;

    public float popInFromScale { get; init; } = 0.85f;

    public bool closeWonderParkAfterQuit { get; init; }

    /// <summary>The season's standings, shown without their close button once the season is over.</summary>
    public VNKGameEvent.Tournament.SimpleLeaderboardUI? leaderboard { get; set; }

    public bool IsOpen => Node.IsActiveInHierarchy && _group.BlocksInput;

    public static WonderParkPopupQuit Build(RectNode parent, PlinkoGameController plinko)
    {
        WonderParkPopupQuit popup = null!;
        // The count stands right beside its ball, as on the board's own counter.
        var balls = Row(12, Icon("wonderpark/board-ball-icon", 110), Label(out var count, TextKind.Amount, 170, "x0")).Named("BallsLeft");
        count.Alignment = Anchor.Left;
        var dialog = Dialog("wonderpark_quit_title", () => popup.OnStayClicked(), 900,
            Icon("wonderpark/park-hero", 280),
            Text("wonderpark_quit_body", TextKind.Body, 760).Also(static label => label.Alignment = Anchor.Center),
            balls,
            Row(30,
                Button("wonderpark_stay", ButtonStyle.Blue, () => popup.OnStayClicked(), 340).Named("Stay"),
                Button("wonderpark_quit", ButtonStyle.Danger, () => popup.OnQuitClicked(), 340).Named("Quit")));
        var root = Group("WonderParkPopupQuit", dialog).Stretch().Under(parent);
        var window = dialog.Children.OfType<RectNode>().Last();
        popup = root.Add(new WonderParkPopupQuit
        {
            stayButton = (Button)dialog.GetAllInChildren<Button>(includeInactive: true).First(static b => b.Name == "Stay"),
            quitButton = dialog.GetAllInChildren<Button>(includeInactive: true).First(static b => b.Name == "Quit"),
            closeButton = dialog.GetAllInChildren<Button>(includeInactive: true).First(static b => b.Name == "Close"),
            ballsCountText = count,
            plinko = plinko,
            animTarget = window,
        });
        root.Active = false;
        return popup;
    }

    protected override void OnCreated()
    {
        _group = Node.GetOrAdd<CanvasGroup>();
        _group.BlocksInput = false;
        _group.Interactable = false;
    }

    protected override void OnEnabled()
    {
        RefreshBallsCount();
        PlayPopIn();
    }

    /// <summary>
    /// The park is to close. After the season this popup comes first, or the standings; answers whether it took the close
    /// over, so that during a running season the close flow simply closes the park.
    /// </summary>
    public bool RequestQuitWonderPark()
    {
        WonderParkEventRemoteRegistry.EnsureConfigLoaded();
        WonderParkPostSeasonGrace.EnsurePostSeasonWrapUpState();
        if (!WonderParkPostSeasonGrace.ShouldOpenLeaderboardOnWonderParkClose())
        {
            return false;
        }

        if (WonderParkPostSeasonGrace.ShouldShowQuitPopupOnWonderParkClose())
        {
            Show();
            return true;
        }

        if (leaderboard is { } standings)
        {
            standings.PrepareCloseButtonForOpen(true);
            standings.ShowLeaderboard(true);
            return true;
        }

        CloseWonderParkRoot();
        WonderParkPostSeasonGrace.TryFinalizePostSeasonAfterWonderParkClosed(true);
        return true;
    }

    public void Show()
    {
        // After the quit the standings open without their close button, so the season's wrap-up cannot be skipped.
        leaderboard?.PrepareCloseButtonForOpen(true);
        Node.Active = true;
        _group.BlocksInput = true;
        _group.Interactable = true;
        if (animTarget.LocalScale.LengthSquared() < 1e-12f)
        {
            animTarget.UniformScale = 1;
        }

        RefreshBallsCount();
        PlayPopIn();
    }

    public void Hide()
    {
        _group.BlocksInput = false;
        _group.Interactable = false;
        Node.Active = false;
    }

    public void OnStayClicked() => Hide();

    /// <summary>Gives up the balls and moves on to the season's standings.</summary>
    public void OnQuitClicked()
    {
        if (plinko is { BallsRemaining: > 0 } board)
        {
            WonderParkAnalytics.CacheRemainingBallsForSeasonComplete(board.BallsRemaining);
            board.DiscardAllBalls();
        }
        else
        {
            WonderParkAnalytics.CacheRemainingBallsForSeasonComplete(
                WonderParkPlinkoBallsPersistence.TryLoad(out var saved) ? saved : plinko?.BallsRemaining ?? 0);
            plinko?.DiscardAllBalls();
        }

        Hide();
        if (leaderboard is { } standings)
        {
            standings.PrepareCloseButtonForOpen(true);
            standings.ShowLeaderboard(true);
            return;
        }

        if (closeWonderParkAfterQuit)
        {
            CloseWonderParkRoot();
        }
    }

    public void RefreshBallsCount() =>
        ballsCountText.Text = string.Format(CultureInfo.InvariantCulture, ballsCountFormat, plinko?.BallsRemaining ?? 0);

    private void PlayPopIn()
    {
        Tweens.Kill(animTarget);
        animTarget.UniformScale = Math.Clamp(popInFromScale, 0.1f, 1);
        animTarget.ScaleTo(1f, Math.Max(0.02f, popInDuration)).SetEase(Easing.BackOut).SetUnscaled();
    }

    private static void CloseWonderParkRoot()
    {
        WonderParkIntroSession.EndHomeAutoshowQueueBlock(true);
        if (WonderParkOpenFlow.TryFindWonderParkRoot() is { } root)
        {
            root.Active = false;
        }

        WonderParkPlinkoSoundController.FindOrCreate()?.EndWonderParkBgmSession();
        WonderParkButton.RefreshUnclaimedRewardsBadgeAll();
    }
}
