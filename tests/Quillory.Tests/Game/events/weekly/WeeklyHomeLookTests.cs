using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Tests;

/// <summary>
/// The challenge's home look: what a won level brought and its flight into the button, the squash bounce, the blinking
/// light, the play button's look.
/// </summary>
public class WeeklyHomeLookTests
{
    [Theory]
    [InlineData(4, 3, "4|4 x3|4|12", 3.45f, "Grab Coins,Game jump")]
    [InlineData(4, 1, "4", 2.2f, "Game jump")]
    public void TheCollectedObjectsShowTheirCountThenTheTagThenTheMultipliedCount(int collected, int multiplier, string seen, float landsAt, string sounds) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformHost.Start(new PlatformOptions { DataFolder = rig.Folder });
        WeeklyButton.Build().SetParent(CanvasLayer.CreateRoot("Home").Box);
        var button = WeeklyButton.Current!;
        button.Node.Active = true;
        var states = new List<string>();
        var raised = new List<bool>();
        var arrived = false;
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var played = new List<string>();
        Sounds.Played += played.Add;
        var seconds = 0f;
        HomeRewardAnimator.ShowCollected(button, null, new PendingCollect(collected, multiplier, 0), () => arrived = true);
        for (var frame = 0; frame < 400 && !arrived; frame++)
        {
            Frames.Run();
            seconds += Frames.Length;
            if (Stage.Find("WeeklyHomeRewardUpper") is not RectNode upper)
            {
                continue;
            }

            var count = upper.Find("ObjectCount")!.Get<Label>()!;
            var tag = upper.Find("MultiplierTag")!;
            var state = count.Text + (tag.Active ? " " + tag.GetInChildren<Label>()!.Text : "");
            if (count.Color.A > 0.5f && (states.Count == 0 || states[^1] != state))
            {
                states.Add(state);
            }

            if (Stage.Find("WeeklyHomeReward") is RectNode dimmed && dimmed.Find("Background") is { Active: true })
            {
                raised.Add(button.Node.Get<CanvasLayer>()?.SortOrder == HomeRewardAnimator.RaisedButtonSortOrder);
            }
        }

