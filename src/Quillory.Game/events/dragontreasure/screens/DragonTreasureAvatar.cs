using Quillory.UI.Kit;
using TimeServer;
using VNKGameEvent.DynamicReward;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// One climber: a round picture in a frame that stands on a platform, hops to the next one with a squash and a tilt, or
/// misses it and falls off the screen. Its height drives the drawing order of the climb.
/// </summary>
public sealed class DragonTreasureAvatar : Component
{
    public const float OffScreenOffset = 1000;
    public const float Size = 64;

    /// <summary>The scene is drawn at half the reference canvas, so the arcs shrink with it.</summary>
    public const float ArcScale = 0.5f;

    public static readonly string[] AvatarCodes = ["berry", "lime", "sky", "peach", "plum", "mint", "sun", "rose"];
    public static readonly string[] FrameCodes = ["default", "gold", "blue", "green"];

    private static readonly Dictionary<string, Color> AvatarColors = new(StringComparer.Ordinal)
    {
        ["berry"] = Color.Hex("#FF5E8A"),
        ["lime"] = Color.Hex("#9BE23C"),
        ["sky"] = Color.Hex("#4FB8FF"),
        ["peach"] = Color.Hex("#FFB36B"),
        ["plum"] = Color.Hex("#A46CFF"),
        ["mint"] = Color.Hex("#3FDDB2"),
        ["sun"] = Color.Hex("#FFD43B"),
        ["rose"] = Color.Hex("#FF8FB1"),
        ["default"] = Color.Hex("#B9B4D6"),
        ["player"] = Color.Hex("#FFC21F"),
    };

    private static readonly Dictionary<string, Color> FrameColors = new(StringComparer.Ordinal)
    {
        ["default"] = Palette.White,
        ["gold"] = Palette.Gold,
        ["blue"] = Palette.Frame,
        ["green"] = Palette.Go,
    };

    public const string JumpClip = "jump";
    public const string FallClip = "fall";
    public const string StandClip = "stand";

    public const string JumpSound = "QLR_CloudCity_Jump";
    public const string FallingSound = "QLR_CloudCity_Falling";

    // The figures' arcs vary for the eye only; they draw from their own generator so that seeded runs stay repeatable.
    private static readonly Random Looks = new(30);

    private TweenSequence? _sequence;

    public Image Picture { get; set; } = null!;

    public Image Frame { get; set; } = null!;

    public CanvasGroup Group { get; set; } = null!;

    /// <summary>The figure's hops: "jump" to land on a platform, "fall" to miss it.</summary>
    public ClipPlayer Clips { get; set; } = null!;

    public bool IsPlayer { get; set; }

    public bool IsFallingOff { get; private set; }

    public float SortingY { get; private set; }

    public string AvatarCode { get; private set; } = "default";

    /// <summary>A figure: picture, frame and, for the player, a crown; a puppet whose hops are clips.</summary>
    public static DragonTreasureAvatar Create(RectNode parent, bool isPlayer)
    {
        var root = new RectNode(isPlayer ? "Player" : "Rival", parent).Sized(Size);
        var group = root.Add(new CanvasGroup());
        var puppet = Puppet.Build("dragon-climber", root);
        puppet.IsUnscaled = true;
        Image Part(string name) => puppet.Node.Find(name)!.Get<Image>()!;
        Part("crown").Node.Active = isPlayer;
        var avatar = root.Add(new DragonTreasureAvatar { Picture = Part("face"), Frame = Part("frame"), Group = group, IsPlayer = isPlayer, Clips = puppet });
        puppet.EventRaised += name =>
        {
            if (name == "land")
            {
                VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.LightImpact);
            }
        };
        if (isPlayer)
        {
            avatar.SetupPlayer();
        }

