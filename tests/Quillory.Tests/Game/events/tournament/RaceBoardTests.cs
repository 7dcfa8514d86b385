using Quillory.UI.Kit;
using VNKGameEvent.Tournament;

namespace Quillory.Tests;

/// <summary>The race's leaderboard as a player sees it: a row for each racer, medals, flags and the player's own row.</summary>
public class RaceBoardTests
{
    [Fact]
    public void EveryRacerHasARowWithMedalsForTheTopThreeAndTheOwnRowIsHeldInSightUntilTapped() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var race = new SceneObject("Race").Add(new TournamentGameEvent());
        race.SetHasAutoShowTutorial(true);
        race.InitCurrentData(new TournamentEventConfig());
        // Two racers level on points at the top still take places 1 and 2, in list order; the player is twelfth of thirty.
        var list = Enumerable.Range(0, 30)
            .Select(static i => new ParticipantData(i == 11 ? "Player" : "Racer" + i, "JP", i < 2 ? 3000 : 3000 - i, 0, null, i == 11)).ToList();
        race.PopupData.SetNewLeaderBoardData(list);
        var popup = TournamentPopup.Build();
        popup.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
        popup.InitWithGameEvent(race);
        popup.ShowLeaderboardInActiveState();
        Frames.RunFor(0.5f);

