using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>
/// The invisible floor that props rest on, with a round opening that follows the hole at its effective radius: a prop that
/// drifts over the opening loses its support and falls. The floor covers a square about the world's origin that holds the
/// level, and a frame of 100 units around it; below it a trigger, "LevelCollider", spans the level.
/// </summary>
public sealed class GroundBehavior : Component
{
    public const int FloorLayer = 6;
    public const int LevelColliderLayer = 11;

    private const int SmallestResolution = 4;
    private const float StripWidth = 100;
    private const float ColliderHeight = -7.5f;
    private const float ColliderMargin = 40;

    private OpeningFloor floor = null!;

    /// <summary>Segments per quarter of the opening's circle.</summary>
    public int zavaResolution { get; private set; }

    /// <summary>Half the side of the square about the origin that holds the level.</summary>
    public Vector2 halfSize { get; private set; }

    public BoxCollider? boxCollider { get; private set; }

    /// <summary>How far the floor reaches out from the origin, its frame included.</summary>
    public float FloorReach => halfSize.X + StripWidth;

    public void Init(int resolution)
    {
        zavaResolution = Math.Max(SmallestResolution, resolution);
        RecalculateBounds(LevelBehavior.DefaultBoundsPadding);
        CreateGroundCollider();
    }

    /// <summary>Sizes the floor to the level's bounds with a margin; a negative margin counts as none.</summary>
    public void RecalculateBounds(float boundsPadding)
    {
        var half = MathF.Max(0, boundsPadding) + LevelBehavior.LevelBounds.MaxAbsCoord();
        halfSize = new Vector2(half);
        floor.HalfSize = FloorReach;
        CreateGroundCollider();
    }

    /// <summary>Places the trigger under the level: centred on its bounds, 40 units wider and deeper than they are.</summary>
    public void CreateGroundCollider()
    {
        var bounds = LevelBehavior.LevelBounds;
        if (boxCollider is null)
        {
            var node = new SceneObject("LevelCollider") { Layer = LevelColliderLayer };
            boxCollider = node.Add(new BoxCollider { IsTrigger = true });
        }

        boxCollider.Node.Position = new Vector3((bounds.minX + bounds.maxX) / 2, ColliderHeight, (bounds.minY + bounds.maxY) / 2);
        boxCollider.Size = new Vector3(bounds.maxX - bounds.minX + ColliderMargin, 1, bounds.maxY - bounds.minY + ColliderMargin);
    }

    protected override void OnCreated()
    {
        Node.Layer = FloorLayer;
        floor = Node.Add(new OpeningFloor());
    }

    /// <summary>The opening follows the hole every physics step, whether or not a level runs.</summary>
    protected override void OnPhysicsStep() => FollowHole();

    /// <summary>The picture's opening follows it every frame.</summary>
    protected override void OnLateFrame()
    {
        Scenery.GroundCovers = true;
        Scenery.OpeningCenter = PlayerBehavior.Position with { Y = 0 };
        Scenery.OpeningRadius = PlayerBehavior.Player.IsAlive() ? PlayerBehavior.EffectiveRadius * HoleOpening.Openness : 0;
    }

    // Without the level's ground, what lies below height 0 is no longer hidden by it.
    protected override void OnDisabled() => Scenery.GroundCovers = false;

    private void FollowHole()
    {
        floor.OpeningCenter = PlayerBehavior.Position with { Y = 0 };
        floor.OpeningRadius = PlayerBehavior.Player.IsAlive() ? PlayerBehavior.EffectiveRadius : 0;
    }
}