        return avatar;
    }

    protected override void OnCreated() => SortingY = Box.AnchoredPosition.Y;

    public void SetupPlayer()
    {
        IsPlayer = true;
        AvatarCode = "player";
        Picture.Color = AvatarColors["player"];
        Frame.Color = FrameColors["gold"];
    }

    public void SetupBot(DragonTreasureBotProfile profile)
    {
        IsPlayer = false;
        AvatarCode = string.IsNullOrEmpty(profile.AvatarCode) ? "default" : profile.AvatarCode;
        Picture.Color = AvatarColors.GetValueOrDefault(AvatarCode, AvatarColors["default"]);
        Frame.Color = FrameColors.GetValueOrDefault(string.IsNullOrEmpty(profile.FrameCode) ? "default" : profile.FrameCode, Palette.White);
    }

    /// <summary>Puts the figure at rest at a point of its parent.</summary>
    public void ResetAvatar(Vector2 position)
    {
        Kill();
        Box.AnchoredPosition = position;
        SortingY = position.Y;
        IsFallingOff = false;
        Node.LocalRotation = Quaternion.Identity;
        Node.LocalScale = Vector3.One;
        Group.Alpha = 1;
        Node.Active = true;
        Clips.Play(StandClip, true);
    }

    public void ResetAvatarWithFade(Vector2 position, float duration)
    {
        ResetAvatar(position);
        Group.Alpha = 0;
        Group.FadeTo(1, duration).SetUnscaled().SetTarget(this);
    }

    /// <summary>One jump to a place; a falling jump lands on the edge, slips and leaves the screen. Lasts about a second.</summary>
    public float JumpToTarget(Vector2 target, bool fallsOff, Action? onComplete, bool isFirstAvatarToJump, int jumpAnimLevel)
    {
        Kill();
        Node.LocalScale = Vector3.One;
        Node.LocalRotation = Quaternion.Identity;
        var start = Box.AnchoredPosition;
        SortingY = start.Y;
        IsFallingOff = fallsOff;
        var clip = fallsOff ? FallClip : JumpClip;
        Clips.Play(clip, false);
        var sequence = _sequence = Tweens.Sequence();
        sequence.SetUnscaled().SetTarget(this);
        sequence.InsertCallback(0, () => DragonTreasureDataManager.PlaySound(JumpSound, 1.2f));
        if (fallsOff)
        {
            sequence.InsertCallback(0.2f, () => DragonTreasureDataManager.PlaySound(FallingSound, 0.5f));
            BuildFall(sequence, start, target);
        }
        else
        {
            BuildLanding(sequence, start, target, jumpAnimLevel < 2 ? 210 : 255);
        }

        // The hop lasts as long as its clip: the arc ends on landing, the wobble after it.
        sequence.InsertCallback(Clips.DurationOf(clip), static () => { });
        sequence.OnComplete(() =>
        {
            if (fallsOff)
            {
                FallOff(onComplete);
                return;
            }

            SortingY = target.Y;
            Clips.Play(StandClip, true);
            onComplete?.Invoke();
        });
        return sequence.Duration;
    }

    private void BuildLanding(TweenSequence sequence, Vector2 start, Vector2 target, float height)
    {
        var arc = height * ArcScale;
        sequence.Insert(0.16666667f, Tweens.Value(0, 1, 0.41666663f, t =>
        {
            Box.AnchoredPosition = Vector2.Lerp(start, target, t) + new Vector2(0, MathF.Sin(MathF.PI * t) * arc);
            SortingY = start.Y + (target.Y - start.Y) * t;
        }).SetEase(Easing.QuadOut));
    }

    private void BuildFall(TweenSequence sequence, Vector2 start, Vector2 edge)
    {
        var arc = (Looks.Next(2) == 0 ? 260 : 375) * ArcScale;
        var away = Vector2.Distance(start, edge) < 0.1f ? Vector2.UnitX : Vector2.Normalize(edge - start);
        var fall = edge + away * 200 * ArcScale + new Vector2(0, -OffScreenOffset);
        sequence.Insert(0.16666667f, Tweens.Value(start.Y, edge.Y, 0.41666663f, y => SortingY = y).SetEase(Easing.QuadOut));
        sequence.Insert(0, Tweens.Value(0, 1, 1, p => Box.AnchoredPosition = FallPoint(start, edge, fall, arc, p)).SetEase(Easing.Linear));
    }

    /// <summary>Where a falling figure is at progress p: an arc onto the edge, then a fall that starts slowly.</summary>
    public static Vector2 FallPoint(Vector2 start, Vector2 edge, Vector2 fall, float arc, float p)
    {
        if (p <= 0.5f)
        {
            var t = 2 * p;
            return Vector2.Lerp(start, edge, t) + new Vector2(0, MathF.Sin(MathF.PI * t) * arc);
        }

        var u = 2 * (p - 0.5f);
        var eased = Math.Clamp(u + 0.45f * u * u * (1 - u), 0, 1);
        return Vector2.Lerp(edge, fall, eased);
    }

    public void FallOff(Action? onComplete)
    {
        VarnokLibs.Vibrate.VibrateManager.Haptic(HapticKind.Failure);
        Node.Active = false;
        onComplete?.Invoke();
    }

    private void Kill()
    {
        _sequence?.Kill();
        Tweens.Kill(this);
    }

    protected override void OnDestroyed() => Kill();
}