        Assert.Equal(30, popup.Rows.Count);
        Assert.Equal(Enumerable.Range(1, 30), popup.Rows.Select(static row => row.PlacementNumber));
        Assert.Equal(Enumerable.Range(1, 30).Select(static p => p <= 3), popup.Rows.Select(static row => row.ShowsMedal));
        Assert.Equal(Enumerable.Range(1, 30).Select(static p => p <= 3 ? "" : p.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            popup.Rows.Select(static row => row.PlacementShown));
        Assert.All(popup.Rows, static row => Assert.NotNull(row.Flag));
        Assert.Equal((12, "Player"), (popup.StickyBottom.PlacementNumber, popup.StickyBottom.ShownName));
        Assert.Equal(["3000", "3000", "2998"], popup.Rows.Take(3).Select(static row => row.ShownScore));

        // The twelfth row lies below the list's sight: its copy is held at the bottom, and a tap on it scrolls to the row.
        Assert.Equal((true, false), (popup.IsStickyBottomShown, popup.IsStickyTopShown));
        var at = popup.StickyBottom.Box.ScreenRect.Center;
        Pointer.Report(at, true);
        Frames.Run();
        Pointer.Report(at, false);
        Frames.Run();
        // The list glides from its top toward a point a tenth past its foot over one second, and stops once the row is in sight.
        var started = Time.UnscaledNow;
        Frames.RunFor(0.1f);
        Assert.Equal(1 - (1.1f * (Time.UnscaledNow - started + Time.UnscaledDelta)), popup.ListPosition, 0.02f);
        Frames.RunFor(1.5f);
        Assert.Equal((false, false), (popup.IsStickyBottomShown, popup.IsStickyTopShown));
        var stoppedAt = popup.ListPosition;
        Assert.InRange(stoppedAt, 0.05f, 0.95f);
        Frames.RunFor(0.5f);
        Assert.Equal(stoppedAt, popup.ListPosition);
    });

    // A list the screen cannot show closes on the next tick, without the close button's own action: the race keeps its scores' time.
    [Theory]
    [InlineData(true, false, "participant data is empty")]
    [InlineData(false, false, "dependencies are missing")]
    [InlineData(false, true, "")]
    public void AListThatCannotBeShownClosesWithoutTheCloseButtonsAction(bool emptyList, bool withTable, string warning) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var race = new SceneObject("Race").Add(new TournamentGameEvent());
        race.SetHasAutoShowTutorial(true);
        if (withTable)
        {
            race.InitCurrentData(new TournamentEventConfig());
        }

        race.PopupData.SetNewLeaderBoardData(emptyList ? [] : [new ParticipantData("Player", "JP", 10, 0, null, true)]);
        var closedUi = 0;
        race.PopupData.AddListenerToOnCloseUI(() => closedUi++);
        var closeActions = 0;
        var popup = TournamentPopup.Build();
        popup.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
        popup.InitWithGameEvent(race);
        popup.Hook(static () => { }, () => closeActions++, static () => { });
        var warnings = new List<string>();
        Log.Written += (level, text) =>
        {
            if (level == LogLevel.Warning)
            {
                warnings.Add(text);
            }
        };
        popup.ShowLeaderboardInActiveState();
        Assert.Equal(0, closedUi);
        Frames.Run(2);

        Assert.Equal((warning.Length > 0, warning.Length > 0 ? 1 : 0, 0), (warnings.Any(text => text.Contains(warning, StringComparison.Ordinal)), closedUi, closeActions));
        Assert.Equal(warning.Length == 0, popup.IsLeaderboardShowing);
    });

    // At a race's end a screen that shows closes first, and only then does the controller go; with none showing it goes at once.
    [Theory]
    [InlineData("none", "DisableEvent", true)]
    [InlineData("idle", "DisableEvent", true)]
    [InlineData("join", "DisableEvent DisableEvent2", false)]
    [InlineData("leaderboard", "DisableEvent DisableEvent3", false)]
    public void ARaceThatEndsClosesTheScreenThatShowsBeforeItsControllerGoes(string screen, string logged, bool goneAtOnce) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var race = new SceneObject("Race").Add(new TournamentGameEvent());
        race.SetHasAutoShowTutorial(true);
        race.InitCurrentData(new TournamentEventConfig());
        race.PopupData.SetNewLeaderBoardData([new ParticipantData("Player", "JP", 10, 0, null, true), new ParticipantData("Racer", "FR", 5, 0, null, false)]);
        var controller = new SceneObject("Controller").Add(new TournamentPopupController(race));
        TournamentPopup? popup = null;
        if (screen != "none")
        {
            popup = TournamentPopup.Build();
            popup.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
            popup.InitWithGameEvent(race);
            controller.SetTournamentPopup(popup);
            if (screen == "join")
            {
                popup.ShowJoinScreen();
            }
            else if (screen == "leaderboard")
            {
                popup.ShowLeaderboardInActiveState();
            }
        }

        Frames.RunFor(0.5f);
        var lines = new List<string>();
        Log.Written += (level, text) =>
        {
            if (text.StartsWith("DisableEvent", StringComparison.Ordinal))
            {
                lines.Add(text);
            }
        };
        race.PopupData.InvokeOnDisableEvent();

        Assert.Equal(goneAtOnce ? logged + " DisableEvent4" : logged, string.Join(' ', lines));
        Frames.Run();
        Assert.Equal(goneAtOnce, controller.IsDestroyed);
        Assert.Equal(screen == "idle", popup is { IsDestroyed: true });
        Frames.RunFor(0.3f);
        Assert.Equal(logged + " DisableEvent4", string.Join(' ', lines));
        Assert.True(controller.IsDestroyed);
        Assert.False(popup is { IsLeaderboardShowing: true } or { IsJoinShowing: true });
    });

    // A developer moves the race's clock from the device's own, by days, hours and minutes, only while the switch is exactly 1.
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void TheDevelopersTimeOverrideMovesTheRacesClockOnlyWhileItIsOn(int cheat, bool moved) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        Prefs.SetInt("CheatLocalTime", cheat);
        Prefs.SetInt("CheatDay", 2);
        Prefs.SetInt("CheatHour", 3);
        Prefs.SetInt("CheatMinute", 4);
        var expected = moved ? WallClock.Now.AddDays(2).AddHours(3).AddMinutes(4) : TimeServer.TimeServerManager.CurrentDateTime;
        Assert.Equal(expected, TourEventDataManager.CurrentDateTime, TimeSpan.FromSeconds(1));
        Assert.Equal(moved, TourEventDataManager.IsClockReady);
    });

    // 1080 x 2400 is a tall phone, 1080 x 1920 the usual shape, 1536 x 2048 a tablet.
    [Theory]
    [InlineData(2400, 1080, 2, 1000)]
    [InlineData(1920, 1080, 3, 760)]
    [InlineData(2048, 1536, 4, 760)]
    [InlineData(2800, 1080, 0, 1120)]
    public void TheListRunsFurtherDownOnTallerPhonesOnly(int height, int width, int band, float length)
    {
        var ratio = (double)height / width;
        Assert.Equal(band, TournamentScaleHelper.BandOf(ratio));
        Assert.Equal(length, new TournamentScaleHelper().SetBottomScale(TournamentPopup.ListHeight, ratio));
    }
}
