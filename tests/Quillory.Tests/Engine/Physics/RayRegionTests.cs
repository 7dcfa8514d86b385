/*
 * Checks RayRegion, which gathers the colliders around a point once and then answers many rays
 * from that point, against the physics world's own ray cast. One test scatters colliders at random
 * and compares the two answers ray by ray. The other places a single wall, so that its distances
 * can be worked out by hand. Both run a frame after placing the colliders and before gathering,
 * and both cast from the point they gathered around, no farther than the gathered reach.
 */
using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class RayRegionTests
{
    private const int WallLayer = 8;
    private const int PropLayer = 9;
    private const int CreatureLayer = 12;
    private const float Reach = 4.3f;

    // A crowded yard of turned boxes, balls and cylinders on three layers, some of them triggers, and rays from many points
    // in many directions, half of them meeting triggers too: inside the gathered box, the region answers each ray as the
    // world's own ray cast does.
    [Fact]
    public void EveryRayInsideTheRegionMeetsWhatTheWorldsRayCastMeets() => Isolated.Run(() =>
    {
        // The fixed seed gives the same yard and rays on each run, so a failure can be repeated;
        // adding or reordering a draw changes all that follow it.
        var random = new Random(17);
        float Between(float low, float high) => low + ((float)random.NextDouble() * (high - low));
        int[] layers = [WallLayer, PropLayer, CreatureLayer];
        for (var i = 0; i < 160; i++)
        {
            var node = new SceneObject("thing " + i)
            {
                Position = new Vector3(Between(-12, 12), Between(0, 3), Between(-12, 12)),
                Rotation = Maths.Euler(Between(0, 40), Between(0, 360), 0),
                Layer = layers[i % layers.Length],
            };
            var trigger = i % 7 == 0;
            // The kind follows i % 3, as the layer does, so boxes are walls, balls are props and
            // cylinders are creatures: a mask also picks the shapes.
            Collider collider = (i % 3) switch
            {
                0 => new BoxCollider { Size = new Vector3(Between(0.2f, 3), Between(0.2f, 3), Between(0.2f, 3)), IsTrigger = trigger },
                1 => new SphereCollider { Radius = Between(0.2f, 1.2f), IsTrigger = trigger },
                _ => new CylinderCollider { Radius = Between(0.2f, 1), Height = Between(0.5f, 3), IsTrigger = trigger },
            };
            node.Add(collider);
            if (i % 2 == 0)
            {
                node.Add(new Body { IsKinematic = true, UseGravity = false });
            }
        }

        Frames.Run();
        var region = new RayRegion();
        int[] masks = [1 << WallLayer | 1 << CreatureLayer, 1 << PropLayer, Quillory.Engine.Physics.Physics.AllLayers];
        var (hits, misses, triggerHits) = (0, 0, 0);
        for (var cast = 0; cast < 400; cast++)
        {
            var origin = new Vector3(Between(-10, 10), Between(0.5f, 2.5f), Between(-10, 10));
            var mask = masks[cast % masks.Length];
            // Changes after each round of the three masks: casts 0 to 2 go without triggers, 3 to
            // 5 with them, so each mask is tried both ways.
            var triggers = cast / masks.Length % 2 == 1;
            region.GatherFlat(origin, Reach, mask, triggers);
            for (var ray = 0; ray < 13; ray++)
            {
                var angle = Between(0, MathF.Tau);
                // Deliberately not of unit length, so both casts must measure distance the same
                // way whatever the direction's length.
                var direction = new Vector3(MathF.Sin(angle), 0, MathF.Cos(angle)) * Between(0.5f, 2);
                var length = Between(0.5f, Reach);
                var expected = Quillory.Engine.Physics.Physics.Raycast(origin, direction, out var want, length, mask, triggers);
                Assert.Equal(expected, region.Raycast(origin, direction, out var got, length));
                // Compared on a miss too, so the region must then hand back the same hit value as
                // the world.
                Assert.Equal(want, got);
                Assert.True(triggers || !expected || !got.Collider.IsTrigger, "A ray that asked for no triggers met one.");
                (hits, misses) = expected ? (hits + 1, misses) : (hits, misses + 1);
                triggerHits += expected && got.Collider.IsTrigger ? 1 : 0;
            }
        }

        // The yard is crowded enough that both answers come often, and a trigger is often the nearest thing met.
        Assert.InRange(hits, 1000, 4200);
        // 400 casts of 13 rays make 5200, and each ray adds to one of the two counts.
        Assert.InRange(misses, 1000, 4200);
        Assert.InRange(triggerHits, 50, 1000);
    });

    [Fact]
    public void ARegionSeesOnlyWhatStoodThereWhenItWasGathered() => Isolated.Run(() =>
    {
        var wall = new SceneObject("wall") { Position = new Vector3(3, 1, 0), Layer = WallLayer };
        wall.Add(new BoxCollider { Size = new Vector3(0.5f, 4, 4) });
        Frames.Run();
        var region = new RayRegion();
        region.GatherFlat(new Vector3(0, 1, 0), Reach, 1 << WallLayer);
        Assert.Equal(1, region.Count);
        Assert.True(region.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out var hit, Reach));
        // The wall's centre is at x = 3 and it is 0.5 thick, so its near face is at 3 - 0.25 =
        // 2.75.
        Assert.Equal(2.75f, hit.Distance, 3);
        Assert.False(region.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, 2.5f));
        // A ray without a direction is a miss, not an error.
        Assert.False(region.Raycast(new Vector3(0, 1, 0), Vector3.Zero, out _, Reach));

        region.Clear();
        Assert.False(region.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, Reach));
        region.GatherFlat(new Vector3(0, 1, 0), Reach, 1 << PropLayer);
        Assert.Equal(0, region.Count);
        Assert.False(region.Raycast(new Vector3(0, 1, 0), Vector3.UnitX, out _, Reach));
    });
}
