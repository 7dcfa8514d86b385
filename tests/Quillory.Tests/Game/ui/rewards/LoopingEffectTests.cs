/*
 * Checks effects that repeat or run for as long as they are shown: hopping boxes, a squash and
 * drop, a wobble and a spinning coin. Each test puts the effect on a bare node and runs frames,
 * often keeping the extremes reached, because the peak of a movement falls on a frame the test
 * cannot name beforehand. Resting positions and scales are checked afterwards, since a loop that
 * drifted would add up its error.
 */
namespace Quillory.Tests;

public class LoopingEffectTests
{
    [Fact]
    public void AGiftBoxHopsEveryThreeSecondsAndARestartWaitsAFreshTwoSeconds() => Isolated.Run(() =>
    {
        var box = new RectNode("Box", Screen()).At(0, 100);
        var hop = box.Add(new GiftBoxJumpAnimation { jumpDistance = 40 });
        Frames.Run();
        hop.StartAnimation();
        Frames.RunFor(1.5f);
        hop.StartAnimation();
        // This is 3.4 seconds after the first start but 1.9 after the second. A wait left over
        // from the first start would have begun a hop by now, so a scale of one proves it was
        // replaced.
        Frames.RunFor(1.9f);
        Assert.Equal((true, Vector3.One), (hop.IsAnimating(), box.LocalScale));

        var highest = 0f;
        for (var frame = 0; frame < 60; frame++)
        {
            Frames.Run();
            highest = Math.Max(highest, box.LocalPosition.Y);
        }

        // The box rests at 100 and jumps 40, so the peak is near 140; the margin allows for the
        // top falling between two frames.
        Assert.InRange(highest, 135, 145);
        hop.StopAnimation();
        // Stopping must put the box back at once, as no frame runs before this check.
        Assert.Equal((false, 100f, Vector3.One), (hop.IsAnimating(), box.LocalPosition.Y, box.LocalScale));
    });

    [Fact]
    public void TheDoublePackBoxDipsItsPartsByItsSizeAsItSquashes() => Isolated.Run(() =>
    {
        var box = new RectNode("Box", Screen()).Sized(200, 150);
        RectNode Part(string name, float x, float y) => new RectNode(name, box).At(x, y);
        var (front, ad, head, back) = (Part("Front", 0, 0), Part("Ad", 50, 0), Part("Head", 0, 60), Part("Back", -50, 0));
        var animation = box.Add(new AdBoxJumpAnimation { giftBox = box, adIcon = ad, head = head, backCoin = back, frontCoin = front });
        Frames.Run();
        animation.StartAnimation();
        var (lowest, farthest, squashed) = (100f, 0f, 1f);
        // Each value starts at or inside its resting bound and can just move outwards, so it ends
        // as the extreme over the whole watch.
        Watch(2.3f, () => (lowest, farthest, squashed) = (Math.Min(lowest, front.LocalPosition.Y), Math.Max(farthest, ad.LocalPosition.X),
            Math.Min(squashed, box.LocalScale.Y)));
        // The front coin dips from 0 to -15, a tenth of the box's height of 150; the ad icon goes
        // from 50 out to 60, and the box squashes to nine tenths.
        Assert.Equal(-15, lowest, 0.01f);
        Assert.Equal(60, farthest, 0.01f);
        Assert.Equal(0.9f, squashed, 0.01f);
        Frames.RunFor(0.5f);
        Assert.Equal(new Vector3(0, 60, 0), head.LocalPosition);
    });

    [Fact]
    public void AJumpAndDropObjectSquashesAtItsOwnScale() => Isolated.Run(() =>
    {
        var box = new RectNode("Box", Screen()).Scaled(0.8f);
        box.Add(new JumpAndDropEffect());
        var (widest, lowest) = (0f, 1f);
        Watch(2.3f, () => (widest, lowest) = (Math.Max(widest, box.LocalScale.X), Math.Min(lowest, box.LocalScale.Y)));
        // The squash multiplies the box's own 0.8: 1.1 times as wide is 0.88 and 0.9 times as high
        // is 0.72, while depth stays 0.8. An effect written for a scale of one would give 1.1 and
        // 0.9.
        Assert.Equal((0.88f, 0.72f, 0.8f), (widest, lowest, box.LocalScale.Z), Tolerance);
        Frames.RunFor(1.2f);
        Assert.Equal(new Vector3(0.8f), box.LocalScale);
    });

    [Fact]
    public void AWobbleMovesOnlyWhileItsButtonCanBePressedAndASpinWaitsToBeAsked() => Isolated.Run(() =>
    {
        var icon = new RectNode("Icon", Screen());
        var button = icon.Add(new Button { Interactable = false });
        icon.Add(new TrignometricRotation { AngleLimit = new Vector3(0, 0, 10), RotationFrequency = new Vector3(0, 0, 3), btn = button });
        var coin = new RectNode("Coin", Screen());
        var spin = coin.Add(new CoinLoopRotation { IsAnim = false });
        Frames.RunFor(0.5f);
        // Half a second passes with the button disabled and the spin not asked for, and neither
        // node may have turned.
        Assert.Equal((0, Quaternion.Identity), (icon.LocalAngles.Z, coin.LocalRotation));

        button.Interactable = true;
        spin.StartRotationLoop();
        Frames.RunFor(0.25f);
        // The angle follows the game clock and not the time since the button was enabled, so the
        // expected value is worked out from Time.Now.
        Assert.Equal(10 * MathF.Sin(Time.Now * 3), icon.LocalAngles.Z, 0.5f);
        Assert.NotEqual(Quaternion.Identity, coin.LocalRotation);
    });

    /// <summary>
    /// Compares the three numbers one by one within 0.01, where plain tuple equality would be
    /// exact. It has no hash function, so it serves comparisons but not sets or dictionaries.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float)> Tolerance = EqualityComparer<(float, float, float)>.Create(
        (a, b) => Math.Abs(a.Item1 - b.Item1) < 0.01f && Math.Abs(a.Item2 - b.Item2) < 0.01f && Math.Abs(a.Item3 - b.Item3) < 0.01f);

    private static RectNode Screen() => CanvasLayer.CreateRoot("Screen").Box;

    /// <summary>Runs frames for so long, looking after each.</summary>
    private static void Watch(float seconds, Action look)
    {
        // Rounding up runs a part-frame as a whole one, so the watch does not end before the time
        // asked for.
        for (var frame = 0; frame < Maths.Ceiling(seconds / Frames.Length); frame++)
        {
            Frames.Run();
            look();
        }
    }
}
