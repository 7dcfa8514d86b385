/*
 * Checks the race screens' small animations and the two ways a row's gift box can answer a press.
 * The ornaments are added to bare nodes, started and stopped by hand or by a node's active state,
 * and read after a measured run of frames. The panel tests feed packs made by Pack to a gift-box
 * panel and imitate the pointer. The last test replaces the static handlers on ParticipantRow,
 * which the panels and rows share, to record which route a press takes.
 */
using VNKGameEvent.Tournament;

namespace Quillory.Tests;

/// <summary>The race screens' ornaments move only while their screen runs them, and always come back to rest.</summary>
public class RaceOrnamentTests
{
    [Theory]
    [InlineData(true, -90f)]
    [InlineData(false, 0f)]
    public void TheNeedleTicksAQuarterTurnASecondOnlyWhileItsClockShows(bool clockShown, float turnedAfterASecond) => Isolated.Run(() =>
    {
        var clock = new RectNode("Clock", CanvasLayer.CreateRoot("Home").Box).Sized(60);
        var hand = new RectNode("Needle", clock).Sized(15, 30);
        var needle = clock.Add(new TourNeedleAnimation { transformNeedle = hand, clock = clock });
        // The clock's state at the moment of StartAnimation decides. It is shown again straight
        // after, so the false case proves that a later showing does not set the needle going.
        clock.Active = clockShown;
        needle.StartAnimation();
        clock.Active = true;

        // Long enough for the first quarter turn and short of the second.
        Frames.RunFor(1.45f);
        Assert.Equal(clockShown, needle.IsTicking);
        Assert.Equal(Turn(turnedAfterASecond), Turn(hand.LocalAngles.Z), 1);

        // Stopping leaves the hand at the angle it reached; another 1.5 seconds would have shown a
        // further tick.
        needle.StopAnimation();
        Frames.RunFor(1.5f);
        Assert.Equal(Turn(turnedAfterASecond), Turn(hand.LocalAngles.Z), 1);
    });

    [Fact]
    public void TheTrophyBreathesFromItsRestingSizeHoweverOftenItIsStarted() => Isolated.Run(() =>
    {
        var trophy = new RectNode("Trophy", CanvasLayer.CreateRoot("Home").Box).Sized(100);
        var breath = trophy.Add(new TourTrophyInButtonAnimation { targetScale = new Vector3(1.2f, 1.2f, 1), duration = 1 });

        // Stopped before it ever started, it leaves the trophy as it is.
        trophy.UniformScale = 0.8f;
        breath.StopAnimation();
        Assert.Equal(new Vector3(0.8f), trophy.LocalScale);

        // The size is put back to 1 before the first start, because that start takes the current
        // size as the rest to return to.
        trophy.UniformScale = 1;
        breath.StartAnimation();
        Frames.RunFor(0.5f);
        Assert.True(trophy.LocalScale.X > 1.05f);

        // The home refreshes the button on every visit: a start in mid-swell must not take the swollen size as its rest.
        breath.StartAnimation();
        Frames.RunFor(0.7f);
        breath.StopAnimation();
        Assert.Equal(Vector3.One, trophy.LocalScale);
    });

    [Theory]
    [InlineData("EN", "Looking for opponents", ".")]
    [InlineData("JP", "対戦相手を探しています", "・")]
    public void TheSearchingWordsGainADotASecondInTheirLanguagesOwnForm(string language, string words, string dot) => Isolated.Run(() =>
    {
        // The language is stored before the manager is added, and the words are fetched after
        // both, since the label keeps the text it was built with.
        Prefs.SetString("CurrentLanguage", language);
        new SceneObject("localization").Add<LocalizationManager>();
        var label = new RectNode("Searching", CanvasLayer.CreateRoot("Home").Box).Add(new Label(LocalizationUtil.GetText("race_searching"), new TextStyle(40, Color.White)));
        label.Node.Add(new SearchingText());

        // The first frame already brings one dot; two more follow in the next 2.1 seconds, making
        // three.
        Frames.Run();
        Assert.Equal(words + dot, label.Text);
        Frames.RunFor(2.1f);
        Assert.Equal(words + dot + dot + dot, label.Text);
        // Two further seconds add nothing: the dots stop at three.
        Frames.RunFor(2);
        Assert.Equal(words + dot + dot + dot, label.Text);

        // Hiding the node strips the dots at once, with no frame run in between.
        label.Node.Active = false;
        Assert.Equal(words, label.Text);
    });

    /// <summary>
    /// Brings an angle into 0 up to 360, so that equal directions compare equal. The % operator
    /// keeps the sign, hence the added turn: -90 stays -90, becomes 270, and stays 270; 0 becomes
    /// 360 and then 0.
    /// </summary>
    private static float Turn(float degrees) => ((degrees % 360) + 360) % 360;
}

