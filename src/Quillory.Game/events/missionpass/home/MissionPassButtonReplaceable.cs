using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// The season's look of the pass's home button, one template per theme: a glow and a turning light behind the ticket
/// in the theme's colour, sparkles rising over it, the red dot that marks a waiting reward, and the countdown text.
/// </summary>
public sealed class MissionPassButtonReplaceable : Component
{
    public const string TemplateName = "MissionPassButtonReplaceable";

    /// <summary>One whole turn of the light, in seconds.</summary>
    public const float LightTurnSeconds = 8;

    private const float LightSize = 176;
    private const float DotSize = 60;

    /// <summary>Each shipped theme's colour: the classic gold, the sea's cyan and the candy pink.</summary>
    public static readonly IReadOnlyList<Color> ThemeColors = [Color.Hex("#FFD23F"), Color.Hex("#5EE0FF"), Color.Hex("#FF7BC8")];

    public CanvasParticles particleEffect { get; init; } = null!;

    public RectNode lightEffect { get; init; } = null!;

    /// <summary>The countdown under the ticket; the button gives it its caption when the part is put on.</summary>
    public Label? textTimeLeft { get; set; }

    public RectNode rtRedDotButtonMissionPass { get; init; } = null!;

    public CanvasParticles ParticleEffect => particleEffect;

    public RectNode LightEffect => lightEffect;

    public Label? TextTimeLeft => textTimeLeft;

    public RectNode RTRedDotButtonMissionPass => rtRedDotButtonMissionPass;

    /// <summary>The figure on the red dot: the number of rewards waiting.</summary>
    public Label redDotCount { get; init; } = null!;

    public static string TemplatePath(int theme) => $"Theme{theme}/{TemplateName}";

    /// <summary>The builder of one theme's part; a theme beyond the shipped colours takes the first.</summary>
    public static Func<MissionPassButtonReplaceable> Builder(int theme) => () => Build(theme);

    private static MissionPassButtonReplaceable Build(int theme)
    {
        var color = ThemeColors[theme >= 0 && theme < ThemeColors.Count ? theme : 0];
        var root = new RectNode(TemplateName + "_Variant").Stretch();
        root.Add(new MissionPassReplaceableComponent());

        // The light sits over the ticket's place near the top of the tile, clear of the caption below.
        var light = new RectNode("LightEffect", root).Sized(LightSize).At(Anchor.Center, 0, 22);
        light.With(
            new RectNode("Glow").Add(new Image(Sprites.Get("particles/glow")) { Additive = true, Color = color.WithAlpha(0.85f), CatchesPointer = false }).Sized(LightSize * 0.8f),
            new RectNode("Rays").Add(new Image(Sprites.Get("kit/sunburst")) { Color = color.WithAlpha(0.7f), CatchesPointer = false }).Sized(LightSize));
        light.Active = false;
        var sparkles = new RectNode("ParticleEffect", root).Sized(LightSize * 0.7f, LightSize * 0.6f).At(Anchor.Center, 0, 30)
            .Add(new CanvasParticles(RewardEffects.Sparkles(0, 34) with { Colors = [color, Palette.White], Rate = 5, FillsArea = true, Speed = (20, 70) })
            {
                PlaysOnEnable = true,
            });
        sparkles.Node.Active = false;
        var dot = Badge(out var count, DotSize).At(Anchor.TopRight, -6, -6).Named("RedDot");
        count.Text = "!";
        count.EastAsianFloor = Math.Min(count.FontSize, BadgeFloor);
        dot.Box.SetParent(root);
        dot.Node.Active = false;
        return root.Add(new MissionPassButtonReplaceable { particleEffect = sparkles, lightEffect = light, rtRedDotButtonMissionPass = dot.Box, redDotCount = count });
    }

    /// <summary>The light turns a full round every eight seconds for as long as it shows; off, it stops and hides.</summary>
    public void SetActiveLight(bool on)
    {
        if (on && lightEffect.Active)
        {
            return;
        }

        Tweens.Kill(lightEffect);
        if (!on)
        {
            lightEffect.Active = false;
            return;
        }

        lightEffect.Active = true;
        lightEffect.LocalRotation = Quaternion.Identity;
        lightEffect.TurnBy(new Vector3(0, 0, -360), LightTurnSeconds).SetEase(Easing.Linear).SetLoops(-1).SetTarget(lightEffect);
    }

    public void SetActiveParticle(bool on) => particleEffect.Node.Active = on;
}

/// <summary>Marks the root of a theme part of the pass's button.</summary>
public sealed class MissionPassReplaceableComponent : Component;
