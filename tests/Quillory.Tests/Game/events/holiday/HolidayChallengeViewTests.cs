/*
 * Drives the challenge's views by hand: the home button through its states, a heart piece through
 * its changes, and the popup and its panels through opening and closing. Start supplies the
 * manager these views read through its static Instance, so it comes before any of them is built,
 * and Canvas gives them a root to hang from. Time moves in two ways: WallClock.Source sets the
 * date that the rules go by, while Frames.RunFor plays out timers and animations. The tests run
 * inside Isolated.Run because clock, manager and toast are static.
 */
using VNKGameEvent.Holiday;

namespace Quillory.Tests;

/// <summary>The challenge's home button, its heart pieces and its revealing panels, as the player meets them.</summary>
public class HolidayChallengeViewTests
{
    private const string Config = """{"enable": true, "startDate": "2027-01-01", "endDate": "2027-03-20", "loop": {"type": "none", "value": -1, "delay": -1}, "levelUnlock": 40, "isResetAvailable": true, "coinToReset": 1000}""";

    /// <summary>
    /// The default level 59 is above the unlock level 40 of Config; a test of the locked button
    /// passes a lower one.
    /// </summary>
    private static HolidayChallengeManager Start(DateTimeOffset now, int level = 59)
    {
        WallClock.Source = new ManualClock(now);
        GameData.ForceUpdateLevel(level);
        var manager = new HolidayChallengeManager(() => Config);
        HolidayChallengeManager.Instance = manager;
        manager.InitHolidayChallenge();
        return manager;
    }

    /// <summary>
    /// Gives null while no message object exists, so a test that expects a toast calls Toasts
    /// first.
    /// </summary>
    private static string? Toast() => Varnok.FloatingMessage.instance?.floatingText.Text;

    private static void Toasts() => Varnok.FloatingMessage.CanvasTemplate.Create(null).Initialise();

    private static RectNode Canvas()
    {
        var canvas = new RectNode("Canvas").Sized(1080, 1920);
        canvas.Add(new CanvasLayer());
        return canvas;
    }

    private static HolidayChallengeHomeBtnTimeCount HomeButton()
    {
        var home = Canvas();
        // The play group is in the canvas before Refresh runs, and a frame passes before the
        // button is read back from the manager. Start must have set Instance by then.
        new RectNode("ButtonPlayGroup").Sized(600, 200).SetParent(home);
        HolidayChallengeHome.Refresh();
        Frames.Run();
        return HolidayChallengeManager.Instance.HomeButton!;
    }

    /// <summary>
    /// A moment in March 2027 in UTC, inside the season of Config.
    /// </summary>
    private static DateTimeOffset At(int day, int hour, int minute = 0, int second = 0) => new(2027, 3, day, hour, minute, second, TimeSpan.Zero);

    [Fact]
    public void TheHomeButtonClosesAt22WithoutARunOpensAtMidnightStaysOpenForAStartedRunAndGoesAtTheEnd() => Isolated.Run(() =>
    {
        Start(At(1, 21, 59, 59));
        Toasts();
        var button = HomeButton();
        Assert.Equal(HCButtonState.inProgress, button.CurrentState);
        Assert.False(button.descriptionPartObj.Active);
        Assert.Equal("Activate before 22:00!", button.descOutOfTime.Text);

        WallClock.Source = new ManualClock(At(1, 22));
        // The button looks at the clock about once a second, so a little more than a second has to
        // pass before a new time shows.
        Frames.RunFor(1.1f);
        Assert.Equal(HCButtonState.outOfTime, button.CurrentState);
        // Out of hours is not the same as locked: the padlock and the level text stay hidden, and
        // the timer bar stays visible.
        Assert.Equal((true, true, false, false, true), (button.buttonTimeOut.Active, button.descOutOfTime.Node.Active,
            button.descLevelUnlock.Node.Active, button.lockIconObj.Active, button.timerBarObj.Active));
        button.OnTap();
        Assert.Equal(LocalizationUtil.GetText("The event can only be activated between 00:00 and 22:00. Please come back tomorrow!"),
            Toast());

        // Midnight alone opens the button again; no run has been started so far.
        WallClock.Source = new ManualClock(At(2, 0));
        Frames.RunFor(1.1f);
        Assert.Equal(HCButtonState.inProgress, button.CurrentState);

        WallClock.Source = new ManualClock(At(2, 21));
        // Starts the run at 21:00, inside the allowed hours, which is why the button stays open at
        // 23:00.
        HolidayChallengeManager.Instance.SetEventEndTime();
        WallClock.Source = new ManualClock(At(2, 23));
        Frames.RunFor(1.1f);
        Assert.Equal(HCButtonState.inProgress, button.CurrentState);

        // Past the event's end the button goes within a second.
        WallClock.Source = new ManualClock(new DateTimeOffset(2027, 4, 2, 12, 0, 0, TimeSpan.Zero));
        Frames.RunFor(1.1f);
        Assert.False(button.Node.IsActiveInHierarchy);
    });

