using VNKGameEvent.Offers;

namespace Quillory.Tests;

public class OfferSparkleTests
{
    // The shop's banners stand behind the home for most of a session: their sparkles hold still there, and pop on from
    // where they stopped once the banners show again.
    [Fact]
    public void SparklesBehindAFullScreenHoldStillAndCarryOnOnceShown() => Isolated.Run(() =>
    {
        var shop = CanvasLayer.CreateRoot("Shop");
        var sparkles = Enumerable.Range(0, 3).Select(index => new RectNode($"Sparkle{index}", shop.Box).Sized(40)).ToList();
        new RectNode("Sparkles", shop.Box).Add(new ShineEffect(sparkles, seed: 5));
        var home = CanvasLayer.CreateRoot("Home", 90);
        home.CoversDisplay = true;
        home.Node.Active = false;
        (float Scale, float Angle)[] Poses() => [.. sparkles.Select(static sparkle => (sparkle.UniformScale, sparkle.LocalAngles.Z))];

        for (var frame = 0; frame < 300 && !Poses().Any(static pose => pose.Scale > 0); frame++)
        {
            Frames.Run();
        }

        Assert.Contains(Poses(), static pose => pose.Scale > 0);

        home.Node.Active = true;
        Frames.Run();
        var covered = Poses();
        Frames.RunFor(4);
        Assert.Equal(covered, Poses());

        home.Node.Active = false;
        Frames.RunFor(2);
        Assert.NotEqual(covered, Poses());
    });
}
