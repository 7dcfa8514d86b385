/*
 * Runs decorative components over simulated time and compares their state with what their speeds
 * and delays predict. Each test builds a small scene, lets frames pass, then reads angles, alpha,
 * sizes or texture offsets. Expected values come from speed times elapsed time, with tolerances
 * because time advances in whole frames.
 */
namespace Quillory.Tests;

public class DecorationTests
{
    [Fact]
    public void DecorationsOfAHiddenScreenRestWhereTheyAreAndGoOnWhenItShowsAgain() => Isolated.Run(() =>
    {
        var popup = CanvasLayer.CreateRoot("Popup");
        var spinner = new RectNode("Spinner", popup.Box).Having(new Rotater { speed = 90 });
        var glow = new RectNode("Glow", popup.Box).Add(new Image());
        glow.Node.Add(new FadeInFadeOut { image = glow, minAlpha = 0.2f, maxAlpha = 1 });
        var glint = new RectNode("Glint", popup.Box).Sized(80);
        glint.Add(new LightEffect());
        var firstGlint = -1f;
        // The moment of the first glint is not fixed, so frames run one by one until its size
        // grows. If 200 frames bring none, firstGlint stays at -1 and fails the range check.
        for (var frame = 0; frame < 200 && firstGlint < 0; frame++)
        {
            Frames.Run();
            firstGlint = glint.SizeDelta.X > 0 ? Time.UnscaledNow : -1;
        }

        Assert.InRange(firstGlint, 0, 3.1f);
        popup.Enabled = false;
        var (turned, alpha) = (spinner.LocalAngles.Z, glow.Alpha);
        Frames.RunFor(1);
        Assert.Equal((turned, alpha), (spinner.LocalAngles.Z, glow.Alpha));
        popup.Enabled = true;
        Frames.RunFor(0.25f);
        // 90 degrees a second for 0.25 s is 22.5. The double remainder handles a wrap: from 350 to
        // 12.5 the difference is -337.5, which becomes 22.5.
        Assert.Equal(22.5f, ((spinner.LocalAngles.Z - turned) % 360 + 360) % 360, 1.5f);
        Assert.InRange(glow.Alpha, 0.2f, 1);
    });

    [Fact]
    public void AFrameBurnsFromThreeDownToNothingAfterItsWait() => Isolated.Run(() =>
    {
        var frame = new RectNode("Frame", CanvasLayer.CreateRoot("Screen").Box).Add(new Image());
        var burn = frame.Node.Add(new FrameEffectBurn { _fromValue = 3, _toValue = 0, _fadeSpeed = -2 });
        Frames.RunFor(0.9f);
        Assert.Equal(3, burn.BurnRadius);
        Frames.RunFor(1);
        // At 1.9 s the radius has dropped from 3 to between 1 and 1.3. At 2 a second, that fits a
        // start near one second: 3 - 2 * 0.9 = 1.2.
        Assert.InRange(burn.BurnRadius, 1, 1.3f);
        Frames.RunFor(2);
        Assert.InRange(burn.BurnRadius, -0.05f, 0);
        Assert.True(burn.IsDone);
        Assert.Equal(0, frame.FillAmount);
    });

    [Fact]
    public void WobblesDriftsAndClocksStartOverOrStayPutAsTheyShould() => Isolated.Run(() =>
    {
        var screen = CanvasLayer.CreateRoot("Screen").Box;
        var sign = new RectNode("Sign", screen).Having(new RotateYoYo { playOneshot = true, delayTime = 0 });
        var finished = 0;
        sign.Get<RotateYoYo>()!.SetOnFinish(() => finished++);
        var badge = new RectNode("Badge", screen).Sized(100).At(0, 50);
        badge.Add(new FloatingObject { _distanceA = 0.5f, _distanceB = 0.5f, _speedA = 0.05f, _speedB = 0.05f });
        var hand = new RectNode("Hand", screen);
        var face = new SceneObject("Face") { Active = false };
        screen.Add(new ClockAnimation { transformNeedle = hand, clock = face });
        Frames.RunFor(3.5f);

        sign.Get<RotateYoYo>()!.HandleClick();
        // The one-shot wobble has ended once within the 3.5 s; the click just before must neither
        // count as another finish nor move the sign in the same frame.
        Assert.Equal((1, 0f), (finished, sign.LocalAngles.Z));
        // The clock face is inactive, so the needle must not have turned.
        Assert.Equal(Quaternion.Identity, hand.LocalRotation);
        Assert.NotEqual(50, badge.Y);
        badge.Active = false;
        badge.Active = true;
        Frames.Run();
        // Hiding and showing restarts the drift, so the height one frame later is 55 whatever the
        // earlier 3.5 s did.
        Assert.Equal(55, badge.Y, 0.01f);
    });

    [Fact]
    public void AScrollingTextureMovesOnlyItsOwnMaterialWithGameTime() => Isolated.Run(() =>
    {
        var (still, flowing) = (new Material(Shading.Picture), new Material(Shading.Picture));
        var belt = new SceneObject("Belt");
        belt.Add(new MeshRenderer { Materials = [still, flowing] });
        belt.Add(new UVscroll { materialId = 1, scrollSpeedX = 0.25f, scrollSpeedY = -0.5f });
        // This node has no MeshRenderer, so the component runs through the same frames with no
        // material to scroll.
        new SceneObject("Stray").Add(new UVscroll { materialId = 2 });
        Frames.RunFor(2);
        Assert.Equal(Vector2.Zero, still.TextureOffset);
        // The offset is speed times the current game time, about 0.5 across and -1 down after two
        // seconds.
        Assert.Equal(0.25f * Time.Now, flowing.TextureOffset.X, 3);
        Assert.Equal(-0.5f * Time.Now, flowing.TextureOffset.Y, 3);
        Assert.InRange(Time.Now, 1.9f, 2.1f);
    });
}