    [Fact]
    public void BelowItsLevelTheHomeButtonIsLockedAndSaysItsLevelAfter22Too() => Isolated.Run(() =>
    {
        Start(At(1, 12), level: 20);
        var button = HomeButton();
        Assert.Equal(HCButtonState.locked, button.CurrentState);
        Assert.Equal("Unlock at level 40", button.descLevelUnlock.Text);
        Assert.Equal((false, false, true, true), (button.timerBarObj.Active, button.buttonTimeOut.Active, button.lockIconObj.Active,
            button.descLevelUnlock.Node.Active));

        // Too low a level takes precedence over the late hour: the button stays locked and does
        // not turn to outOfTime.
        WallClock.Source = new ManualClock(At(1, 22, 30));
        Frames.RunFor(1.1f);
        Assert.Equal(HCButtonState.locked, button.CurrentState);
    });

    [Fact]
    public void APieceSoundsOnlyARiseOfItsProgressAndTakesTheCountdownOnce() => Isolated.Run(() =>
    {
        var manager = Start(At(1, 12));
        var view = HolidayChallengeCheckpoint.Build(2, 560, new RectNode("Bar").Sized(480, 130));
        view.Box.SetParent(Canvas());
        // Brings the piece into play before the sound listener is attached, so that sounds of this
        // change are not counted.
        view.ChangeCheckpointState(HolidayCheckpointMainState.notFinished, HolidayCheckpointMainState.inProgress, 0, null, null, false, false);
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var sounds = new List<string>();
        Sounds.Played += sounds.Add;

        view.UpdateProgress(2, 5);
        Frames.RunFor(0.8f);
        // The same value again is no rise, so the count of ProgressUP sounds has to stay at one.
        view.UpdateProgress(2, 5);
        Frames.RunFor(0.8f);
        Assert.Equal(1, sounds.Count(static sound => sound.Contains("ProgressUP", StringComparison.Ordinal)));
        // 2 of 5 steps fill the bar to 0.4.
        Assert.Equal(("2/5", 0.4f), (view.progressFill.Text.Text, view.progressFill.Progress));

        // Entering today's state again keeps one listener on the day's countdown.
        view.SetSubscribeTodayTimer(true);
        view.SetSubscribeTodayTimer(true);
        Assert.Single(manager.OnTodayTimerUpdate!.GetInvocationList());
    });

    // The soak opened the kept popup again after the run had ended and its days were wiped, and today's piece was looked
    // up in an empty list.
    [Fact]
    public void ThePopupOpensAgainAfterTheRunsDaysWereWiped() => Isolated.Run(() =>
    {
        Start(At(1, 12));
        // One popup is kept for both openings, as its stored days are what goes out of date.
        var popup = StateHolidayChallenge.Build();
        popup.Box.SetParent(Canvas());
        popup.OnEnter(false, false);
        popup.OnExit(false, false);
        GameData.DeleteHolidayChallengeStatus();

        popup.OnEnter(false, false);
        // Entering without a stored status has to fill in seven fresh days before today's piece is
        // looked up.
        Assert.Equal(7, popup.Status.checkpointDataList.Count);
    });

    [Fact]
    public void YesterdaysOpenPieceCracksWithoutAPadlockComingBackFirst() => Isolated.Run(() =>
    {
        Start(At(1, 12));
        var view = HolidayChallengeCheckpoint.Build(3, 560, new RectNode("Bar").Sized(480, 130));
        view.Box.SetParent(Canvas());
        view.ChangeCheckpointState(HolidayCheckpointMainState.notFinished, HolidayCheckpointMainState.inProgress, 0, null, null, false, false);
        // Goes straight from open to missed, a change with no locked state on the way.
        view.ChangeCheckpointState(HolidayCheckpointMainState.inProgress, HolidayCheckpointMainState.notFinished, 0, null, null, false, false);
        // The padlock is looked for twice, during the crack at 0.3 s and after it at 0.8 s,
        // because one late check would miss a brief return. The Missed skin is expected only at
        // the second.
        Frames.RunFor(0.3f);
        Assert.False(view.iconLockSpine.Node.Active);
        Frames.RunFor(0.5f);
        Assert.Equal(("Missed", false), (view.iconSpine.Skin, view.iconLockSpine.Node.Active));
    });

