/*
 * Runs three parts of the race interface frame by frame and checks what they show: the streak
 * ladder, the time label and the unlock burst. Ladder builds a panel and mounts it under a popup
 * root, and InitData then gives it the multipliers, the step reached and whether the race has
 * multipliers. Animations advance only as the tests run frames, through RunFor or Frames.Run, and
 * the asserts read the state left behind. The time label is driven by direct calls to Follow in
 * place of a running timer.
 */
using Quillory.UI.Kit;
using VNKGameEvent.Tournament;

namespace Quillory.Tests;

/// <summary>The race's ladder of multipliers and its time label, as a player sees them.</summary>
public class RaceLadderTests
{
    /// <summary>
    /// Entry i holds i + 1, so a badge that wrote its index instead of its multiplier would fail.
    /// The tests use a step as an index into this array.
    /// </summary>
    private static readonly int[] Streak = [1, 2, 3];

    /// <summary>
    /// Audio is initialised before the panel is built, and the panel gets a parent before any test
    /// calls InitData. The callback returns null, so the ladder must work from InitData's arguments
    /// alone.
    /// </summary>
    private static TourWinStreakPanel Ladder(bool anim)
    {
        AudioSystem.Init();
        var panel = TourWinStreakPanel.Build(static () => null, withMain: true, anim: anim);
        panel.Box.SetParent(CanvasLayer.CreateRoot("Popup").Box);
        return panel;
    }

