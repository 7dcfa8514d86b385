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
        // Two racers level on points at the top still take places 1 and 2, in list order; the player is twelfth of thirty.
        var list = Enumerable.Range(0, 30)
            .Select(static i => new ParticipantData(i == 11 ? "Player" : "Racer" + i, "JP", i < 2 ? 300 : 300 - i, 0, null, i == 11)).ToList();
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

        // The twelfth row lies below the list's sight: its copy is held at the bottom, and a tap on it scrolls to the row.
        Assert.Equal((true, false), (popup.IsStickyBottomShown, popup.IsStickyTopShown));
        var at = popup.StickyBottom.Box.ScreenRect.Center;
        Pointer.Report(at, true);
        Frames.Run();
        Pointer.Report(at, false);
        Frames.RunFor(1.5f);
        Assert.Equal((false, false), (popup.IsStickyBottomShown, popup.IsStickyTopShown));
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