        // The objects land when the timeline says, with no chime of their own before they do.
        Assert.True(arrived);
        Assert.InRange(seconds, landsAt - 0.05f, landsAt + 0.05f);
        Assert.Equal(sounds, string.Join(',', played));
        Assert.Equal(seen, string.Join('|', states));
        Assert.NotEmpty(raised);
        // Over the dim while the objects show; back in its place among the home's parts soon after they land.
        Assert.All(raised, Assert.True);
        Frames.RunFor(HomeRewardAnimator.LowerButtonDelay + 0.1f);
        Assert.Null(button.Node.Get<CanvasLayer>()!.SortOrder);
        PlatformHost.Kill();
    });

    [Fact]
    public void TheSquashBounceWidensAndDropsThenEndsAtItsExactSize() => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Home").Box;
        var bar = new RectNode("Bar", root).Sized(200, 40);
        bar.AnchoredPosition = new Vector2(0, 100);
        HomeRewardAnimator.DoBounce(bar);
        Frames.RunFor(HomeRewardAnimator.BounceHalfSeconds);
        Assert.InRange(bar.SizeDelta.X, 200 + HomeRewardAnimator.BounceWiden - 6, 200 + HomeRewardAnimator.BounceWiden);
        Assert.InRange(bar.SizeDelta.Y, 40 - HomeRewardAnimator.BounceDrop, 40 - HomeRewardAnimator.BounceDrop + 3);
        Assert.True(bar.AnchoredPosition.Y < 100 - HomeRewardAnimator.BounceDrop + 3);
        Frames.RunFor(HomeRewardAnimator.BounceHalfSeconds + 0.05f);
        Assert.Equal(new Vector2(200, 40), bar.SizeDelta);
        Assert.InRange(bar.AnchoredPosition.Y, 100 - 1, 100);
    });

    [Fact]
    public void TheLadderOpensOverAFullyOpaqueBackdrop() => Isolated.Run(() =>
    {
        var ladder = StateWeeklyChallenge.Build();
        ladder.background!.Alpha = 0.5f;
        ladder.OnEnter(true, false);
        Assert.Equal(1, ladder.background.Alpha);
        Frames.RunFor(ladder.DurationIn + 0.1f);
        Assert.Equal(1, ladder.moveablePanel!.UniformScale, 0.01f);
        ladder.OnExit(false, false);
    });

    [Fact]
    public void ALockTappedAgainMidShakeStartsFromItsRestAndEndsThere() => Isolated.Run(() =>
    {
        var padlock = new RectNode("Lock", CanvasLayer.CreateRoot("Ladder").Box).Sized(70);
        StateWeeklyChallenge.ShakeLock(padlock);
        Frames.RunFor(StateWeeklyChallenge.LockShakeSeconds / 4);
        Assert.NotEqual(0, padlock.LocalAngles.Z, 0.5f);
        StateWeeklyChallenge.ShakeLock(padlock);
        var widest = 0f;
        for (var t = 0f; t < StateWeeklyChallenge.LockShakeSeconds + 0.1f; t += 0.02f)
        {
            Frames.RunFor(0.02f);
            widest = MathF.Max(widest, MathF.Abs(padlock.LocalAngles.Z));
        }

        // Shakes never add up: the lock swings at most its own amount and comes back to rest.
        Assert.InRange(widest, 1, StateWeeklyChallenge.LockShakeDegrees + 0.5f);
        Assert.Equal(0, padlock.LocalAngles.Z, 0.01f);
    });

    [Fact]
    public void TheLightBlinksAnEvenNumberOfTimesInEachPhaseAndCyclesItsThreePhasesMakingNothing() => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Home").Box;
        const int Turns = 4;

        // A light of its own each time. The light's own work is the same in every run, so bytes that it made would show in
        // every one; a busy test machine now and then lets the runtime make a few in one run, so a second run is allowed.
        (long Bytes, int[] Phases, float[] Clocks, float[] Alphas) Watch()
        {
            var glow = new RectNode("Glow", root).Sized(100).Add(new Image());
            var light = glow.Node.Add(new FlashingLight());
            var (phases, clocks, alphas) = (new int[Turns], new float[Turns], new float[Turns]);

            // A few frames first, past the loop's own first-frame work; the light starts with the first.
            const int Warming = 10;
            Frames.Run(Warming);
            var (turns, clock) = (0, (Warming - 1) * Frames.Length);

            // The turns are noted while the light runs and checked after, so that the measured frames hold only the loop's
            // own work: the first turn of each phase makes nothing either, as the home idles under the light all the time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            while (turns < Turns && clock < 40)
            {
                GameLoop.Tick(Frames.Length);
                clock += Frames.Length;
                if (light.Phase != (turns == 0 ? 0 : phases[turns - 1]))
                {
                    (phases[turns], clocks[turns], alphas[turns]) = (light.Phase, clock, glow.Alpha);
                    turns++;
                }
            }

            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            glow.Node.Destroy();
            Frames.Run(1);
            return (bytes, phases, clocks, alphas);
        }

        var first = Watch();
        var run = first.Bytes == 0 ? first : Watch();
        Assert.Equal(0, run.Bytes);
        foreach (var (_, phases, clocks, alphas) in new[] { first, run })
        {
            Assert.Equal([1, 2, 0, 1], phases);
            for (var turn = 0; turn < Turns; turn++)
            {
                // A phase of n yoyo pairs, n from 3 to 6, ends where it began: fully lit.
                var seconds = FlashingLight.PhaseSeconds[turn == 0 ? 0 : phases[turn - 1]];
                var lasted = clocks[turn] - (turn == 0 ? 0 : clocks[turn - 1]);
                Assert.InRange(lasted, (6 * seconds) - 0.1f, (12 * seconds) + 0.1f);
                Assert.InRange(alphas[turn], 0.9f, 1);
            }
        }
    });

    // Behind a level the light holds still, in whichever phase it was, for longer than any phase lasts; once the level's
    // screen goes it blinks on at once, from the light it held rather than from where it would have got to.
    [Fact]
    public void TheLightHoldsStillWhileCoveredAndBlinksOnFromWhereItWasOnceItShows() => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Home").Box;
        var glow = new RectNode("Glow", root).Sized(100).Add(new Image());
        var light = glow.Node.Add(new FlashingLight());
        Frames.Run(20);
        var level = CanvasLayer.CreateRoot("Level", sortOrder: 10);
        level.CoversDisplay = true;
        Frames.Run(2);
        var (held, phase) = (glow.Alpha, light.Phase);
        Frames.Run(900);
        Assert.Equal(held, glow.Alpha);
        Assert.Equal(phase, light.Phase);

        level.Enabled = false;
        var seen = new List<float>();
        for (var frame = 0; frame < 4; frame++)
        {
            Frames.Run(1);
            seen.Add(glow.Alpha);
        }

        Assert.NotEqual(held, seen[1]);
        Assert.InRange(Math.Abs(seen[1] - held), 0, 0.4f);
    });

    [Fact]
    public void ThePlayButtonsLookMakesItsEffectOnceAndShowsItOnlyWhileTheLookIsOn() => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Home").Box;
        var normal = Sprites.Placeholder;
        var face = new RectNode("Play", root).Sized(600, 200).Add(new Image(normal));
        new RectNode("Content", face.Box).Stretch();
        var look = face.Node.Add(new WeeklyPlayButton());
        var made = 0;
        RectNode Template()
        {
            made++;
            return new RectNode("Effect");
        }

        var season = Sprites.Get("icons/gift");
        look.ChangeToEventUI(season, Template);
        look.ChangeToEventUI(season, Template);
        Assert.Equal(1, made);
        Assert.True(look.IsPlayThemeOn);
        Assert.Same(look.Effect, face.Box.Children.First());
        Assert.Same(season, face.Sprite);
        look.TogglePlayButtonEffect(false);
        Assert.False(look.Effect!.Active);
        look.TogglePlayButtonEffect(true);
        Assert.True(look.Effect!.Active);
        look.ResetToNormalUI();
        Assert.False(look.IsPlayThemeOn);
        Assert.Same(normal, face.Sprite);
        look.TogglePlayButtonEffect(true);
        Assert.False(look.Effect!.Active);
    });
}
