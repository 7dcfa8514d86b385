/*
 * Drives ViewManager through tab taps, view changes and taskbar calls, and checks what stands on
 * screen after a given stretch of frames. Start builds the managers and a TestView per view, lets
 * the first frames pass and empties the call lists, so a test sees only the calls it caused
 * itself. Tests that change views then run Frames to move the slide on and read positions, the
 * enabled canvases through Showing, and the enter and exit calls.
 */
namespace Quillory.Tests;

public class ViewManagerTests
{
    /// <summary>
    /// Left to right order of the tabs, so tabs[2] is Home and tabs[3] is LeaderBoard; Showing
    /// sorts by it as well. Game is not a tab, and Start adds it apart.
    /// </summary>
    private static readonly ViewID[] Row = [ViewID.Shop, ViewID.ZavaSkin, ViewID.Home, ViewID.LeaderBoard, ViewID.Guild, ViewID.Mail];

    [Fact]
    public void TabsSlideTheRowInTwoThirdsOfASecondWithAWhoosh() => Isolated.Run(() =>
    {
        var views = Start();
        var tabs = ViewManager.I.ViewButtons;
        Assert.Equal((ViewID.Home, 1.3f), (ViewManager.I.CurrentViewId!.Value, tabs[2].HorizontalScale));

        var leaderboard = tabs[3];
        GameData.SetLeaderboard_Needded_Tutorial(true);
        Tap(leaderboard);
        Assert.False(GameData.IsLeaderboard_Needded_Tutorial());
        Assert.Contains(Stage.FindAll<Voice>(), voice => voice.IsPlaying && voice.Clip?.Name == GameView<ViewID>.SlideSound);
        // At 0.3 s the view still has up to 200 units to go; the tab's growth is over by 0.4 s,
        // and by 0.7 s the view rests at 0 with Home 1080 to its left.
        Frames.RunFor(0.3f);
        Assert.InRange(views[ViewID.LeaderBoard].Box.X, 1, 200);
        Frames.RunFor(0.1f);
        Assert.Equal((1.3f, 1f), (leaderboard.HorizontalScale, tabs[2].HorizontalScale), new Near());
        Assert.Equal(1.3f, leaderboard.Box.Width / tabs[2].Box.Width, 0.01f);
        Frames.RunFor(0.3f);
        Assert.Equal(0, views[ViewID.LeaderBoard].Box.X, 0.01f);
        Assert.Equal(-1080, views[ViewID.Home].Box.X, 0.01f);
        Assert.Equal(["exit", "enter"], views[ViewID.Home].Calls.Concat(views[ViewID.LeaderBoard].Calls));
        Assert.Equal(["Leaderboard"], Showing(views));
    });

    [Fact]
    public void AFarSlideShowsTheViewsItPassesAndThenOnlyItsOwn() => Isolated.Run(() =>
    {
        var views = Start();
        ViewManager.I.ChangeToView(ViewID.Shop, 0);
        Frames.RunFor(0.2f);
        Assert.Equal(["Shop"], Showing(views));

        ViewManager.I.ChangeToView(ViewID.LeaderBoard);
        // Shop is at index 0 of Row and LeaderBoard at 3, so the two views between them must be
        // drawn during the slide.
        Assert.Equal(["Shop", "ZavaSkin", "Home", "Leaderboard"], Showing(views));
        Frames.RunFor(0.7f);
        Assert.Equal(["Leaderboard"], Showing(views));

        // Neither call can move the view: LeaderBoard is already current, and Start was given no
        // level for Game. Together they take one shield request, which has to be released again or
        // the screen would stay blocked.
        var count = ScreenShield.I.RequestCount;
        ViewManager.I.ChangeToView(ViewID.LeaderBoard);
        ViewManager.I.ChangeToView(ViewID.Game);
        Assert.Equal(count + 1, ScreenShield.I.RequestCount);
        Frames.RunFor(0.7f);
        Assert.Equal((0, ViewID.LeaderBoard), (ScreenShield.I.RequestCount, ViewManager.I.CurrentViewId!.Value));
    });

    [Fact]
    public void TheShopHidesHeartMailAndSettingsAndTheHomeShowsThemAgain() => Isolated.Run(() =>
    {
        Start();
        var bars = ViewManager.I;
        bars.ShowTaskbarFor(TaskbarScreen.Shop);
        Assert.Equal(
            (false, false, false, true, false),
            (bars.heartPart!.Active, bars.mailPart!.Active, bars.buttonSettings!.Active, bars.coinPart!.Active, bars.coinAddIcon!.Active));

        // Coin was the last of the checked parts still shown, so hiding it turns the whole top bar
        // off; Home must turn it on again.
        bars.SetActiveTaskbarComponent(TaskBarComp.Coin, false);
        Assert.False(bars.top.Enabled);
        bars.ShowTaskbarFor(TaskbarScreen.Home);
        Assert.True(bars.top.Enabled && bars.heartPart.Active && bars.mailPart.Active && bars.coinAddIcon.Active);

        bars.ShowTaskBarCompOverlap(TaskBarComp.Coin);
        Assert.Equal((500, false, false), (bars.top.SortOrder, bars.bot.Enabled, bars.heartPart.Active));
    });

