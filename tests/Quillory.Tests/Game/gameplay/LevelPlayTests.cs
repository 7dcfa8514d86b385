/*
 * Plays whole levels in the real scene and checks the shared state that play leaves behind: score,
 * cards, props, the hole's place and size. Start must come first, because it sets up the platform
 * and the scene; Load then builds a level and deals its cards, and only after that do Cards, Built
 * and PropsOf have something to show. Steer and SteerTo report a finger to the joystick, and the
 * first touch turns play on. Time passes only through Frames, so a check sees what the frames run
 * before it have brought about.
 */
using Quillory.Engine.Tweening;
using Quillory.Gameplay;
using Quillory.Levels.Visuals;
using Varnok;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>A player's level, in the real scene: steering, swallowing, the goal cards and the hole's growth.</summary>
public class LevelPlayTests
{
    [Fact]
    public void TheFirstTouchStartsPlaySmallPropsFallInAndALargeOneStaysOnTheRim() => Isolated.Run(() =>
    {
        Start();
        // The berries stand 0.6 to either side of the line the hole takes to z = 4, and the van
        // lies across that line further on, at z = 8.
        Load(Level(["berry"], ("berry", -0.6f, 4), ("berry", 0.6f, 4), ("van", 0, 8), ("crate", 30, 30)));
        Assert.False(LevelController.IsGamePlayActive);
        Assert.Equal(CameraType.Menu, CameraRigController.ActiveVirtualCamera!.CameraType);
        var start = PlayerBehavior.Position;
        // A second without a touch must leave the hole exactly where it was.
        Frames.RunFor(1);
        Assert.Equal(start, PlayerBehavior.Position);

        // The stick's Y is the ground's Z, so this pull drives the hole between the two berries.
        Steer(Vector2.UnitY, 0.45f);
        Assert.True(LevelController.IsGamePlayActive);
        Assert.Equal(CameraType.Gameplay, CameraRigController.ActiveVirtualCamera!.CameraType);
        Frames.RunFor(1.5f);
        Assert.All(PropsOf("berry"), berry => Assert.True(berry.IsEaten));
        // A berry scores 1, so 2 also shows that neither was counted twice.
        Assert.Equal(2, ScoreController.CurrentScore);

        SteerTo(new Vector3(0, 0, 8));
        Frames.RunFor(3);
        var van = Assert.Single(PropsOf("van"));
        Assert.False(van.IsEaten);
        // The van may tip or dip over the hole, but its node must stay within half a unit of the
        // ground.
        Assert.True(van.Node.Position.Y > -0.5f, $"The van sank to {van.Node.Position.Y}.");
    });

    [Fact]
    public void ThreeLikePropsSwallowedTogetherCountOnceAndTheirCardTicksAndGoes() => Isolated.Run(() =>
    {
        Start();
        // The hole starts at the origin and each plum lies within about 0.63 of it, so they can
        // drop together without any driving.
        Load(Level(["plum"], ("plum", 0, 0.5f), ("plum", 0.55f, -0.3f), ("plum", -0.55f, -0.3f), ("crate", 30, 30)));
        var card = Cards.Cards["plum"];
        Assert.Equal(3, card.Qtity);
        var reports = new List<int>();
        foreach (var plum in PropsOf("plum"))
        {
            // The scoring callback is kept and called from the new one, so the count is recorded
            // while score and card still change as in play. The swap has to come before the first
            // touch, which starts the swallowing.
            var scoring = plum.OnEatenCallback!;
            plum.SetOnEatenCallback((prop, count) =>
            {
                reports.Add(count);
                scoring(prop, count);
            });
        }

        Steer(Vector2.UnitX, 0.05f);
        // The loop stops in the very frame the card reaches zero, while its tick and the floating
        // text can still be looked at; 120 frames is the limit if it never does.
        for (var frame = 0; frame < 120 && card.Qtity > 0; frame++)
        {
            Frames.Run();
        }

        // One report of three, not three reports of one.
        Assert.Equal([3], reports);
        // A plum scores 9, and 3 x 9 = 27.
        Assert.Equal(27, ScoreController.CurrentScore);
        // Nodes without a floating text give null, which OfType drops. Inactive ones are searched
        // too, so the check below passes over those with no words.
        var floated = Stage.Objects(includeInactive: true).Select(static node => node.Get<Varnok.FloatingTextBaseBehaviour>())
            .OfType<Varnok.FloatingTextBaseBehaviour>().Select(static floating => floating.floatingText.Text);
        Assert.Single(floated, static text => text.Length > 0);
        Assert.Contains("+27", floated);
        Assert.Equal(0, card.Qtity);
        Assert.True(card.tick.Box.Active);

        Frames.RunFor(4);
        Assert.Empty(Cards.Cards);
        Assert.Empty(Cards.CardGroupLink);
        Assert.True(Cards.IsRemovedAllCards());
        Assert.False(CardController.Animating);
    });

