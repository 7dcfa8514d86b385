/*
 * Follows the basket through one whole pour in the real level scene. Two gifts parsed from a small
 * model text are placed in it, stay hidden until Play, hang under the holder for a while, and are
 * then let go together. The kick directions are checked both on the moving bodies and through
 * KickOf, and the landing places are compared at the end.
 */
using Quillory.Gameplay;
using Quillory.Levels;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>The win streak's basket in the real level scene: it holds its props until it pours, fans them out, and lets them go.</summary>
public class BasketTests
{
    private const string Gifts = """
        model Energy cost=0 type=Energy auto=0
          cylinder yellow 0.3 0.8 at 0,0.4,0
        model Clock cost=0 type=Clock auto=0
          cylinder sky 0.35 0.25 at 0,0.4,0 turn 90,0,0
        """;

    [Fact]
    public void TheBasketHoldsItsPropsThenThrowsThemInAFanAndTheyLandApart() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["berry"], ("berry", 20, 20)));
        var basket = BasketAnimatorController.I!;
        (basket.kickRandomX, basket.kickRandomYMin, basket.kickRandomYMax, basket.kickRandomZMin, basket.kickRandomZMax) = (0, 0, 0, 0, 0);
        basket.Init();
        var models = Models.Parse(RecipeLine.Read("gifts.props", Gifts));
        var props = models.Select(model =>
        {
            var prop = new Prop(model.Id, "test", model, 0, null);
            var placed = PropTemplates.Of(model).Create();
            placed.Init(prop, new PropPlacement(prop.UniqueID, Vector3.Zero, Vector3.Zero), true);
            basket.Add(placed);
            // The list must be built once here: the query is lazy, and going through it again
            // would create and add new props each time.
            return placed;
        }).ToList();
        Assert.True(basket.CheckPlay());
        // Two props give 1 - 0.4 * 2 / 6, about 0.867: the more the basket holds, the smaller each
        // is drawn.
        Assert.Equal(1 - 0.4f * 2 / 6, basket.scaleInBox, 3);
        Frames.RunFor(1);
        Assert.All(props, prop => Assert.False(prop.Node.Active));

        basket.Play();
        Frames.RunFor(0.5f);
        Assert.All(props, prop => Assert.True(prop.Node.IsUnder(basket.holder)));
        // Waits for the first prop to leave the holder, at most 60 frames; the others must have
        // left by the same frame.
        for (var frame = 0; frame < 60 && props[0].Node.Parent is not null; frame++)
        {
            Frames.Run();
        }

        Assert.All(props, prop => Assert.Null(prop.Node.Parent));
        Frames.Run(2);
        Assert.True(Heading(props[0]).X < 0 && Heading(props[^1]).X > 0, "the two gifts were not thrown apart");
        // A single prop is kicked straight ahead, which serves as the zero line for the fan. Of
        // two, each goes half the fan angle to its side; of five, the one at index 2 is the middle
        // and goes straight.
        var straight = Vector2.Normalize(basket.KickOf(0, 1, basket.kickDir).XZ());
        Assert.Equal(-basket.kickFanAngle / 2, Degrees(straight, basket.KickOf(0, 2, basket.kickDir)), 2);
        Assert.Equal(basket.kickFanAngle / 2, Degrees(straight, basket.KickOf(1, 2, basket.kickDir)), 2);
        Assert.Equal(0, Degrees(straight, basket.KickOf(2, 5, basket.kickDir)), 2);

        Frames.RunFor(2.5f);
        Assert.False(basket.IsPlaying);
        Assert.Empty(basket.list);
        Assert.All(props, prop => Assert.True(prop.Node.Position.Y < 1.5f, $"{prop.Name} is still at {prop.Node.Position}"));
        for (var i = 0; i < props.Count; i++)
        {
            for (var j = i + 1; j < props.Count; j++)
            {
                Assert.True(Vector3.Distance(props[i].Node.Position, props[j].Node.Position) > 0.3f, "two gifts landed in one place");
            }
        }
    });

    private static Vector2 Heading(PropBehavior prop) => Vector2.Normalize(prop.Rigidbody!.Velocity.XZ());

    /// <summary>The turn from one heading to the kick's, about the up axis: positive towards the right.</summary>
    private static float Degrees(Vector2 from, Vector3 kick)
    {
        var to = Vector2.Normalize(kick.XZ());
        // The cross product is taken so that right is positive: from (0, 1) to (1, 0) it is 1 with
        // a dot product of 0, which gives +90 degrees.
        return MathF.Atan2(from.Y * to.X - from.X * to.Y, Vector2.Dot(from, to)) / Maths.DegreesToRadians;
    }
}
