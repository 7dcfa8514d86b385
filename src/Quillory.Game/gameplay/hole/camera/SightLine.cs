namespace Quillory.Gameplay;

/// <summary>
/// Keeps the hole in sight: a tall prop that stands between the camera and the hole, over the hole in the picture, is drawn
/// see-through until it no longer stands there, so that houses and towers never hide where the hole is.
/// </summary>
public static class SightLine
{
    /// <summary>How much of a prop in the way still shows.</summary>
    public const float SeeThroughAlpha = 0.35f;

    /// <summary>Only a prop at least this tall, in the hole's radii, can hide the hole; a lower one is seen over.</summary>
    private const float TallRadii = 0.8f;

    /// <summary>How far in front of the hole, in the hole's radii and a few units more, a prop is looked at at all.</summary>
    private const float ReachRadii = 6;

    private const float ReachUnits = 12;

    // Room for more props in the way than a crowded street puts there at once, so that a fade grows no list.
    private const int Room = 64;

    private static readonly List<(PropBehavior Prop, Material[] Materials, Color Tint)> Faded = new(Room);
    private static readonly List<PropBehavior> InTheWay = new(Room);

    // Where the level's props stand and how tall they are, kept from frame to frame, so that each frame looks only at those
    // in front of the hole that are tall enough to hide it; and the ones it found there.
    private static readonly PropPlaces Places = PropPlaces.Level;
    private static readonly List<int> Near = [];

    // The see-through props' one-material lists, each handed to one prop at a time and taken back when it is solid again,
    // so that a prop coming into the way makes none.
    private static readonly Stack<Material[]> SpareSeeThrough = new(Enumerable.Range(0, Room).Select(static _ => new[] { Material.SeeThrough }));

    /// <summary>The props drawn see-through now.</summary>
    public static IEnumerable<PropBehavior> SeenThrough => Faded.Select(static faded => faded.Prop);

    /// <summary>Lets through the props that hide the hole, and makes solid again those that no longer do.</summary>
    public static void Keep(Camera camera, IReadOnlyList<PropBehavior> props, Vector3 hole, float radius)
    {
        InTheWay.Clear();
        if (PlayFrame.ScreenBounds(camera, hole, radius) is { } opening)
        {
            FindInTheWay(camera, props, hole, radius, opening);
        }

        for (var i = Faded.Count - 1; i >= 0; i--)
        {
            if (!InTheWay.Contains(Faded[i].Prop))
            {
                Restore(Faded[i]);
                Faded.RemoveAt(i);
            }
        }

        foreach (var prop in InTheWay)
        {
            if (!IsFaded(prop) && prop.MeshRenderer is { } look)
            {
                Faded.Add((prop, look.Materials, look.Tint));
                var seeThrough = SpareSeeThrough.TryPop(out var spare) ? spare : new Material[1];
                seeThrough[0] = Material.SeeThrough;
                look.Materials = seeThrough;
                look.Tint = look.Tint.WithAlpha(SeeThroughAlpha);
            }
        }
    }

    /// <summary>Makes every see-through prop solid again, as a level ends.</summary>
    public static void Clear()
    {
        Faded.ForEach(Restore);
        Faded.Clear();
        Places.Forget();
        Near.Clear();
    }

    private static void FindInTheWay(Camera camera, IReadOnlyList<PropBehavior> props, Vector3 hole, float radius, Rect opening)
    {
        var reach = radius * ReachRadii + ReachUnits;
        Places.Follow(props);
        Near.Clear();
        Near.EnsureCapacity(props.Count);
        Places.InFront(hole, reach, radius * TallRadii, Near);
        for (var i = 0; i < Near.Count; i++)
        {
            // Nearer the camera, which looks from the lower side of the ground towards the higher, tall, and drawn over the
            // opening: the table's answer, from its places and boxes alone, which each prop's own objects confirm. Most props
            // it finds in front of the hole stand beside the opening in the picture, and their objects are then never read.
            if (!HidesOpening(camera, Places.LookAt(Near[i]), hole, radius, opening))
            {
                continue;
            }

            var prop = Places.PropAt(Near[i]);
            if (!prop.IsAlive() || prop.IsEaten || prop.Node is not { IsActiveInHierarchy: true } node
                || node.Position is var at && (at.Z >= hole.Z || hole.Z - at.Z > reach || MathF.Abs(at.X - hole.X) > reach)
                || prop.MeshRenderer is not { Node.IsActiveInHierarchy: true } look)
            {
                continue;
            }

            if (HidesOpening(camera, look.Bounds, hole, radius, opening))
            {
                InTheWay.Add(prop);
            }
        }
    }

    /// <summary>Whether a look of that box, tall, nearer the camera than the hole, is drawn over the opening.</summary>
    private static bool HidesOpening(Camera camera, in Bounds box, Vector3 hole, float radius, Rect opening) =>
        box.Size.Y >= radius * TallRadii && box.Max.Z < hole.Z - radius / 2
        && PlayFrame.ScreenBounds(camera, box) is { } drawn && drawn.Overlaps(opening);

    private static bool IsFaded(PropBehavior prop)
    {
        foreach (var faded in Faded)
        {
            if (faded.Prop == prop)
            {
                return true;
            }
        }

        return false;
    }

    private static void Restore((PropBehavior Prop, Material[] Materials, Color Tint) faded)
    {
        if (faded.Prop.IsAlive() && faded.Prop.MeshRenderer is { } look)
        {
            if (look.Materials is [_] given && !ReferenceEquals(given, faded.Materials))
            {
                SpareSeeThrough.Push(given);
            }

            (look.Materials, look.Tint) = (faded.Materials, faded.Tint);
        }
    }
}