    [Fact]
    public void AnEatenGoalsTileAndItsFinishedCardsConfettiAreSeenWhenTheLevelHangsUnderAnotherObject() => Isolated.Run(() =>
    {
        Start();

        // As in the game, where the view manager hangs the level's roots under an object of its own.
        var holder = new SceneObject("Game Scene");
        // The roots are copied first, because hanging one under the holder changes the collection
        // being walked.
        foreach (var root in Stage.Roots.ToArray())
        {
            // The holder must not be hung under itself, and only roots that carry a canvas are
            // moved.
            if (root != holder && root.Get<CanvasLayer>() is not null)
            {
                root.SetParent(holder, keepWorldPose: true);
            }
        }

        // Loader and catalogue have to be in place before the preload. The loader answers with
        // finished tasks, so the preload is complete at once, without running a frame.
        GoalVisualProvider.Loader = new InstantLoader();
        GoalVisualProvider.FindCatalog = static () => new GoalVisualAddressableCatalog("test", [new("plum", "tile/plum", "icon/plum")], "icon/plum", null, null);
        Assert.True(GoalVisualProvider.PreloadForLevelAsync(["plum"]).IsCompleted);
        Load(Level(["plum"], ("plum", 0, 0.5f), ("crate", 30, 30)));
        var card = Cards.Cards["plum"];

        Steer(Vector2.UnitX, 0.05f);
        // Goes up by one for each visible graphic on a flying tile's node in each frame; asking
        // for more than 10 rules out a tile that only flashes up.
        var seen = 0;
        for (var frame = 0; frame < 180 && card.Qtity > 0; frame++)
        {
            Frames.Run();
            foreach (var shown in Canvases.Collect())
            {
                seen += shown.Graphic.Node.Get<ItemSampleMoveTile>() is not null && shown.IsVisible ? 1 : 0;
            }
        }

        Assert.Equal(0, card.Qtity);
        Assert.True(seen > 10, $"The tile was seen in {seen} frames of its flight.");

        // The finished card bursts into confetti where it stood, over the same canvas.
        var burst = 0;
        // Runs all 240 frames with no early end, since the burst comes some time after the count
        // has reached zero.
        for (var frame = 0; frame < 240; frame++)
        {
            Frames.Run();
            foreach (var shown in Canvases.Collect())
            {
                burst += shown.Graphic.Node.Name == "Card Pop" && shown.IsVisible ? 1 : 0;
            }
        }

        Assert.True(burst > 0, "The finished card's confetti was never seen.");
    });

    /// <summary>
    /// Hands out a finished task with a 64 by 64 sprite named after the address, so no file is read
    /// and no frame has to pass.
    /// </summary>
    private sealed class InstantLoader : IPictureLoader
    {
        public Task<PictureHandle> Load(string address) => Task.FromResult(new PictureHandle(new Sprite(address, new Vector2(64), static _ => { })));
    }

    [Fact]
    public void MoreGoalsThanSlotsShareTheRowInsteadOfBreakingTheDeal() => Isolated.Run(() =>
    {
        var warnings = Start();
        string[] goals = ["berry", "plum", "crate", "van", "coin_gold", "golden_Coin", "odd"];
        // One prop for each goal, 6 apart from x = 30 to x = 66, well away from the hole at the
        // origin.
        Load(Level(goals, [.. goals.Select((goal, i) => (goal, 30f + 6 * i, 30f))]));

        Assert.Single(warnings, line => line.Contains("7 goals for 6 slots"));
        Assert.False(CardController.Animating);
        var standing = Cards.CardGroupLink.Select(static card => card.Box.AnchoredPosition.X).ToArray();
        Assert.Equal(goals.Length, standing.Length);
        // Comparing the positions with their sorted copy proves that the cards stand from left to
        // right in the order of the list.
        Assert.Equal(standing.Order(), standing);
        // Six slots span five steps of a card's width plus 14. Seven cards have six steps to fit
        // into that same span, so they must stand closer; the 0.5 allows for rounding.
        Assert.True(standing[^1] - standing[0] <= (CardController.SlotCount - 1) * (GoalCard.Width + 14) + 0.5f);
    });

