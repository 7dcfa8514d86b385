using Quillory.UI.Kit;
using TimeServer;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.DragonTreasure;

/// <summary>One platform: where figures stand, and the edge points that failing figures aim for.</summary>
public sealed class DragonTreasurePlatformPoints
{
    public List<Vector2> validPlaces { get; } = [];

    public List<Vector2> failPlaces { get; } = [];

    public Vector2 Position { get; init; }
}

/// <summary>
/// The column of platforms of the climb, from the starting ground (stage 0) to the summit (stage 7), and the places on
/// each. Positions are in the climb's own space.
/// </summary>
public sealed class DragonTreasurePath
{
    public const float Width = 860;
    public const float Height = 760;

    private const float Bottom = -300;
    private const float Step = 88;
    private const float Swing = 175;
    private const float PlatformTop = 30;
    private const float BackRow = 24;

    public DragonTreasurePlatformPoints[] checkpoints { get; init; } = [];

    /// <summary>The climb's layout: a ground wide enough for the starting crowd, then platforms that zigzag up.</summary>
    public static DragonTreasurePath Standard()
    {
        var platforms = new DragonTreasurePlatformPoints[DragonTreasureLogic.StageCount + 1];
        for (var stage = 0; stage < platforms.Length; stage++)
        {
            var x = stage == 0 ? 0 : stage % 2 == 1 ? -Swing : Swing;
            var center = new Vector2(x, Bottom + stage * Step);
            var platform = new DragonTreasurePlatformPoints { Position = center };
            var spots = stage == 0 ? 9 : 5;
            var spread = stage == 0 ? 64f : 44f;
            for (var i = 0; i < spots; i++)
            {
                var offset = (i - (spots - 1) / 2f) * spread;
                platform.validPlaces.Add(center + new Vector2(offset, PlatformTop + (i % 2) * 10 + i));
            }

            // A second row behind, in the gaps of the first, so that a crowd reads as a crowd.
            for (var i = 0; i < spots - 1; i++)
            {
                var offset = (i - (spots - 2) / 2f) * spread;
                platform.validPlaces.Add(center + new Vector2(offset, PlatformTop + BackRow + (i % 2) * 6));
            }

            var half = stage == 0 ? 330 : 140;
            platform.failPlaces.Add(center + new Vector2(-half, PlatformTop - 6));
            platform.failPlaces.Add(center + new Vector2(half, PlatformTop - 4));
            platforms[stage] = platform;
        }

        return new DragonTreasurePath { checkpoints = platforms };
    }

    public DragonTreasurePlatformPoints? GetCheckpoint(int stage) =>
        checkpoints.Length == 0 ? null : checkpoints[Math.Clamp(stage, 0, checkpoints.Length - 1)];

    /// <summary>The player stands on the lowest place of the platform, a little lower still.</summary>
    public Vector2 GetPlayerPosition(int stage, bool isFailing)
    {
        if (GetCheckpoint(stage) is not { } platform)
        {
            return Vector2.Zero;
        }

        var places = isFailing ? platform.failPlaces : platform.validPlaces;
        var spot = places.Count == 0 ? platform.Position : places.Aggregate((low, place) => place.Y < low.Y ? place : low);
        return spot - new Vector2(0, 5);
    }

    /// <summary>Rival i takes the places from the highest down; rivals beyond them share places, a seeded nudge lower.</summary>
    public Vector2 GetAvatarOffsetPosition(int stage, int avatarIndex, int total, bool isFailing, int seed)
    {
        if (GetCheckpoint(stage) is not { } platform)
        {
            return Vector2.Zero;
        }

        var places = isFailing ? platform.failPlaces : platform.validPlaces;
        if (places.Count == 0)
        {
            return platform.Position;
        }

        var ordered = places.OrderByDescending(static place => place.Y).ToList();
        var place = ordered[avatarIndex % ordered.Count];
        if (avatarIndex < ordered.Count)
        {
            return place;
        }

        var random = new Random(avatarIndex + 100 * stage + seed);
        var r1 = (float)random.NextDouble();
        var r2 = (float)random.NextDouble();
        return place + new Vector2(r1, r2 - 5);
    }
}

/// <summary>
/// The column under a platform, a puppet of clips: it bobs while the stage is ahead, stands while climbed to, and cracks
/// and falls away behind the climbers. The starting ground never moves.
/// </summary>
public sealed class ColumnAnim : Component
{
    public const string idleAnim = "idle";
    public const string startAnim = "start";
    public const string endAnim = "end";
    public const string goneAnim = "gone";

    public enum ColumnState
    {
        StandStill = 0,
        UpDown = 1,
        Collapsed = 2,
    }

    /// <summary>The platform's clips; none for the ground.</summary>
    public ClipPlayer? columnSpine { get; init; }

    public ColumnState animState { get; private set; } = ColumnState.StandStill;

    /// <summary>How long the collapse plays.</summary>
    public float CollapseSeconds => columnSpine?.DurationOf(endAnim) ?? 0;

    public void PlayUpDownAnim()
    {
        if (animState == ColumnState.UpDown)
        {
            return;
        }

        animState = ColumnState.UpDown;
        columnSpine?.Play(idleAnim, true);
    }

    public void PlayStandStillAnim()
    {
        if (animState == ColumnState.StandStill)
        {
            return;
        }

        animState = ColumnState.StandStill;
        columnSpine?.Play(startAnim, true);
    }

    /// <summary>The platform cracks and drops away with its rubble.</summary>
    public void PlayAnimCollapse()
    {
        animState = ColumnState.Collapsed;
        columnSpine?.Play(endAnim, false);
        DragonTreasureDataManager.PlaySound("QLR_CloudCity_Breaking");
    }

    /// <summary>A platform already left behind: gone without rubble or sound.</summary>
    public void DisableColumn()
    {
        animState = ColumnState.Collapsed;
        columnSpine?.Play(goneAnim, false);
    }

    /// <summary>Back in its place, standing.</summary>
    public void Restore()
    {
        animState = ColumnState.StandStill;
        columnSpine?.Play(startAnim, true);
    }

    /// <summary>A platform drawn at its place in the climb; the ground is a plain picture.</summary>
    public static ColumnAnim Create(RectNode parent, Vector2 position, bool ground)
    {
        if (ground)
        {
            var image = Kit.Icon("dragontreasure/ground", 100).Sized(780, 130).Under(parent);
            image.Box.AnchoredPosition = position;
            return image.Node.Add(new ColumnAnim());
        }

        var puppet = Puppet.Build("dragon-column", parent);
        puppet.IsUnscaled = true;
        puppet.Box.AnchoredPosition = position;
        puppet.Play(startAnim, true);
        SinkFx.Attach(puppet.Box, puppet);
        return puppet.Node.Add(new ColumnAnim { columnSpine = puppet });
    }
}