/// <summary>The gift-box panel lists a placement's prizes beside the box and goes at the next press.</summary>
public class RacePrizePanelTests
{
    /// <summary>
    /// Amounts rise by 100 from cell to cell, so the texts also prove the order: three prizes read
    /// x100, x200, x300. Up to nine prizes stay below 1,000, where the text would gain a comma.
    /// </summary>
    private static RewardPack Pack(int count) => new(new RewardPackRemoteConfig
    {
        placement = 1,
        rewardsListInEachPack = [.. Enumerable.Range(1, count).Select(static i => new RewardRemoteConfig { type = "Coin", amount = i * 100 })],
    });

    [Theory]
    [InlineData(3, 1, TourPanelMessage.ArrowDirection.Right)]
    [InlineData(4, 1, TourPanelMessage.ArrowDirection.Up)]
    [InlineData(6, 2, TourPanelMessage.ArrowDirection.Right)]
    public void ThePanelShowsACellForEachPrizeInOneRowOrTwoAndGoesAtTheNextPress(int prizes, int rows, TourPanelMessage.ArrowDirection arrow) =>
        Isolated.Run(() =>
        {
            var panel = TourPanelMessage.Build(TourType.Tournament);
            panel.panelParent.SetParent(CanvasLayer.CreateRoot("Popup").Box);
            // Reports the pointer as up first, so that the later report of true counts as a new
            // press.
            Pointer.Report(new Vector2(900, 300), false);
            Frames.Run();

            // A bigger pack first, so that the smaller one shows the panel's cells already made, some of them hidden.
            panel.ShowRewardPack(Pack(7), new Vector3(0, 0, 0), TourPanelMessage.ArrowDirection.Right);
            panel.ShowRewardPack(Pack(prizes), new Vector3(0, 0, 0), arrow);
            // Gives the opening animation time to settle; the scale is checked against 1 further
            // down.
            Frames.RunFor(0.3f);
            // The list still holds the cells made for the pack of seven, so only the active ones
            // belong to this pack.
            var shown = panel.rewardPrefabsList.Where(static cell => cell.Node.Active).ToList();
            Assert.Equal(Enumerable.Range(1, prizes).Select(static i => "x" + (i * 100)), shown.Select(static cell => cell.singleText.Text));
            Assert.Equal(rows, panel.Rows);
            // Counts rows by the distinct heights of the cells' centres, rounded so that tiny
            // differences within a row do not count as another row.
            Assert.Equal(rows, shown.Select(static cell => MathF.Round(cell.Box.ScreenRect.Center.Y)).Distinct().Count());
            Assert.Equal((arrow == TourPanelMessage.ArrowDirection.Up, arrow == TourPanelMessage.ArrowDirection.Right), (panel.arrowUp.Active, panel.arrowRight.Active));
            Assert.Equal(1, panel.panelParent.UniformScale, 2);

            Pointer.Report(new Vector2(900, 300), true);
            Frames.Run(2);
            Assert.False(panel.IsShown);
        });

    // A row's gift box speaks to whichever gift-box panel last claimed the rows, or to a tooltip of the row's own.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void ARowsGiftBoxOpensThePanelThatLastClaimedItOrTheRowsOwnTooltip(bool customTooltip, bool withAnchor) => Isolated.Run(() =>
    {
        // Building a panel claims the shared handler, so the one built last, hunt, holds it until
        // star asks for it back.
        var star = TourPanelMessage.Build(TourType.Tournament);
        var hunt = TourPanelMessage.Build(TourType.ElementHunt);
        Assert.Same(hunt, ParticipantRow.PressRewardAction!.Target);
        star.ListenToGiftBoxes();
        Assert.Same(star, ParticipantRow.PressRewardAction!.Target);

        var heard = new List<string>();
        // This handler is assigned, which drops star's claim, while the tooltip handler is added
        // to. Both write to one list, so a single expected entry proves that exactly one route
        // ran.
        ParticipantRow.PressRewardAction = (placement, _, arrow) => heard.Add($"panel {placement} {arrow}");
        ParticipantRow.PressRewardActionTransform += (placement, anchor, type, arrow) => heard.Add($"tooltip {placement} {anchor.Name} {type} {arrow}");
        var row = ParticipantRow.Create("Participant", null);
        row.type = TourType.ElementHunt;
        row.Show(4, "Racer", "JP", 10, false, null, null, null);
        row.isUseCustomTooltip = customTooltip;
        // With no anchor of its own the row falls back to its node named Reward, as the expected
        // text shows.
        row.tooltipPositionTrans = withAnchor ? new RectNode("Anchor") : null;
        row.OnPressGiftButton();

        var expected = !customTooltip ? "panel 4 Right" : $"tooltip 4 {(withAnchor ? "Anchor" : "Reward")} ElementHunt Right";
        Assert.Equal([expected], heard);
    });
}
