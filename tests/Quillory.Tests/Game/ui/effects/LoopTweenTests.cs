/*
 * Tests the looping tween components for scale, rotation and fade, and the icon lookup of
 * SpriteManager. The tween tests first call StartRunner, then attach a component and sample the
 * node at the end of each run. Sampling on run boundaries shows what a loop type does: jump back,
 * turn round or build on the last end.
 */
using Varnok;

namespace Quillory.Tests;

public class LoopTweenTests
{
    /// <summary>
    /// The scale starts at 1 with a target of 2. Yoyo returns to 1 on its second run, while
    /// Increment adds the same step of 1 each time, giving 2, 3, 4.
    /// </summary>
    [Theory]
    [InlineData(1, DoScaleTween.LoopType.Repeat, "2")]
    [InlineData(3, DoScaleTween.LoopType.Yoyo, "2,1,2")]
    [InlineData(3, DoScaleTween.LoopType.Increment, "2,3,4")]
    public void AScaleLoopEndsEachRunWhereItsLoopTypeSays(int runs, DoScaleTween.LoopType loop, string ends) => Isolated.Run(() =>
    {
        StartRunner();
        var box = new SceneObject("Box") { Active = false };
        var tween = box.Add(new DoScaleTween
        {
            type = DoScaleTween.TweenTargetType.To,
            target = new Vector3(2),
            duration = 1,
            loopAmount = runs,
            loopType = loop,
            delay = 0.5f,
        });
        // The tween waits on an inactive box, so its delay is counted from here.
        box.Active = true;
        var seen = new List<float>();
        for (var run = 0; run < runs; run++)
        {
            // The first run takes 0.5 s of delay plus 1 s; later runs take 1 s, as the delay is
            // not repeated.
            Frames.RunFor(run == 0 ? 1.5f : 1);
            seen.Add(MathF.Round(box.LocalScale.X, 1));
        }

        // Time for another run passes, to show that none starts after the last.
        Frames.RunFor(1.5f);
        Assert.Equal(ends, string.Join(',', seen));
        Assert.Equal(seen[^1], box.LocalScale.X, 0.01f);
        Assert.Equal(runs, tween.loopId);
    });

    [Fact]
    public void AnIncreasingTurnGoesOnAQuarterTurnARunPastAHalfTurn() => Isolated.Run(() =>
    {
        StartRunner();
        var dial = new SceneObject("Dial") { Active = false };
        dial.Add(new DoRotateTween
        {
            type = DoRotateTween.TweenTargetType.To,
            target = new Vector3(0, 0, 90),
            duration = 1,
            loopAmount = 4,
            loopType = DoRotateTween.LoopType.Increment,
        });
        dial.Active = true;
        var ends = new List<float>();
        for (var run = 0; run < 4; run++)
        {
            Frames.RunFor(1);
            // The angle is read by turning the X axis and measuring where it points. Atan2 gives
            // -90 for the third run, and adding 360 before the remainder makes it 270.
            var forward = Vector3.Transform(Vector3.UnitX, dial.Rotation);
            ends.Add(MathF.Round((MathF.Atan2(forward.Y, forward.X) * 180 / MathF.PI + 360) % 360));
        }

        Assert.Equal([90f, 180f, 270f, 0f], ends);
    });

    [Fact]
    public void AnEndlessFadeJumpsBackEachRunAndStopsWhenHidden() => Isolated.Run(() =>
    {
        StartRunner();
        var panel = CanvasLayer.CreateRoot("Panel").Box;
        var group = panel.Add(new CanvasGroup { Alpha = 1 });
        panel.Add(new DoFadeTween { type = DoFadeTween.TweenTargetType.To, target = 0, duration = 0.5f, loopAmount = 0 });
        Frames.RunFor(1.25f);
        // A loopAmount of 0 never ends. At 1.25 s two runs of 0.5 s are over and the third is half
        // done, so alpha is about 0.5.
        Assert.InRange(group.Alpha, 0.4f, 0.6f);
        panel.Active = false;
        var hidden = group.Alpha;
        Frames.RunFor(1);
        Assert.Equal(hidden, group.Alpha);
    });

    [Fact]
    public void KindsFindTheirIconsInTheCommonAtlasAndAnUnknownKindShowsTheErrorSign() => Isolated.Run(() =>
    {
        var errors = new List<string>();
        Log.Written += (level, line) => errors.AddRange(level == LogLevel.Error ? [line] : []);
        Assert.Equal("coin", SpriteManager.GetUICommon(PropType.Coin)?.Name);
        Assert.Equal("booster-magnet", SpriteManager.GetUICommon(BoosterType.Magnet)?.Name);
        Assert.Equal("error", SpriteManager.GetUICommon(BoosterType.Freeze)?.Name);
        // This value is also called Coin, but in another enum than PropType, and still gets the
        // error sign: the enum type matters, not just the name.
        Assert.Equal("error", SpriteManager.GetUICommon((CurrencyType)1)?.Name);
        Assert.Equal(["No enum Freeze in dataDict", "No enum Coin in dataDict"], errors);
    });

    /// <summary>
    /// Creates and initialises the Tween component that the looping tweens run on; the tests call
    /// it before any of them is activated.
    /// </summary>
    private static void StartRunner() => new SceneObject("Tween").Add(new Tween()).Initialise(300, 30, 0, logs: false);
}