    [Theory]
    [InlineData(TaskbarScreen.ShopPopup)]
    [InlineData(TaskbarScreen.CoinPopup)]
    public void ACoinPopupOverTheHomeShowsOneCoinCounter(TaskbarScreen popup) => Isolated.Run(() =>
    {
        Start();
        GamePlayStateManager.ChangeGamePlayStateWithoutNotify(GamePlayState.Null);
        var bars = ViewManager.I;
        bars.ShowTaskbarFor(TaskbarScreen.Home);
        bars.ShowTaskbarFor(popup);
        Assert.False(bars.coinPart!.Active);

        bars.HideCoinPopupTaskbar();
        Assert.True(bars.coinPart.Active && bars.heartPart!.Active);
    });

    [Fact]
    public void TheTopBarFiguresKeepClearOfTheirPlusButtons() => Isolated.Run(() =>
    {
        Prefs.SetInt("heart", 0);
        Start();
        var bars = ViewManager.I;
        bars.heartPart!.Get<Heart>()!.DisplayHeartFromStart();
        Canvases.UpdateLayout();
        foreach (var pill in new[] { bars.heartPart, bars.coinPart! })
        {
            var plus = (RectNode)pill.Find("RoundButton")!;
            var figure = pill.Children.OfType<RectNode>().First(child => child.Get<Label>() is not null);
            Assert.True(plus.Active, pill.Name);
            Assert.False(figure.ScreenRect.Overlaps(plus.ScreenRect), pill.Name);
        }
    });

    [Fact]
    public void ASwitchToTheLevelAndBackIsNotInterrupted() => Isolated.Run(() =>
    {
        var views = Start(withLevel: true);
        var bars = ViewManager.I;
        bars.ChangeToGameView();
        // This call comes while the switch to the level is still running and has no effect; the
        // same call is taken once 0.6 s have passed.
        bars.ChangeToHomeView();
        Assert.Equal((ViewID.Game, false, false), (bars.CurrentViewId!.Value, bars.top.Enabled, bars.viewCanvas.Enabled));
        Frames.RunFor(0.6f);
        bars.ChangeToHomeView();
        Assert.Equal((ViewID.Home, true, true), (bars.CurrentViewId!.Value, bars.top.Enabled, bars.viewCanvas.Enabled));
        Assert.Equal(["Home"], Showing(views));
    });

    private static Dictionary<ViewID, TestView> Start(bool withLevel = false)
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        GameData.SetIsViBrate(false);
        ScreenShield.Create();
        var views = Construction.Run(() => Row.Append(ViewID.Game).ToDictionary(id => id, _ => new RectNode("View").Add(new TestView())));
        ViewManager.Create(Row.Select(id => new DictIDView(id, views[id])), withLevel ? views[ViewID.Game] : null);
        // Lets the entry to the first view finish before the recorded calls are cleared.
        Frames.Run(30);
        views.Values.ToList().ForEach(view => view.Calls.Clear());
        return views;
    }

    /// <summary>
    /// The layout is brought up to date first because the press is aimed at the tab's ScreenRect,
    /// and press and release fall in separate frames.
    /// </summary>
    private static void Tap(ViewButton tab)
    {
        Canvases.UpdateLayout();
        var centre = tab.Box.ScreenRect.Center;
        Pointer.Report(centre, true);
        Frames.Run();
        Pointer.Report(centre, false);
        Frames.Run();
    }

    private static List<string> Showing(Dictionary<ViewID, TestView> views) =>
        [.. views.Values.Where(view => view.Canvas is { Enabled: true }).OrderBy(view => Array.IndexOf(Row, view.ID)).Select(view => view.Name)];

    /// <summary>
    /// Compares both scales with a tolerance of 0.01. The constant hash code keeps nearly equal
    /// pairs from hashing apart.
    /// </summary>
    private sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => Math.Abs(x.Item1 - y.Item1) < 0.01f && Math.Abs(x.Item2 - y.Item2) < 0.01f;

        public int GetHashCode((float, float) obj) => 0;
    }

    private sealed class TestView : GameView<ViewID>
    {
        public List<string> Calls { get; } = [];

        public override void OnEnter(bool isAnim, bool isSlide)
        {
            base.OnEnter(isAnim, isSlide);
            Calls.Add("enter");
        }

        public override void OnExit(bool isAnim, bool isSlide) => Calls.Add("exit");
    }
}