    [Fact]
    public void AHiddenCardUncoversWhenItsFirstPropIsEatenAndTheOthersCountDown() => Isolated.Run(() =>
    {
        Start();
        var level = Level(["berry", "crate"], ("berry", 0, 0), ("berry", 40, 0), ("berry", 0, 40), ("crate", -40, 0));
        // One entry for two goals: it makes the berry's card, the first, a hidden one, and the
        // crate's card is given no type.
        level.GoalMechanicTypes = [GoalCardMechanicType.Hidden];
        Load(level);
        var card = Cards.Cards["berry"];
        Assert.True(card.IsHidden);
        Assert.True(card.hiddenCover.Active);

        Steer(Vector2.UnitX, 0.05f);
        Frames.RunFor(2);
        Assert.False(card.IsHidden);
        Assert.False(card.hiddenCover.Active);
        // Only the berry at the origin is within reach, so 3 - 1 = 2 are left; the untouched crate
        // brings the sum below to 3.
        Assert.Equal(2, card.Qtity);
        Assert.Equal(3, Cards.Cards["crate"].Qtity + card.Qtity);
    });

    [Fact]
    public void AtHalfTheNextPriceTheHoleGrowsAStageAndItsBadgeReadsTheSizeAndFinallyMax() => Isolated.Run(() =>
    {
        Start();
        // Without goals no card takes part, and the score is added by hand.
        Load(Level([], ("crate", 30, 30)));
        Steer(Vector2.UnitX, 0.05f);
        var hole = PlayerBehavior.Player!;
        var sizes = hole.zavaSizeUpgrade!;
        var badge = hole.CurrentPlayerComponent!.txtZavaSize!;
        Assert.Equal("Size 1", badge.Text);

        // One point short of half the price must not grow the hole; the single point added next
        // must. The level shown counts from 1 and Upgrades from 0, so level 2 goes with
        // Upgrades[1].
        ScoreController.Add(sizes.Upgrades[1].Price / 2 - 1);
        Frames.Run();
        Assert.Equal(1, hole.ShowingEnergyLevel);
        ScoreController.Add(1);
        Frames.RunFor(1);
        Assert.Equal(2, hole.ShowingEnergyLevel);
        Assert.Equal(((ZavaSizeUpgradeStage)sizes.Upgrades[1]).ZavaRadius, PlayerBehavior.BaseRadius, 3);
        Assert.Equal("Size 2", badge.Text);

        // Pays for each remaining stage in turn, a point over half its price. No frame runs
        // between the additions, so growth must not depend on having one for each stage.
        for (var stage = 2; stage < sizes.UpgradesCount; stage++)
        {
            ScoreController.Add(sizes.Upgrades[stage].Price / 2 + 1);
        }

        Frames.RunFor(1);
        Assert.False(hole.CanExpand);
        Assert.Equal("Max", badge.Text);
        Assert.Equal(((ZavaSizeUpgradeStage)sizes.Upgrades[^1]).ZavaRadius, PlayerBehavior.BaseRadius, 3);
    });

