/*
 * Plays short scenes in the level rig and checks what a player would notice. Stacks are built from
 * recipe text and must wake as one. The hole's opening is compared with the share of bare ground
 * around it, before and after the first steering. Floating score texts are counted and read while
 * scores and coins are added at chosen frames, so the order of calls and the frames between them
 * decide the expected totals.
 */
using Quillory.Gameplay;
using Quillory.Levels;
using Varnok;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>How the level reads to a player: stacks that come down together, a mouth that nothing stands on, one score text.</summary>
public class StackAndOpeningTests
{
    /// <summary>
    /// Parses recipe text written in the test; prop names are looked up by UniqueID, and an unknown
    /// one yields null.
    /// </summary>
    private static Level Recipe(string text) =>
        LevelRecipe.Parse("levels/main/fixture.level", text, id => Props.FirstOrDefault(prop => prop.UniqueID == id));

    [Fact]
    public void StackedPropsWakeTogetherAndATowerKnockedByTheHoleGoesIntoIt() => Isolated.Run(() =>
    {
        Start();
        Load(Recipe("""
            level timer=60
            goal crate
            tower crate 4 at 0,6
            pyramid crate 2 at 12,0
            row crate 3 step 2,0 at -12,0
            """));
        // Picks crates by the position the level gave them, not by where they are now. The reach
        // of 2.2 takes in the row's outer crates, 2 units either side of its middle.
        PropBehavior[] At(float x, float z) => [.. PropsOf("crate").Where(crate => Vector2.Distance(crate.Data.Position.XZ(), new(x, z)) < 2.2f)];
        var (tower, pyramid, row) = (At(0, 6), At(12, 0), At(-12, 0));
        // A pyramid of size 2 holds five crates, four below and one on top, while the tower's
        // number is its height.
        Assert.Equal((4, 5, 3), (tower.Length, pyramid.Length, row.Length));
        Assert.All(tower, crate => Assert.Same(tower[0].Stack, crate.Stack));
        Assert.All(pyramid, crate => Assert.Same(pyramid[0].Stack, crate.Stack));
        Assert.NotSame(tower[0].Stack, pyramid[0].Stack);
        // Crates side by side carry no stack, which is why waking the pyramid must leave them
        // asleep.
        Assert.All(row, crate => Assert.Null(crate.Stack));

        Steer(-Vector2.UnitY, 0.05f);
        // Only the lowest crate is woken directly; the others must follow through the stack they
        // share.
        pyramid.MinBy(crate => crate.Data.Position.Y)!.OnActive();
        Frames.Run(3);
        Assert.All(pyramid, crate => Assert.True(crate.IsActive));
        Assert.All(row, crate => Assert.False(crate.IsActive));

        SteerTo(new Vector3(0, 0, 6));
        Frames.RunFor(3);
        Assert.All(tower, crate => Assert.True(crate.IsEaten, $"A crate of the tower lies at {crate.Node.Position}."));
    });

    [Fact]
    public void TheHoleOpensOnlyAsFarAsTheGroundIsBareUntilTheFirstTouch() => Isolated.Run(() =>
    {
        Start();
        // A berry 0.7 from the middle leaves no bare ground and shuts the hole; at 1.5 some is
        // left, so the hole opens in part.
        foreach (var (distance, shut) in (ReadOnlySpan<(float, bool)>)[(0.7f, true), (1.5f, false)])
        {
            Load(Level(["berry"], ("berry", 0, distance), ("berry", 30, 30)));
            Frames.Run(2);
            var bare = HoleOpening.ClearShare(PlayerBehavior.Position, PlayerBehavior.EffectiveRadius, Built.prop);
            Assert.Equal(shut, bare == 0);
            Assert.Equal(bare, HoleOpening.Openness, 3);
            // Openness is a share of the hole's radius: at a share of 0.5 the ground would open to
            // half of EffectiveRadius.
            Assert.Equal(bare * PlayerBehavior.EffectiveRadius, Scenery.OpeningRadius, 3);
        }

        Steer(Vector2.UnitX, 0.05f);
        Frames.RunFor(1);
        Assert.Equal(1, HoleOpening.Openness);
        Assert.Equal(PlayerBehavior.EffectiveRadius, Scenery.OpeningRadius, 3);
    });

    [Fact]
    public void ScoresThatComeWhileTheScoreTextShowsAddUpInItInsteadOfRaisingAnother() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["berry"], ("berry", 30, 30)));
        Steer(Vector2.UnitX, 0.05f);
        // Counts only texts whose node is active in the scene, so hidden ones do not spoil the
        // single expected entry.
        FloatingTextBaseBehaviour[] Showing() => [.. Stage.FindAll<FloatingTextBaseBehaviour>().Where(text => text.Node.IsActiveInHierarchy)];

        Built.ShowFloatingText(3, isGoal: false);
        Frames.Run(6);
        Built.ShowFloatingText(5, isGoal: true);
        Frames.Run(6);
        Built.ShowFloatingText(5, isGoal: false);
        // 3 + 5 + 5 = 13: goal and ordinary scores go into the same sum.
        Assert.Equal(["+13"], Showing().Select(text => text.floatingText.Text));

        // Totals past the kept small ones are written from one shared buffer; each shows its own figures.
        Built.ShowFloatingText(995, isGoal: false);
        Assert.Equal(["+1008"], Showing().Select(text => text.floatingText.Text));
        Built.ShowFloatingText(7, isGoal: false);
        Assert.Equal(["+1015"], Showing().Select(text => text.floatingText.Text));

        // Two seconds are enough for the text to end, and the next score then starts from 2
        // instead of adding to 1015.
        Frames.RunFor(2);
        Assert.Empty(Showing());
        Built.ShowFloatingText(2, isGoal: false);
        Assert.Equal(["+2"], Showing().Select(text => text.floatingText.Text));

        // Coins while the score shows take a lane of their own above it, and add up there.
        var coins = Constant.InGameCoinReceiveValue.Last();
        Built.ShowFloatingTextForBonusCoin(coins.Key, "coin", 1);
        Frames.Run(6);
        Built.ShowFloatingTextForBonusCoin(coins.Key, "coin", 1);
        var (score, coin) = (Showing().Single(text => text.floatingText.Text == "+2"), Showing().Single(text => text.floatingText.Text != "+2"));
        Assert.Equal($"+{2 * coins.Value}", coin.floatingText.Text);
        // The camera is tilted, so the gap between the texts is measured along its own up
        // direction, as seen on the screen, and not along the world's y.
        var up = Vector3.Transform(Vector3.UnitY, Camera.Main!.Node.Rotation);
        Assert.True(Vector3.Dot(coin.Node.Position - score.Node.Position, up) >= FloatingTextStyles.LineHeight * CameraRigController.OffsetMultiplier,
            "The coins' text overlaps the score's.");

        // The coins' show ends by itself once it has drifted and faded.
        Frames.RunFor(1);
        Assert.DoesNotContain(coin, Showing());
    });
}