    /// <summary>
    /// Runs whole frames, so it can overshoot the asked time by up to about one frame; zero or less
    /// runs none. Callers choose times well away from the moment they test.
    /// </summary>
    private static void RunFor(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frames.Length)
        {
            Frames.Run();
        }
    }

    /// <summary>
    /// A lit value of -1 matches no badge index: step 5 lies past the last index, 2, so the ladder
    /// stays dark while the large badge still shows x3.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 2)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 5, -1)]
    [InlineData(true, 2, 2)]
    [InlineData(true, 5, -1)]
    public void TheLadderLightsTheReachedStepAndTheLargeBadgeShowsItsMultiplier(bool anim, int step, int lit) => Isolated.Run(() =>
    {
        var panel = Ladder(anim);
        panel.InitData(Streak, step, isValid: true);
        Assert.Equal(["x1", "x2", "x3"], panel.Badges.Select(static badge => badge.Label.Text));
        // The clip's number is capped at the streak's length, not at its last index: step 2 plays
        // num2 and step 5 plays num3.
        if (anim)
        {
            // The clip of the step starts from a dark ladder and lights it up to the step.
            Assert.Equal("num" + Math.Min(step, Streak.Length), panel.LastClip);
            Assert.All(panel.Badges, static badge => Assert.False(badge.IsActive));
            // Takes the clip past its lighting of the badge, so that both modes meet the same
            // final asserts.
            RunFor(1.5f);
        }

        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == lit), panel.Badges.Select(static badge => badge.IsActive));
        Assert.Equal("x" + Streak[Math.Min(step, Streak.Length - 1)], panel.Main!.Label.Text);
    });

    [Fact]
    public void ARaceWithoutMultipliersHidesTheLadderEvenWhenItIsShownAgain() => Isolated.Run(() =>
    {
        var panel = Ladder(anim: true);
        panel.InitData(Streak, 0, isValid: false);
        Assert.False(panel.Node.Active);
        // Switches the node on from outside, as a parent screen could; the frame that follows
        // gives the panel its chance to hide again.
        panel.Node.Active = true;
        Frames.Run();
        Assert.False(panel.Node.Active);
    });

    [Fact]
    public void AReachedBadgesNumberGrowsBolderInItsColourAndGoesBackWhenTheStreakIsLost() => Isolated.Run(() =>
    {
        var panel = Ladder(anim: false);
        // Step 1 lights index 1 alone, so badge 0 serves as the waiting sample although the streak
        // has passed it.
        panel.InitData(Streak, 1, isValid: true);
        var (waiting, reached) = (panel.Badges[0].Label, panel.Badges[1].Label);
        Assert.True(reached.FontSize > waiting.FontSize);
        Assert.True(reached.Style.Weight > waiting.Style.Weight);
        Assert.NotEqual(reached.TextColor, waiting.TextColor);

        // A loss takes the streak back to the first badge; the second waits again, as the third does.
        panel.InitData(Streak, 0, isValid: true);
        Assert.Equal(panel.Badges[2].Label.Style, reached.Style);
    });

    [Fact]
    public void APulseSwellsTheLabelAndSettlesBack() => Isolated.Run(() =>
    {
        var panel = Ladder(anim: false);
        panel.InitData(Streak, 1, isValid: true);
        panel.Play_Text_Pulse(2);
        var labels = panel.Badges.Select(static badge => badge.Label.Box).ToArray();
        var peak = new float[3];
        // Sampled at each frame because the swell lies between two resting states; a look after
        // the half second would find only a scale of 1.
        for (var t = 0f; t < 0.5f; t += Frames.Length)
        {
            Frames.Run();
            for (var i = 0; i < 3; i++)
            {
                peak[i] = Math.Max(peak[i], labels[i].UniformScale);
            }
        }

        // Only the badges below the index pulse.
        Assert.InRange(peak[0], 1.3f, TourWinStreakComponent.PulseScale + 0.01f);
        // The lower bound leaves room for frames that step over the exact top of the swell, the
        // upper one for 0.01 of rounding.
        Assert.InRange(peak[1], 1.3f, TourWinStreakComponent.PulseScale + 0.01f);
        Assert.Equal(1, peak[2]);
        Assert.All(labels, static label => Assert.Equal(1, label.UniformScale, 3));
    });

    [Fact]
    public void TheTimeLabelReadsLoadingUntilTheTimerWritesThenFollowsItAndEndsWhenTheTimerStops() => Isolated.Run(() =>
    {
        var label = Kit.Value("", TextKind.Body, 300);
        label.Box.SetParent(CanvasLayer.CreateRoot("Home").Box);
        var time = new TourTimeText { text = label, race = static () => null };
        label.Box.Add(time);
        time.StartAnimation();
        var loading = LocalizationUtil.GetText("race_loading");
        Assert.Equal(loading, label.Text);

        // The trusted clock has not answered yet: the timer writes nothing and the label keeps saying so.
        time.Follow("", false, "Finished");
        Assert.Equal(loading, label.Text);
        // With hours left the seconds are dropped, so 05:03:09 reads 5h 3m.
        time.Follow("05:03:09", false, "Finished");
        Assert.Equal("5h 3m", label.Text);
        // An empty time after a real one leaves the last reading in place instead of going back to
        // the loading word.
        time.Follow("", false, "Finished");
        Assert.Equal("5h 3m", label.Text);

        // A finished race keeps its word; a season that ran out with nothing to show ends the countdown.
        time.Follow("Finished", true, "Finished");
        Assert.False(time.IsStopped);
        time.Follow("00:00:01", true, "Finished");
        Assert.True(time.IsStopped);
        Assert.Equal(LocalizationUtil.GetText("race_end"), label.Text);
        // Once stopped, the label ignores further times; only the StartAnimation below puts it
        // back to loading.
        time.Follow("05:03:08", false, "Finished");
        Assert.Equal(LocalizationUtil.GetText("race_end"), label.Text);
        time.StartAnimation();
        Assert.Equal(loading, label.Text);
    });

    [Fact]
    public void TheStarRacesUnlockBurstPlaysASecondAfterTheFirstUnlockedShowingAndNeverAgain() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        AudioSystem.Init();
        var first = TournamentUnlockBtn.AddTo(new RectNode("Tile", CanvasLayer.CreateRoot("Home").Box).Sized(200));
        first.Play();
        // 0.9 seconds and then 0.3 more fall on either side of the one-second delay.
        RunFor(0.9f);
        Assert.False(first.IsPlaying);
        RunFor(0.3f);
        Assert.True(first.IsPlaying);
        Assert.True(GameData.IsPlayAnimationLock_Tournament());
        RunFor(2.5f);
        Assert.False(first.IsPlaying);

        // A new button has no memory of the first, so its silence has to come from state kept
        // outside the instance, such as the flag GameData reported above.
        var again = TournamentUnlockBtn.AddTo(new RectNode("Tile", CanvasLayer.CreateRoot("Home").Box).Sized(200));
        again.Play();
        RunFor(1.5f);
        Assert.False(again.IsPlaying);
    });
}
