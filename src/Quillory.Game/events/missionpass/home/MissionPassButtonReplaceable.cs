using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// The season's look of the pass's home button, one template per theme: a glow and a turning light behind the ticket
/// in the theme's colour, sparkles rising over it, the bobbing badge that counts the rewards waiting, the red dot of the
/// pass's first unlock, and the countdown text.
/// </summary>
public sealed class MissionPassButtonReplaceable : Component
{
    public const string TemplateName = "MissionPassButtonReplaceable";

    /// <summary>One whole turn of the light, in seconds.</summary>
    public const float LightTurnSeconds = 8;

    private const float LightSize = 176;
    private const float BadgeSize = 60;
    private const float DotSize = 30;

    /// <summary>Each shipped theme's colour: the classic gold, the sea's cyan and the candy pink.</summary>
    public static readonly IReadOnlyList<Color> ThemeColors = [Color.Hex("#FFD23F"), Color.Hex("#5EE0FF"), Color.Hex("#FF7BC8")];

    public CanvasParticles particleEffect { get; init; } = null!;

    public RectNode lightEffect { get; init; } = null!;

    /// <summary>The rays inside the light, which turn while it shows.</summary>
    public RectNode lightRays { get; init; } = null!;

    /// <summary>The countdown under the ticket; the button gives it its caption when the part is put on.</summary>
    public Label? textTimeLeft { get; set; }

    public RectNode rtRedDotButtonMissionPass { get; init; } = null!;

    public CanvasParticles ParticleEffect => particleEffect;

    public RectNode LightEffect => lightEffect;

    public Label? TextTimeLeft => textTimeLeft;

    public RectNode RTRedDotButtonMissionPass => rtRedDotButtonMissionPass;

    /// <summary>The badge in the top right corner that bobs while rewards wait; it holds their count.</summary>
    public RectNode dunmoraPassBagde { get; init; } = null!;

    /// <summary>The number of rewards waiting, on the badge.</summary>
    public Label numberUnclaimRewardsTxt { get; init; } = null!;

    public static string TemplatePath(int theme) => $"Theme{theme}/{TemplateName}";

    /// <summary>The builder of one theme's part; a theme beyond the shipped colours takes the first.</summary>
    public static Func<MissionPassButtonReplaceable> Builder(int theme) => () => Build(theme);

    private static MissionPassButtonReplaceable Build(int theme)
    {
        var color = ThemeColors[theme >= 0 && theme < ThemeColors.Count ? theme : 0];
        var root = new RectNode(TemplateName + "_Variant").Stretch();
        root.Add(new MissionPassReplaceableComponent());

        // The light sits over the ticket's place near the top of the tile, clear of the caption below.
        // Only the rays turn: the glow is round, and a turning parent would move both pictures every frame.
        var light = new RectNode("LightEffect", root).Sized(LightSize).At(Anchor.Center, 0, 22);
        var rays = new RectNode("Rays").Add(new Image(Sprites.Get("kit/sunburst")) { Color = color.WithAlpha(0.7f), CatchesPointer = false }).Sized(LightSize);
        light.With(
            new RectNode("Glow").Add(new Image(Sprites.Get("particles/glow")) { Additive = true, Color = color.WithAlpha(0.85f), CatchesPointer = false }).Sized(LightSize * 0.8f),
            rays);
        light.Active = false;
        var sparkles = new RectNode("ParticleEffect", root).Sized(LightSize * 0.7f, LightSize * 0.6f).At(Anchor.Center, 0, 30)
            .Add(new CanvasParticles(RewardEffects.Sparkles(0, 34) with { Colors = [color, Palette.White], Rate = 5, FillsArea = true, Speed = (20, 70) })
            {
                PlaysOnEnable = true,
            });
        sparkles.Node.Active = false;
        // The count badge takes the top right corner, the plain dot of the first unlock the top left, so the two never meet.
        var badge = Badge(out var count, BadgeSize).At(Anchor.TopRight, -6, -16).Named("Badge");
        count.EastAsianFloor = Math.Min(count.FontSize, BadgeFloor);
        badge.Box.SetParent(root);
        badge.Node.Active = false;
        var dot = Sliced("RedDot", "kit/badge").Sized(DotSize).At(Anchor.TopLeft, 14, -14);
        dot.CatchesPointer = false;
        dot.Box.SetParent(root);
        dot.Node.Active = false;
        return root.Add(new MissionPassButtonReplaceable
        {
            particleEffect = sparkles,
            lightEffect = light,
            lightRays = rays.Box,
            rtRedDotButtonMissionPass = dot.Box,
            dunmoraPassBagde = badge.Box,
            numberUnclaimRewardsTxt = count,
        });
    }

