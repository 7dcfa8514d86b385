using VarnokGames.MetaLayer.WeeklyChallenge;
using VNKGameEvent.DynamicReward;
using VNKGameEvent.WonderPark;

namespace Quillory.Tests;

/// <summary>The flight of a round's points from the park's score to the checkpoint board.</summary>
public sealed class CheckpointRewardAnimatorTests
{
    private static (CheckpointRewardAnimator Animator, List<string> Sounds, List<string> Events) Rig()
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        GameData.SetIsViBrate(false);
        var sounds = new List<string>();
        Sounds.Played += sounds.Add;
        var root = CanvasLayer.CreateRoot("Park").Box;
        var score = new RectNode("Score", root).Sized(300, 100).At(Anchor.Top, 0, -200);
        var boardIcon = new RectNode("ObjectIcon", root).Sized(80, 80).At(Anchor.Top, -300, -300);
        var animator = CheckpointRewardAnimator.Build(root, score, boardIcon);
        var events = new List<string>();
        animator.WonderParkPlinkoSlotScoreMerged += final => events.Add("merged " + final);
        animator.WonderParkCollectIconLandedOnCheckpoint += () => events.Add("landed");
        Frames.Run();
        return (animator, sounds, events);
    }

    [Fact]
    public void AX5SlotFliesItsLabelIntoTheScoreMergesOnceAndThenTheStarLandsOnTheBoard() => Isolated.Run(() =>
    {
        var (animator, sounds, events) = Rig();
        var continued = 0;
        animator.InitDataWonderParkPlinkoSlot(10, 5, 50, false, default, skipFly: false);
        Assert.Equal("+10", animator.objectCount.Text);
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, () => continued++);

        Frames.RunFor(0.3f);
        Assert.Equal(("x5", true, 0f), (animator.multiplierLabel.Text, animator.multiplierLabel.Box.Active, animator.objectCount.Alpha));
        Assert.Empty(events);

        // The label's flight takes 0.62 s after the 0.28 s pop; the merge comes as it reaches the score.
        Frames.RunFor(0.62f);
        Assert.Equal(["merged 50"], events);
        Assert.Equal(("+50", false, true), (animator.objectCount.Text, animator.multiplierLabel.Box.Active, animator.objectIcon.Active));
        Assert.Contains("ORV_WonderPark_Collect_Point", sounds);

        Frames.RunFor(1.1f);
        Assert.Equal(["merged 50", "landed"], events);
        Assert.Equal(1, continued);
        Assert.Contains("Game jump", sounds);
        Frames.RunFor(1.2f);
        Assert.False(animator.IsAnimating);
        Assert.Equal(1, continued);
    });

    [Fact]
    public void WithEveryCheckpointDoneTheStarFadesWhereItIsAndANewLaunchFinishesARunningStep() => Isolated.Run(() =>
    {
        var (animator, _, events) = Rig();
        var continued = 0;
        animator.InitDataWonderParkPlinkoSlot(10, 3, 30, false, default, skipFly: true);
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, () => continued++);
        Frames.RunFor(0.92f + 0.5f);
        Assert.Equal(["merged 30"], events);
        Assert.True(animator.objectIcon.Active, "the star waits on the score before it fades");
        Frames.RunFor(1.5f);
        Assert.Equal((false, false, 1), (animator.IsAnimating, animator.objectIcon.Active, continued));
        Assert.DoesNotContain("landed", events);

        // A plain round, cut short by the next launch: its landing happens at once, and only once.
        events.Clear();
        animator.InitData(7, skipFly: false);
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, () => continued++);
        Frames.RunFor(0.2f);
        animator.Finish();
        Frames.RunFor(3);
        Assert.Equal(["landed"], events);
        Assert.Equal((2, false), (continued, animator.IsAnimating));

        animator.InitData(0, skipFly: false);
        Assert.False(animator.ObjectCollectIncreased());
    });

    [Fact]
    public void APlainRoundsStarLandsAfterItsFlightAndTheStepEndsAFlightLaterStill() => Isolated.Run(() =>
    {
        var (animator, sounds, events) = Rig();
        var continued = 0;
        animator.InitData(12, skipFly: false);
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, () => continued++);
        Frames.RunFor(1.0f);
        Assert.Contains("Grab Coins", sounds);
        Assert.Empty(events);

        // 0.5 s shown, 0.6 s of punch and burst, then the 1 s flight; the step holds one flight more before it ends.
        Frames.RunFor(1.2f);
        Assert.Equal(["landed"], events);
        Assert.Equal((1, true), (continued, animator.IsAnimating));
        Frames.RunFor(1.0f);
        Assert.Equal(["landed"], events);
        Assert.Equal((1, false), (continued, animator.IsAnimating));
    });

    [Theory]
    [InlineData(3, 10, 10, 10)]
    [InlineData(3, 10, 7, 10)]
    public void TheBoardsBarFillsToItsNextProgressInAThirdOfASecondInWholePoints(int from, int target, int to, int shownTarget) => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Park").Box;
        var fill = new RectNode("Fill", root).Add(new Image());
        var text = new RectNode("Progress", root).Add(new Label("", new TextStyle(40, Color.White)));
        var ui = new SceneObject("Board").Add(new VNKGameEvent.WonderPark.Plinko.PlinkoUIManager { checkpointRewardFillImage = fill, checkpointRewardProgressText = text });
        var done = 0;
        var shown = new HashSet<string>();
        ui.AnimateCheckpointRewardProgress(from, target, 0, to, target, 0, false, 0.35f, () => done++);
        for (var frame = 0; frame < 12; frame++)
        {
            Frames.Run();
            shown.Add(text.Text);
        }

        // Under a third of a second in, the bar is on its way; by 0.4 s it is where it goes, and done once.
        Assert.Equal(0, done);
        Assert.InRange(fill.FillAmount, (float)from / target, (float)to / target);
        Frames.RunFor(0.25f);
        Assert.Equal((1, $"{to}/{shownTarget}", (float)to / target), (done, text.Text, fill.FillAmount));
        Assert.All(shown, static value => Assert.Matches(@"^\d+/\d+$", value));
    });

    // The bar's fills are kept and played again, round after round: each fill, within a milestone or into the next, ends
    // where it was sent and is done once; one cut short by the next is never done, and the next starts from its own start.
    [Fact]
    public void FillAfterFillEachEndsWhereItWasSentAndOneCutShortIsNeverDone() => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Park").Box;
        var fill = new RectNode("Fill", root).Add(new Image());
        var text = new RectNode("Progress", root).Add(new Label("", new TextStyle(40, Color.White)));
        var ui = new SceneObject("Board").Add(new VNKGameEvent.WonderPark.Plinko.PlinkoUIManager { checkpointRewardFillImage = fill, checkpointRewardProgressText = text });
        var done = new List<string>();
        (int From, int FromTarget, int FromMilestone, int To, int ToTarget, int ToMilestone, float Seconds, string Shown)[] fills =
        [
            (2, 10, 0, 6, 10, 0, 0.5f, "6/10"),
            (6, 10, 0, 3, 20, 1, 0.6f, "3/20"),
            (3, 20, 1, 9, 20, 1, 0.2f, ""),
            (4, 20, 1, 12, 20, 1, 0.5f, "12/20"),
            (12, 20, 1, 5, 30, 2, 0.6f, "5/30"),
        ];
        foreach (var (from, fromTarget, fromMilestone, to, toTarget, toMilestone, seconds, shown) in fills)
        {
            ui.AnimateCheckpointRewardProgress(from, fromTarget, fromMilestone, to, toTarget, toMilestone, false, 0.35f, () => done.Add($"{to}/{toTarget}"));
            Assert.Equal(fromMilestone == toMilestone ? $"{from}/{fromTarget}" : $"0/{toTarget}", text.Text);
            Frames.RunFor(seconds);
            if (shown.Length > 0)
            {
                Assert.Equal((shown, (float)to / toTarget), (text.Text, fill.FillAmount));
            }
        }

        Assert.Equal(["6/10", "3/20", "12/20", "5/30"], done);
    });

    [Fact]
    public void TheTickOfADoneTrackIsBakedAheadAndPaintsNothingWhenTheLastClaimShowsIt() => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Park").Box;
        var bar = new RectNode("Bar", root).Sized(400, 60);
        var check = new RectNode("CompletedCheck", bar).Sized(96, 96).At(Anchor.Right, 56, 0).Add(new Image(Sprites.Get("icons/check")));
        check.Box.Active = false;
        var ui = new SceneObject("Board").Add(new VNKGameEvent.WonderPark.Plinko.PlinkoUIManager { checkpointRewardCompletedCheck = check.Box });
        var list = new CanvasDrawList();
        Frames.Run();
        Canvases.Draw(list);
        PictureBakes.BakeAll();
        var baked = Atlas.BakeCount;

        ui.ApplyCheckpointRewardProgressInstant(0, 0, allDone: true);
        Frames.Run();
        Canvases.Draw(list);
        Assert.Equal((true, baked), (check.Box.Active, Atlas.BakeCount));
    });

    [Fact]
    public void GreyingTheBarOutTintsEveryPartKeepingItsFadeAndUndoingItRestoresWhite() => Isolated.Run(() =>
    {
        var root = CanvasLayer.CreateRoot("Park").Box;
        var icon = new RectNode("Icon", root).Add(new Image()).Box;
        var fill = new RectNode("Fill", root).Add(new Image());
        var text = new RectNode("Progress", root).Add(new Label("3/10", new TextStyle(40, Color.White)));
        var rewardIcon = new RectNode("Reward", root).Add(new Image());
        var amount = new RectNode("Amount", root).Add(new Label("x5", new TextStyle(40, Color.White)));
        var ui = new SceneObject("Board").Add(new VNKGameEvent.WonderPark.Plinko.PlinkoUIManager
        {
            checkpointObjectIcon = icon,
            checkpointRewardFillImage = fill,
            checkpointRewardProgressText = text,
            checkpointRewardIcon = rewardIcon,
            checkpointRewardAmountText = amount,
        });
        Graphic[] parts = [icon.Get<Image>()!, fill, text, rewardIcon, amount];
        fill.Alpha = 0.5f;
        ui.BlurredOutProgressUI(true);
        Assert.All(parts, static part => Assert.Equal(Color.Hex("#747474").WithAlpha(part.Alpha), part.Color));
        Assert.Equal(0.5f, fill.Alpha);
        ui.BlurredOutProgressUI(false);
        Assert.All(parts, static part => Assert.Equal(Color.White.WithAlpha(part.Alpha), part.Color));
    });

    // A filled stage's reward springs out of the board's reward icon with "Success Ding" as the icon swells and shrinks away,
    // and is claimed once it has; the next stage's reward then swells back into the icon.
    [Fact]
    public void AFilledStagesRewardComesOutOfTheBoardsIconIsClaimedAndTheNextOneSwellsIn() => Isolated.Run(() =>
    {
        using var platform = new PlatformRig();
        PlatformRig.Start(platform.Folder);
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var sounds = new List<string>();
        Sounds.Played += sounds.Add;
        var root = CanvasLayer.CreateRoot("Park").Box;
        var group = new RectNode("RewardIcon", root).Sized(120, 120).At(Anchor.TopRight, -60, -300);
        var rewardIcon = new RectNode("Icon", group).Sized(100, 100);
        var animator = CheckpointRewardAnimator.Build(root, new RectNode("Score", root).Sized(300, 100), new RectNode("ObjectIcon", root).Sized(80, 80), rewardIcon);
        var steps = new List<int>();
        animator.DoneAnimationCompleted += steps.Add;
        var claimed = new List<string>();
        animator.ClaimedReward += reward => claimed.Add(reward.RewardType + " " + reward.Quantity);
        var onClaimed = 0;
        Frames.Run();

        animator.PlayClaimStep(new VarnokGames.MetaLayer.WeeklyChallenge.WeeklyReward("Coin", 100), () => onClaimed++);
        Assert.Contains(CheckpointRewardAnimator.RevealSound, sounds);
        Assert.True(animator.monoRewardRectParent!.Active);
        Frames.RunFor(0.15f);
        Assert.Equal(1.2f, group.UniformScale, 1);
        Assert.Empty(claimed);
        Frames.RunFor(0.4f);
        Assert.Equal((0f, 1, 1), (group.UniformScale, onClaimed, claimed.Count));
        Assert.Equal(["Coin 100"], claimed);
        Assert.Equal([CheckpointRewardAnimator.StepShowClaim], steps);

        animator.PlayNextRewardStep();
        Assert.Equal([CheckpointRewardAnimator.StepShowClaim, CheckpointRewardAnimator.StepShowNewReward], steps);
        Frames.RunFor(0.33f);
        Assert.Equal(1.05f, group.UniformScale, 2);
        Frames.RunFor(0.3f);
        Assert.Equal(1f, group.UniformScale, 3);
        Assert.False(animator.monoRewardRectParent.Active);
    });

    // The reveal comes out of the board's reward icon, whose edge stands 30 units from the screen's right as on the park: at each
    // of the three proportions it shows the amount once, all of it on the screen, beside the congratulation and clear of it;
    // the board's own amount comes back only once the revealed one has faded.
    [Theory]
    [InlineData(1536, 2048)]
    [InlineData(1080, 1920)]
    [InlineData(1080, 2400)]
    public void ARevealedRewardShowsItsAmountOnceAndWhollyOnTheScreen(int width, int height) => Isolated.Run(() =>
    {
        using var platform = new PlatformRig();
        PlatformRig.Start(platform.Folder);
        GameData.SetIsViBrate(false);
        Display.Resize(width, height);
        var root = CanvasLayer.CreateRoot("Park").Box;
        var group = new RectNode("RewardIcon", root).Sized(120, 120).At(Anchor.TopRight, -90, -300);
        var rewardIcon = new RectNode("Icon", group).Sized(100, 100);
        var boardAmount = new RectNode("Amount", group).At(Anchor.Bottom, 0, -24).Add(new Label("x1,000", new TextStyle(40, Color.White)));
        var animator = CheckpointRewardAnimator.Build(
            root, new RectNode("Score", root).Sized(300, 100), new RectNode("ObjectIcon", root).Sized(80, 80), rewardIcon, boardAmount);
        Frames.Run();

        animator.PlayClaimStep(new WeeklyReward("Coin", 1000), null);
        animator.congratulationsText!.Node.Active = true;
        Frames.RunFor(0.35f);
        var (amount, picture, congratulations) = (animator.rewardAmount!, animator.reward!, animator.congratulationsText);
        Assert.Equal(("x1,000", 0f), (amount.Text, boardAmount.Alpha));
        var screen = new Rect(0, 0, width, height);
        foreach (var part in new Graphic[] { amount, picture, congratulations })
        {
            var rect = part.Box.ScreenRect;
            Assert.True(screen.Contains(rect.Min) && screen.Contains(rect.Max), $"{part.Box.Name} spans {rect} of {screen}");
        }

        Assert.False(amount.Box.ScreenRect.Overlaps(congratulations.Box.ScreenRect), "the congratulation runs into the amount");

        // Only the texts keep clear of the edge: the picture stays over the board's icon, which would peek out beside it.
        var (over, under) = (picture.Box.ScreenRect.Center, rewardIcon.ScreenRect.Center);
        Assert.True(MathF.Abs(over.X - under.X) < 0.02f * picture.Box.ScreenRect.Width, $"the picture at {over} stands beside the board's icon at {under}");

        // The claimed reward's flights set off from the revealed picture, whichever table grants it.
        Assert.Equal((picture.Box.Position, picture.Box.Position), (WonderParkBoosterDataHandler.GrantOrigin(), BoosterDataHandler.GrantOrigin()));

        // Claimed at 0.5 s; the revealed amount fades for half a second, and only then does the board's come back.
        Frames.RunFor(0.6f);
        Assert.Equal(0f, boardAmount.Alpha);
        Frames.RunFor(0.3f);
        Assert.False(animator.monoRewardRectParent!.Active);
        Assert.Equal(1f, boardAmount.Alpha, 3);
    });

    // The reveal's tweens are kept and played again: a reveal that comes while the last claim's reward still fades out
    // stops that fade, pops from nothing and swells the icon again, and is itself claimed and faded out in full.
    [Fact]
    public void ARevealWhileTheLastClaimFadesOutStopsTheFadeAndPlaysWholeAgain() => Isolated.Run(() =>
    {
        using var platform = new PlatformRig();
        PlatformRig.Start(platform.Folder);
        GameData.SetIsViBrate(false);
        var root = CanvasLayer.CreateRoot("Park").Box;
        var group = new RectNode("RewardIcon", root).Sized(120, 120).At(Anchor.TopRight, -60, -300);
        var animator = CheckpointRewardAnimator.Build(root, new RectNode("Score", root).Sized(300, 100), new RectNode("ObjectIcon", root).Sized(80, 80), new RectNode("Icon", group).Sized(100, 100));
        var claimed = new List<string>();
        animator.ClaimedReward += reward => claimed.Add(reward.RewardType);
        var display = animator.monoRewardRectParent!;
        Frames.Run();

        foreach (var (reward, fadeBeforeNext) in new[] { ("Coin", 0.2f), ("Magnet", 0.2f), ("Growth", 0.6f) })
        {
            animator.PlayClaimStep(new WeeklyReward(reward, 2), null);
            Assert.Equal((true, 1f, 0f), (display.Active, animator.reward!.Alpha, display.UniformScale));
            Frames.RunFor(0.15f);
            Assert.Equal(1.2f, group.UniformScale, 1);
            Frames.RunFor(0.2f);
            Assert.Equal(1f, display.UniformScale, 2);
            Frames.RunFor(0.2f);
            Assert.Equal((0f, reward), (group.UniformScale, claimed[^1]));
            Frames.RunFor(fadeBeforeNext);
            Assert.Equal(fadeBeforeNext < 0.5f, display.Active);
            Assert.InRange(animator.reward!.Alpha, 0, fadeBeforeNext < 0.5f ? 0.9f : 0);
        }

        Assert.Equal(["Coin", "Magnet", "Growth"], claimed);
    });

    [Fact]
    public void RevealsPreparedAsTheBoardOpensBakeNothingAsTheyPopOutOfNothing() => Isolated.Run(() =>
    {
        using var platform = new PlatformRig();
        PlatformRig.Start(platform.Folder);
        GameData.SetIsViBrate(false);
        var root = CanvasLayer.CreateRoot("Park").Box;
        var group = new RectNode("RewardIcon", root).Sized(120, 120).At(Anchor.TopRight, -60, -300);
        var animator = CheckpointRewardAnimator.Build(root, new RectNode("Score", root).Sized(300, 100), new RectNode("ObjectIcon", root).Sized(80, 80), new RectNode("Icon", group).Sized(100, 100));
        var list = new CanvasDrawList();
        Frames.Run();
        Canvases.Draw(list);
        var rewards = new[] { new WeeklyReward("Coin", 2), new WeeklyReward("Magnet", 2), new WeeklyReward("Growth", 2) };
        animator.PrepareReveals([.. rewards.Select(static (reward, index) => new CheckPoint(index, null, reward, new CheckPointProgress(0, 10)))]);
        PictureBakes.BakeAll();

        // A reveal of another stage's reward first brings in the letters of the amounts, which all read "x2".
        void Reveal(WeeklyReward reward)
        {
            animator.PlayClaimStep(reward, null);
            for (var frame = 0; frame < 60; frame++)
            {
                Frames.Run();
                Canvases.Draw(list);
            }
        }

        Reveal(new WeeklyReward("Freeze", 2));
        var baked = Atlas.BakeCount;
        foreach (var reward in rewards)
        {
            Reveal(reward);
        }

        Assert.Equal(baked, Atlas.BakeCount);
    });

    // The park hides the home: while a round's star flies and a claim's coins pour into the counter, the home's top bar stands
    // over the park where it stood on the home, and goes back to its first place among the home's parts only once the star's
    // landing has been held for its while and the last flight has ended.
    [Fact]
    public void TheHomesTopBarStandsOverTheParkUntilTheLastFlightHasLandedAndThenGoesBackInItsPlace() => Isolated.Run(() =>
    {
        var flights = FlightRig.Start();
        var home = CanvasLayer.CreateRoot("Home").Box;
        var frame = new RectNode("SafeArea", home).Stretch();
        var bar = new RectNode("TopBar", frame).Across(Anchor.Top, 150);
        var barLayer = bar.Add(new CanvasLayer { SortOrder = 0 });
        new RectNode("TabBar", frame).Across(Anchor.Bottom, 200);
        var park = CanvasLayer.CreateRoot("Park", 90).Box;
        var upper = new RectNode("RaisedTopBar", park).Stretch();
        var score = new RectNode("Score", park).Sized(300, 100).At(Anchor.Top, 0, -400);
        var boardIcon = new RectNode("ObjectIcon", park).Sized(80, 80).At(Anchor.Top, -300, -500);
        var animator = CheckpointRewardAnimator.Build(park, score, boardIcon, upperPanel: upper, homeTopBar: () => barLayer);
        Frames.Run();
        var place = bar.ScreenRect;

        float Lowering(Action? onLanded)
        {
            var landed = float.NaN;
            animator.InitData(12, skipFly: false);
            animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected, () =>
            {
                landed = Time.UnscaledNow;
                onLanded?.Invoke();
            });
            Frames.Run();
            Assert.Equal((true, (int?)null), (bar.Parent == upper, barLayer.SortOrder));
            Assert.Equal(place, bar.ScreenRect);
            for (var waited = 0f; animator.TopBarRaised && waited < 10; waited += Time.UnscaledDelta)
            {
                Assert.True(bar.Parent == upper, "the bar is raised while anything flies to it");
                Frames.Run();
            }

            Assert.False(ResourcesAnimationController.FlightsUnderway);
            Assert.Equal((frame, 0, (int?)0), (bar.Parent, bar.SiblingIndex, barLayer.SortOrder));
            Assert.Equal(place, bar.ScreenRect);
            return Time.UnscaledNow - landed;
        }

        // Nothing granted: the star's landing alone holds the bar up.
        Assert.InRange(Lowering(null), CheckpointRewardAnimator.LowerAfterLandingSeconds, CheckpointRewardAnimator.LowerAfterLandingSeconds + 0.05f);

        // A claim's coins set off just before that while is over: the bar waits for them to pour into the counter.
        var poured = float.NaN;
        flights.Flights.SetCallBack(() => poured = Time.UnscaledNow);
        var afterLanding = Lowering(() => Tweens.After(1.5f, () => RewardGrant.Give(new AnimateResource(Coin: 40), flight: RewardFlight.Now)));
        Assert.True(afterLanding > CheckpointRewardAnimator.LowerAfterLandingSeconds + 0.1f, "lowered " + afterLanding + " s after the landing");
        Assert.InRange(Time.UnscaledNow - poured, 0, 0.05f);

        // The park closed in the middle of a step sends the bar home at once.
        animator.InitData(5, skipFly: false);
        animator.PlayAnimation(CheckpointRewardAnimator.StepShowObjectCollected);
        Frames.Run();
        Assert.True(animator.TopBarRaised);
        park.Active = false;
        Assert.Equal((false, frame, 0), (animator.TopBarRaised, bar.Parent, bar.SiblingIndex));
    });
}