    [Theory]
    [InlineData(HolidayCheckpointMainState.locked, "Unlocks on Day 4")]
    [InlineData(HolidayCheckpointMainState.notFinished, "You've missed this piece")]
    public void ATapOnAPieceNotToBePlayedSaysWhy(HolidayCheckpointMainState state, string toast) => Isolated.Run(() =>
    {
        Start(At(1, 12));
        Toasts();
        var view = HolidayChallengeCheckpoint.Build(4, 560, new RectNode("Bar").Sized(480, 130));
        view.Box.SetParent(Canvas());
        // The same state stands on both sides, so the piece simply rests in it. The piece is
        // number 4, which is the day named in the locked text.
        view.ChangeCheckpointState(state, state, 0, null, null, false, false);
        view.OnClickLockedItem();
        Assert.Equal(toast, Toast());
    });

    [Fact]
    public void APanelRevealsItsElementsInStepsTypesItsTitleAndCallsItsCloseActionOnce() => Isolated.Run(() =>
    {
        var root = new RectNode("Panel").Sized(800, 800);
        root.SetParent(Canvas());
        var elements = Enumerable.Range(0, 10).Select(i => new RectNode($"Element{i}").Sized(50).Also(node => node.SetParent(root))).ToList();
        var title = new RectNode("Title").Sized(700, 100).Add(new Label("Seven days, one heart", new TextStyle(60, Color.White)));
        title.Box.SetParent(root);
        var panel = root.Add(new HolidayChallengeRevealPanel
        {
            ownGameObject = root,
            animComponentList = [.. elements.Select(static node => new AnimChain(AnimType.ScaleIn, node))],
            titleTMP = title,
        });
        // Counts the calls of the close action over both openings of the panel.
        var closed = 0;

        panel.OnEnter(() => closed++);
        // The tag in front hides the letters behind it, so the title starts out invisible; once it
        // is typed out no tag is left.
        Assert.Equal("<alpha=#00>Seven days, one heart", title.Text);
        // Each of the ten takes a tenth of the five seconds; the last starts 0.9 s after the first.
        Frames.RunFor(0.31f);
        // At 0.31 s the first element is growing, while the tenth has not begun and must still be
        // at zero.
        Assert.True(elements[0].UniformScale > 0);
        Assert.Equal(0, elements[9].UniformScale);
        // Now at 1.21 s, past the tenth element's start at 0.9 s. Another 0.6 s gives 1.81 s,
        // later than its end at 0.9 + 0.5 = 1.4 s.
        Frames.RunFor(0.9f);
        Assert.True(elements[9].UniformScale > 0);
        Frames.RunFor(0.6f);
        Assert.All(elements, static node => Assert.Equal(1, node.UniformScale, 2));
        Assert.Equal("Seven days, one heart", title.Text);

        panel.OnExit();
        // Closing twice must not run the action twice, as a double tap could otherwise do.
        panel.OnExit();
        Assert.Equal(1, closed);
        Assert.False(root.Active);
        Assert.All(elements, static node => Assert.Equal(0, node.UniformScale));

        // From the info button: no close action, and a title cut short by the close is whole again.
        panel.OnClickOpenPopup();
        // The close before switched the root off, so it is switched on again by hand.
        root.Active = true;
        panel.OnExit();
        // The count is still 1, so the action of the first opening was not kept for the second.
        Assert.Equal((1, "Seven days, one heart"), (closed, title.Text));
    });

    [Fact]
    public void TheClaimPanelShowsTheWonDayInItsColours() => Isolated.Run(() =>
    {
        Start(At(1, 12));
        var popup = StateHolidayChallenge.Build();
        var panel = popup.claimPiecePopupPanel;
        panel.SetUpDay(3);
        // SetUpDay fills dayContent, so it can be read only after that call.
        var content = panel.dayContent!;
        var (spark1, spark2, shine1, shine2) = HolidayChallengeLook.DayColorConfig(3);
        Assert.Equal([spark1, spark2], content.Spark.Recipe.Colors);
        Assert.Equal([shine1, shine2], content.Shine.Recipe.Colors);
        // The light has no colour of its own in the day's set; it takes the second spark colour.
        Assert.Equal(spark2, content.Light.Color);
        Assert.Same(Sprites.Get("holiday/heart-piece-3"), content.Piece.Sprite);
        Assert.Equal(HolidayChallengeManager.GetValueTitleAndDescriptionText(3).Item1, content.Title.Text);
    });
}
