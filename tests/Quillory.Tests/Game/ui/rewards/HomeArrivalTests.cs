namespace Quillory.Tests;

public class HomeArrivalTests
{
    /// <summary>
    /// A ready chest comes before the stars: three stars are given, yet just the chest's call is
    /// heard. With no stars the progress call comes alone, and a home that is not waiting hears
    /// nothing, whatever the amount.
    /// </summary>
    [Theory]
    [InlineData(false, true, 3, "star in,star in,star in,stars done")]
    [InlineData(false, true, 0, "progress done")]
    [InlineData(false, false, 3, "")]
    [InlineData(true, true, 3, "chest done")]
    public void StarsPourIntoTheCounterOnlyWhenTheHomeWaitsForThem(bool chestReady, bool homeAnimates, int stars, string heard) => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        GameData.SetStarChestAvailable(chestReady);
        var screen = CanvasLayer.CreateRoot("Home").Box;
        var counter = new RectNode("StarCounter", screen).At(Anchor.TopRight, -150, -120);
        var level = new RectNode("Level", screen).At(0, -300);
        var home = new Home { NeedAnimate = homeAnimates };
        var animator = StarAnimator.Attach(level, counter);
        animator.home = home;
        // Arrivals go into the same list as the home's calls, so the expected text also proves
        // that the stars are done after the third one lands.
        animator.starFountain.Arrived += () => home.Heard.Add("star in");
        var sounds = new List<string>();
        Sounds.Played += sounds.Add;
        Frames.Run();

        animator.SetStarAmount(stars);
        animator.ForceUpdate();
        Frames.RunFor(2.5f);
        Assert.Equal(heard, string.Join(',', home.Heard));
        Assert.Equal(heard.Contains("star in") ? 3 : 0, sounds.Count(sound => sound == "Home Star In"));
    });

    [Fact]
    public void ACrownFliesInOnceTheHomeIsDoneAndSettlesTiltedBehindTheShield() => Isolated.Run(() =>
    {
        ScreenShield.Create();
        var home = new Home { NeedAnimate = true };
        var crowns = CrownRushAnimator.Attach(new RectNode("Slot", CanvasLayer.CreateRoot("Home").Box));
        crowns.home = home;
        Frames.Run();
        crowns.PlayAnimationCrown(2, instant: false);
        Frames.RunFor(0.5f);
        // Half a second is spent with the home still busy, and the crown must stay hidden until
        // the flag drops.
        Assert.False(crowns.crowns[1].Active);

        home.NeedAnimate = false;
        Frames.Run(2);
        // Level 2 uses crown 1, as crowns count from zero, but point 2, as the points are indexed
        // by the level itself.
        Assert.Equal((2, true, true), (crowns.LastestCrownLevel, crowns.crowns[1].Active, ScreenShield.I.IsShieldActive()));
        Frames.RunFor(0.8f);
        Assert.False(ScreenShield.I.IsShieldActive());
        Assert.Equal(crowns.points[2].AnchoredPosition, crowns.crowns[1].AnchoredPosition);
        Assert.Equal(-37, crowns.crowns[1].LocalAngles.Z, 0.5f);
        Assert.Equal(1, crowns.crownImages[1].Alpha, 0.01f);
    });

    [Fact]
    public void AnInstantCrownSitsInItsSlotAndResetPutsOnlyShownCrownsBack() => Isolated.Run(() =>
    {
        var crowns = CrownRushAnimator.Attach(new RectNode("Slot", CanvasLayer.CreateRoot("Home").Box));
        Frames.Run();
        // Read from crown 0 but compared with crown 1 after the reset, so the two must share one
        // starting place.
        var start = crowns.crowns[0].AnchoredPosition;
        crowns.PlayAnimationCrown(2, instant: true);
        // Placing a crown instantly leaves the latest level at 0, unlike the animated way, and
        // does not show the crown of the level below.
        Assert.Equal((0, true, false), (crowns.LastestCrownLevel, crowns.crowns[1].Active, crowns.crowns[0].Active));
        Assert.Equal(crowns.points[2].AnchoredPosition, crowns.crowns[1].AnchoredPosition);
        Assert.Equal(-37, crowns.crowns[1].LocalAngles.Z, 0.5f);

        // Marks a crown that was not shown: a reset that touched hidden crowns too would overwrite
        // this 0.5.
        crowns.crownImages[0].Alpha = 0.5f;
        crowns.ResetAll();
        Assert.Equal((false, start, 0.1f), (crowns.crowns[1].Active, crowns.crowns[1].AnchoredPosition, crowns.crownImages[1].Alpha));
        Assert.Equal(0.5f, crowns.crownImages[0].Alpha);
    });

    /// <summary>
    /// Records calls in the order they come; the isForce flag is not recorded, so no test here can
    /// tell a forced call from another.
    /// </summary>
    private sealed class Home : IHomeArrivals
    {
        public List<string> Heard { get; } = [];

        public bool NeedAnimate { get; set; }

        public void OnDoneProgressBarAnimation(bool isForce) => Heard.Add("progress done");

        public void OnDoneStarAnimation() => Heard.Add("stars done");

        public void OnDoneStarChestAnimation() => Heard.Add("chest done");
    }
}
