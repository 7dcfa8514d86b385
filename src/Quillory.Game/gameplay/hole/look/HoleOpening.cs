namespace Quillory.Gameplay;

/// <summary>
/// How far the hole's picture is open. Until the first touch of a level the hole opens only as far as the ground round it is
/// bare, so that no prop stands on its mouth; at the first touch it opens wide, and what stood over it drops in. Meanwhile a
/// flat ring on the ground, pulsing gently, marks the whole hole's edge, so that a player sees where it is even when props
/// hide its start.
/// </summary>
public sealed class HoleOpening : Component
{
    /// <summary>An opening narrower than this share of the hole stays shut.</summary>
    private const float SmallestShare = 0.3f;

    /// <summary>The rim's outer edge, in radii.</summary>
    private const float RimReach = 1.16f;

    private const float OpenRate = 14;
    private const float Settled = 0.002f;

    /// <summary>The marker's ring lies this flat, and swells by this share this many times a second.</summary>
    private const float MarkerFlatness = 0.3f;

    private const float MarkerPulse = 0.05f;
    private const float MarkerPulseRate = 1.2f;
    private const float MarkerScale = 0.98f;

    /// <summary>The ring that marks the hole's edge while it is not open to its whole size.</summary>
    public SceneObject? startMarker { get; init; }

    /// <summary>From 0, shut, to 1, open to the hole's whole size.</summary>
    public static float Openness { get; private set; } = 1;

    /// <summary>The share of the hole that is clear of every prop in the list, for a hole of that radius at that place.</summary>
    public static float ClearShare(Vector3 hole, float radius, IEnumerable<PropBehavior> props)
    {
        var clear = float.MaxValue;
        foreach (var prop in props)
        {
            if (prop.IsAlive() && !prop.IsEaten && prop.Node.IsActiveInHierarchy)
            {
                var gap = Vector2.Distance(prop.Node.Position.XZ(), hole.XZ()) - PropSizes.Footprint(prop.Prop) / 2;
                clear = MathF.Min(clear, gap);
            }
        }

        var share = Maths.Clamp01(clear / (radius * RimReach));
        return share < SmallestShare ? 0 : share;
    }

    protected override void OnLateFrame()
    {
        var waiting = CameraRigController.ActiveVirtualCamera?.CameraType == CameraType.Menu && !LevelController.IsGamePlayActive;
        var target = waiting && LevelController.LevelBehavior is { } level
            ? ClearShare(PlayerBehavior.Position, PlayerBehavior.EffectiveRadius, level.prop)
            : 1;
        var next = waiting ? target : float.Lerp(Openness, target, Maths.Damping(OpenRate, Time.Delta));
        next = MathF.Abs(next - target) < Settled ? target : next;
        if (next != Openness)
        {
            Openness = next;
            PlayerBehavior.RefreshRadius();
        }

        ShowMarker(waiting && Openness < 1);
    }

    private void ShowMarker(bool shown)
    {
        if (startMarker is not { } marker)
        {
            return;
        }

        marker.Active = shown;
        if (shown)
        {
            var size = PlayerBehavior.EffectiveRadius * MarkerScale * (1 + MarkerPulse * MathF.Sin(MathF.Tau * MarkerPulseRate * Time.UnscaledNow));
            marker.LocalScale = new Vector3(size, size * MarkerFlatness, size);
        }
    }

    protected override void OnDestroyed() => Openness = 1;
}
