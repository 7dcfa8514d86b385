/*
 * Drives the level map of the home screen and checks node pooling, scrolling, fading, taps and the
 * sequence after a win. HomeRig.Start opens the home at a player level, home.Map() gives the map,
 * and ScrollTo moves it before VisibleNodes, SelectedLevel and MascotLevel are read. Animations
 * advance with Frames.Run and Frames.RunFor, so the length and order of those calls decide which
 * moment is checked.
 */
namespace Quillory.Tests;

public class LevelTreeViewTests
{
    [Fact]
    public void FarAlongTheMapBindsOnlyItsPoolAndScrollingAddsNoObjects() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(5000);
        var map = home.Map();
        // The map reaches ten levels past the current one: 5000 + 10 = 5010.
        Assert.Equal((5000, 5010, 5000), (map.CurrentLevel, map.MaxLevel, map.SelectedLevel));
        Assert.InRange(map.VisibleNodes.Count, 8, map.nodePoolSize);
        Assert.All(map.VisibleNodes.Keys, position => Assert.InRange(position, 4980, 5010));
        // The count is taken once the first nodes are bound. Each jump, even to the bottom at 1,
        // must rebind those objects, so the total may not change.
        var objects = map.Objects();
        foreach (var position in new[] { 4990, 4700, 4000, 10, 1, 5000 })
        {
            map.ScrollTo(position);
            Assert.Contains(position, map.VisibleNodes.Keys);
            Assert.Equal(objects, map.Objects());
        }
    });

    [Fact]
    public void ElevenLevelsDownTheReturnButtonShowsAndBringsTheMapBackInUnderHalfASecond() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(30);
        var map = home.Map();
        var button = map.returnToCurrentButton!;
        // Level 20 is ten below 30 and keeps the button hidden; 19 is eleven below and shows it.
        map.ScrollTo(20);
        Assert.Equal((false, 20), (button.Node.Active, map.SelectedLevel));
        map.ScrollTo(19);
        Assert.Equal((true, 19), (button.Node.Active, map.SelectedLevel));
        // The map can scroll past the current level, but the selection stops there: 35 selects 30.
        map.ScrollTo(35);
        Assert.Equal(30, map.SelectedLevel);

        map.ScrollTo(5);
        HomeRig.Tap(button.Box);
        // At 0.3 seconds the map must still be moving, at least one unit short of its target; at
        // 0.5 seconds it must have arrived.
        Frames.RunFor(0.3f);
        Assert.InRange(map.ScrollPosition, 0.1f, map.ScrollOffsetFor(30) - 1);
        Frames.RunFor(0.2f);
        Assert.Equal(map.ScrollOffsetFor(30), map.ScrollPosition, 1);
        Assert.Equal((30, false, 30), (map.SelectedLevel, button.Node.Active, map.MascotLevel));
    });

    [Fact]
    public void ANodeGoingUnderThePlayButtonFadesAndTakesNoTaps() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(12);
        var map = home.Map();
        Frames.Run(2);
        var lowest = map.VisibleNodes.Values.MinBy(node => node.Box.AnchoredPosition.Y)!;
        var view = map.viewport!.Height;
        // The expression is the height of the node's middle above the view's bottom. Only the
        // lower half is examined, so the fade under the top bar plays no part.
        foreach (var (position, node) in map.VisibleNodes.Where(entry => map.BottomInset + entry.Value.Box.AnchoredPosition.Y - map.ScrollPosition < view / 2))
        {
            // A node is whole while its lower edge, half its size below the middle, is not under
            // the view's bottom. A whole node has no CanvasGroup or an alpha of 1; any other must
            // be faded and let input through.
            var whole = map.BottomInset + node.Box.AnchoredPosition.Y - map.ScrollPosition >= LevelTreeNodeView.Size / 2;
            var shade = node.Node.Get<CanvasGroup>();
            Assert.True(whole == (shade is null or { Alpha: 1 }), $"node {position}");
            Assert.True(whole || shade is { BlocksInput: false }, $"node {position}");
        }

        Assert.True(lowest.Node.Get<CanvasGroup>() is { Alpha: 0, BlocksInput: false });
    });

    [Fact]
    public void ANodeReachingTheCutBelowTheTopBarHasFadedAwayAndTheMiddleOnesStandWhole() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(25);
        var map = home.Map();
        Frames.Run(2);
        var view = map.viewport!.Height;
        float Middle(LevelTreeNodeView node) => map.BottomInset + node.Box.AnchoredPosition.Y - map.ScrollPosition;
        // A node without a CanvasGroup counts as fully opaque.
        float Alpha(LevelTreeNodeView node) => node.Node.Get<CanvasGroup>()?.Alpha ?? 1;

        // The highest node bound reaches past the view's top, where the map is cut under the top bar: none is seen sliced.
        var cut = view + map.upperRoom;
        var reaching = map.VisibleNodes.Values.Where(node => Middle(node) + LevelTreeNodeView.Size / 2 >= cut).ToList();
        // Assert.All passes on an empty list, so this makes sure there is a node to check.
        Assert.NotEmpty(reaching);
        Assert.All(reaching, node => Assert.True(node.Node.Get<CanvasGroup>() is { Alpha: 0, BlocksInput: false }));
        var current = map.VisibleNodes[25];
        Assert.Equal(1, Alpha(current));
    });

    [Fact]
    public void AWonLevelStartsItsReplayAndLevelOneAndLockedLevelsCannotBeTapped() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(12);
        var map = home.Map();
        map.ScrollTo(1);
        HomeRig.Tap(map.VisibleNodes[1].Box);
        Assert.False(LevelTreeReplaySession.IsActive);
        map.ScrollTo(7);
        HomeRig.Tap(map.VisibleNodes[7].Box);
        Frames.Run(2);
        Assert.Equal((true, 7, 7), (LevelTreeReplaySession.IsActive, LevelTreeReplaySession.LevelNumber, map.SelectedLevel));
        // The session is ended here so that the check after the tap on a locked level starts from
        // an inactive one.
        LevelTreeReplaySession.End();

        map.ScrollTo(15);
        HomeRig.Tap(map.VisibleNodes[14].Box);
        Assert.False(LevelTreeReplaySession.IsActive);
        Assert.Equal(12, map.SelectedLevel);
    });

    [Fact]
    public void AfterAWinTheWonNodeCountsItsStarsUpAndTheMascotJumpsToTheNextLevel() => Isolated.Run(() =>
    {
        var home = HomeRig.Start(12);
        var map = home.Map();
        new PlayerPrefsLevelTreeStarStorage().SaveBestStar(11, 3);
        // The jump is queued before the refresh, which is what picks it up: from level 11 to 12,
        // with the stars going from 0 to 3.
        LevelTreeMascotProgressJump.Queue(11, 12, 0, 3);
        home.LevelMap.RefreshLevelTree();
        Frames.Run(2);
        // The selection is already on 12, while the mascot reads -1 until its sequence places it
        // on the won level.
        Assert.Equal((12, -1), (map.SelectedLevel, map.MascotLevel));
        var stars = map.VisibleNodes[11].starImage!;
        // The samples follow one sequence: at about 0.3 seconds the mascot is on 11 and the stars
        // are hidden, at 0.7 one star shows, at 1.9 all three show and the jump is running, and at
        // 3.4 the mascot has landed on 12.
        Frames.RunFor(0.3f);
        Assert.Equal((false, 11), (stars.Node.Active, map.MascotLevel));
        Frames.RunFor(0.4f);
        Assert.Equal(map.VisibleNodes[11].oneStarSprite, stars.Sprite);
        Frames.RunFor(1.2f);
        Assert.Equal(map.VisibleNodes[11].threeStarsSprite, stars.Sprite);
        Assert.True(map.IsMascotJumpPlaying);
        Frames.RunFor(1.5f);
        Assert.Equal((false, 12, 12), (map.IsMascotJumpPlaying, map.MascotLevel, map.SelectedLevel));
    });
}