    [Fact]
    public void TheCoastStopsTheHoleAndABridgeLeadsToTheOtherIsland() => Isolated.Run(() =>
    {
        Start();
        // Props about 96 apart on both axes make the ground form two islands.
        Load(Level(["berry"], ("berry", 0, 0), ("berry", 96, 96), ("crate", 96, 104)));
        var ground = Built.GroundGenerator;
        var islands = ground.IdentifyIslandsFromInfluenceMap();
        Assert.Equal(2, islands.Count);
        var bridge = ground.FindBridgePath(islands[0].Representative, islands[1].Representative);
        Assert.All(bridge, cell => Assert.True(ground.FinalPropsOccupied![cell.X, cell.Y]));

        // The shore runs half way between the first column of samples, which is sea, and the second, which is land.
        var shore = (ground.BaseGridPoints[0, 1].X + ground.BaseGridPoints[1, 1].X) / 2;
        Steer(-Vector2.UnitX, 3);
        var stopped = PlayerBehavior.Position;
        // Another second of pushing against the coast must not change X, to one decimal place.
        Steer(-Vector2.UnitX, 1);
        Assert.Equal(stopped.X, PlayerBehavior.Position.X, 1);
        // It is the hole's rim, not its centre, that meets the shore: at most 0.05 past it and 0.5
        // short of it.
        Assert.InRange(stopped.X - PlayerBehavior.EffectiveRadius, shore - 0.05f, shore + 0.5f);

        // The first cell that leaves the starting column gives the row of the bend. For a path
        // (2,2), (2,3), (2,4), (3,4), (4,4) it is (3,4), so the hole is sent to (2,2), (2,4) and
        // (4,4). SteerTo drives straight at its target, and cutting the corner would run it into
        // the coast.
        var corner = bridge.First(cell => cell.X != bridge[0].X);
        foreach (var cell in (IEnumerable<(int X, int Y)>)[bridge[0], (bridge[0].X, corner.Y), bridge[^1]])
        {
            SteerTo(ground.BaseGridPoints[cell.X, cell.Y], seconds: 20);
        }

        // SteerTo gives up silently when its time is over, so arrival has to be checked here.
        Assert.True(Vector2.Distance(PlayerBehavior.Position.XZ(), ground.BaseGridPoints[bridge[^1].X, bridge[^1].Y].XZ()) < 1);
    });

    [Fact]
    public void ABombStopsTheHoleButAFullGrownHoleSwallowsOneHarmlessly() => Isolated.Run(() =>
    {
        Start();
        // First and Last below rely on the props keeping the order of these placements.
        Load(Level(["berry"], ("Bomb", 0, 4), ("Bomb", 0, -12), ("berry", 20, 20)));
        SteerTo(new Vector3(0, 0, 4));
        Frames.RunFor(1);
        Assert.True(PropsOf("Bomb").First().IsEaten);
        Assert.False(LevelController.IsGamePlayActive);
        Assert.False(JoystickAdapter.Instance!.Node.Active);

        // Gives control back after the bomb, so that the same level can go on with a grown hole.
        LevelController.EnablePlayerController();
        var hole = PlayerBehavior.Player!;
        // Each stage asks for its own amount, so the gap is read anew every round. With 3.5 of 10
        // collected, 7 + 1 = 8 points are added, enough to pass the mark.
        while (hole.CanExpand)
        {
            var (collected, needed) = hole.Expansion;
            ScoreController.ForceAdd((int)MathF.Ceiling(needed - collected) + 1);
        }

        SteerTo(new Vector3(0, 0, -12));
        Frames.RunFor(1);
        Assert.True(PropsOf("Bomb").Last().IsEaten);
        Assert.True(LevelController.IsGamePlayActive);
    });

    [Fact]
    public void ASecondLevelPlaysLikeTheFirstWithoutARestart() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["berry"], ("berry", 0, 4), ("crate", 20, 20)));
        SteerTo(new Vector3(0, 0, 4));
        Frames.RunFor(3);
        Assert.True(Cards.IsRemovedAllCards());

        // Loaded over the finished level with no new Start, so score, hole, cards and the play
        // flag must all be reset by the load itself.
        Load(Level(["plum", "berry"], ("plum", 3, 0), ("berry", -3, 0), ("crate", -20, 20)));
        Assert.Equal(0, ScoreController.CurrentScore);
        Assert.Equal(Vector3.Zero, PlayerBehavior.Position);
        Assert.Equal(["plum", "berry"], Cards.Cards.Keys);
        Assert.False(LevelController.IsGamePlayActive);
        SteerTo(new Vector3(3, 0, 0));
        SteerTo(new Vector3(-3, 0, 0));
        Frames.RunFor(3);
        // 9 for the plum and 1 for the berry; the berry of the first level must not be in the sum.
        Assert.Equal(9 + 1, ScoreController.CurrentScore);
        Assert.True(Cards.IsRemovedAllCards());
    });

    [Fact]
    public void ATryStartsWithoutTheFloatingTextsOfTheLastOne() => Isolated.Run(() =>
    {
        Start();
        var level = Level(["berry"], ("berry", 0, 4), ("crate", 20, 20));
        Load(level);
        var text = FloatingTextController.SpawnFloatingText(LevelBehavior.FLOATING_TEXT_HASH, "+3", Vector3.Zero, Quaternion.Identity, 1, Color.White)!;
        // With its tweens paused the text cannot finish and hide by itself, so only the second
        // load can have put it away.
        Tweens.Pause(text.Node);
        Load(level);
        Assert.False(text.Node.Active);
    });
}