    /// <summary>The light turns a full round every eight seconds for as long as it shows; off, it stops and hides.</summary>
    public void SetActiveLight(bool on)
    {
        if (on && lightEffect.Active)
        {
            return;
        }

        Tweens.Kill(lightRays);
        if (!on)
        {
            lightEffect.Active = false;
            return;
        }

        lightEffect.Active = true;
        lightRays.LocalRotation = Quaternion.Identity;
        lightRays.TurnBy(new Vector3(0, 0, -360), LightTurnSeconds).SetEase(Easing.Linear).SetLoops(-1).SetTarget(lightRays);
    }

    public void SetActiveParticle(bool on) => particleEffect.Node.Active = on;

    private Vector2? _badgeHome;

    /// <summary>The count of rewards waiting: one or more shows the badge with its figure and bobbing; none hides it.</summary>
    public void ShowUnclaimedCount(int count)
    {
        var badge = dunmoraPassBagde;
        if (count < 1)
        {
            if (badge.Active)
            {
                Tweens.Kill(badge);
                RestoreBadge();
                badge.Active = false;
            }

            return;
        }

        numberUnclaimRewardsTxt.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (badge.Active)
        {
            return;
        }

        badge.Active = true;
        _badgeHome ??= badge.AnchoredPosition;
        Tweens.Kill(badge);
        RestoreBadge();
        ButtonAnimation();
    }

    private void RestoreBadge()
    {
        var badge = dunmoraPassBagde;
        badge.AnchoredPosition = _badgeHome ?? badge.AnchoredPosition;
        badge.UniformScale = 1;
        badge.LocalAngles = Vector3.Zero;
    }

    /// <summary>
    /// The badge's loop: it bobs up and down, swells a little, swings, settles back to its place and starts again.
    /// </summary>
    private void ButtonAnimation()
    {
        var badge = dunmoraPassBagde;
        var home = _badgeHome ?? badge.AnchoredPosition;
        Tweens.Sequence()
            .Append(badge.MoveAnchoredTo(home + new Vector2(0, 10), 1).SetLoops(5, LoopType.Yoyo))
            .Append(badge.ScaleTo(1.05f, 0.5f))
            .Append(badge.PunchRotation(new Vector3(0, 0, 15), 1.5f, 4, 0.5f).SetEase(Easing.CircIn))
            .Append(badge.MoveAnchoredTo(home, 1))
            .Append(badge.ScaleTo(1, 0.4f))
            .SetLoops(-1).SetTarget(badge);
    }

    /// <summary>The red dot of the pass's first unlock: it shakes from side to side now and then until hidden.</summary>
    public void ShowRedDotFirstUnlockMP()
    {
        var dot = rtRedDotButtonMissionPass;
        Tweens.Kill(dot);
        dot.Active = true;
        dot.UniformScale = 1;
        dot.LocalAngles = Vector3.Zero;
        var turn = static (RectNode node, float degrees, float seconds) => node.RotateTo(new Vector3(0, 0, degrees), seconds).SetEase(Easing.SineInOut);
        Tweens.Sequence()
            .Append(turn(dot, -28, 0.0875f)).Append(turn(dot, 28, 0.175f)).Append(turn(dot, -24, 0.175f))
            .Append(turn(dot, 15, 0.175f)).Append(turn(dot, 0, 0.175f)).AppendInterval(1)
            .SetLoops(-1).SetDelay(1.2f).SetTarget(dot);
    }

    public void HideRedDot()
    {
        Tweens.Kill(rtRedDotButtonMissionPass);
        rtRedDotButtonMissionPass.LocalAngles = Vector3.Zero;
        rtRedDotButtonMissionPass.Active = false;
    }
}

/// <summary>Marks the root of a theme part of the pass's button.</summary>
public sealed class MissionPassReplaceableComponent : Component;
