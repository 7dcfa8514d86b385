using System.Numerics;
using Quillory.UI;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SpaceMissionPlugin;

/// <summary>
/// The claim panel's own chest: the screen darkens and the title and hint pop in while the chest, small, bursts up from
/// below the panel and swings along a curve to its place, growing on the way. There it rocks three times on the spot,
/// each rock with its bounce, then opens, and a moment later throws its rewards out. A later stage's chest is dressed
/// richer: a lighter glow behind it for the first stage, violet for the second and gold from the third on.
/// </summary>
public sealed class ChestClaimFx : Component
{
    public const float StartScale = 0.38f;
    public const float EndScale = 0.8f;
    public const float BlackBgFadeDuration = 1;
    public const float BlackBgFadeValue = 0.9f;
    public const float ChestFlyDuration = 1;
    public const float ChestEndSoundDelay = 1;
    public const float ChestFirstIdleSoundDelay = 0.1f;
    public const float ChestSecondIdleSoundDelay = 0.2f;

    /// <summary>How long one rock of the chest on the spot lasts, and the lid's opening.</summary>
    public const float IdleSeconds = 0.5f;
    public const float OpenSeconds = 0.4f;

    /// <summary>From the panel's opening to the rewards leaving the chest.</summary>
    public const float SecondsToThrow = 0.1f + ChestFlyDuration + (3 * IdleSeconds) + ChestFirstIdleSoundDelay + ChestSecondIdleSoundDelay + 0.1f;

    /// <summary>The flying chest's own size: at its end scale it is as large as the panel's chest.</summary>
    public const float ChestSize = 525;

    private const float ThrowDuration = 0.3f;
    private static readonly Vector2 StartPos = new(0, -560);
    private static readonly Vector2 MidPos = new(-230, -120);
    private static readonly Vector2 DesPos = new(0, 140);
    private static readonly Color[] SkinGlows = [Color.Hex("#9FE8FF"), Color.Hex("#C99BFF"), Color.Hex("#FFD23F")];

    private RewardClaimedPanel claim = null!;
    private Image veil = null!;
    private Color veilColor;
    private RectNode title = null!;
    private RectNode tapToContinue = null!;
    private Image staticChest = null!;
    private Image chest = null!;
    private Image backLight = null!;
    private CanvasParticles startExplosion = null!;
    private CanvasParticles inChest = null!;
    private string openSprite = StageArt.For(0).RewardOpenChest;

    /// <summary>The skin the chest wears for the stage with art <paramref name="artId"/>.</summary>
    public static string Skin(int artId) => artId switch
    {
        0 => "lv1",
        1 => "lv2",
        _ => "lv3",
    };

    /// <summary>Puts the effect on <paramref name="claim"/>'s panel and has the panel leave its chest to it.</summary>
    public static ChestClaimFx Attach(RewardClaimedPanel claim, Image veil, RectNode panel, Image staticChest, Image backLight, RectNode title, RectNode tapToContinue)
    {
        var chest = Icon(StageArt.For(0).RewardCloseChest, ChestSize).Named("ChestFly");
        chest.Box.At(Anchor.Center, StartPos.X, StartPos.Y).SetParent(panel);
        var fx = panel.Add(new ChestClaimFx
        {
            claim = claim,
            veil = veil,
            veilColor = veil.Color.WithAlpha(1),
            title = title,
            tapToContinue = tapToContinue,
            staticChest = staticChest,
            chest = chest,
            backLight = backLight,
        });
        fx.startExplosion = FxParticles.Under(panel, "ChestStartBurst", new ParticleRecipe(Sprites.Get("fx/puff"))
        {
            Burst = 18,
            Colors = [Palette.White, Color.Hex("#FFE9A8")],
            Size = (40, 90),
            Speed = (120, 420),
            Life = (0.4f, 0.8f),
            Drag = 2,
        }, StartPos);
        fx.inChest = FxParticles.Under(panel, "ChestInside", new ParticleRecipe(Sprites.Get("particles/sparkle"))
        {
            Burst = 30,
            Colors = [Color.Hex("#FFE066"), Palette.White, Palette.Gold],
            Size = (24, 70),
            Speed = (200, 700),
            Life = (0.5f, 1.0f),
        }, DesPos);
        claim.IsUseCustomFx = true;
        claim.OnTriggerFxAction += fx.OnOpen;
        claim.OnTriggerSetUpdataAction += fx.OnSetUpSpine;
        claim.OnTriggerResetFxAction += fx.OnExit;
        fx.OnResetChestAnim();
        return fx;
    }

    /// <summary>Dresses the chest for the stage with art <paramref name="artId"/>.</summary>
    public void OnSetUpSpine(int artId)
    {
        var art = StageArt.For(artId);
        staticChest.Sprite = Sprites.Get(art.RewardCloseChest);
        chest.Sprite = Sprites.Get(art.RewardCloseChest);
        openSprite = art.RewardOpenChest;
        backLight.Color = SkinGlows[Math.Clamp(artId, 0, SkinGlows.Length - 1)];
        ResetSpine();
    }

    /// <summary>The chest stands still and closed.</summary>
    public void ResetSpine()
    {
        Tweens.Kill(chest.Box);
        chest.Box.LocalAngles = Vector3.Zero;
        chest.Box.LocalScale = new Vector3(StartScale, StartScale, 1);
    }

    /// <summary>The panel opens: the screen darkens, the texts pop in, and the chest plays.</summary>
    public void OnOpen()
    {
        Tweens.Kill(this);
        veil.Color = veilColor.WithAlpha(0);
        title.UniformScale = 0;
        tapToContinue.UniformScale = 0;
        var texts = Tweens.Sequence().SetTarget(this).SetUnscaled();
        texts.Append(Tweens.To(() => veil.Color, color => veil.Color = color, veilColor.WithAlpha(BlackBgFadeValue), BlackBgFadeDuration));
        texts.Append(Tweens.To(() => title.UniformScale, scale => title.UniformScale = scale, 1, 0.2f).SetEase(Easing.BackOut));
        texts.Join(Tweens.To(() => tapToContinue.UniformScale, scale => tapToContinue.UniformScale = scale, 1, 0.2f).SetEase(Easing.BackOut));
        OnPlayChestAnim(null);
    }

    /// <summary>The chest flies to its place, rocks three times, opens and throws the rewards; then <paramref name="callback"/>.</summary>
    public void OnPlayChestAnim(Action? callback)
    {
        staticChest.Box.Active = false;
        chest.Box.Active = true;
        chest.Box.AnchoredPosition = StartPos;
        startExplosion.Play();
        var fly = Tweens.Sequence().SetTarget(this).SetUnscaled();
        fly.AppendInterval(0.1f);
        fly.AppendCallback(static () => AudioSystem.PlaySFX("GH_Chest_Pop_1"));
        fly.Append(Tweens.To(() => chest.Box.LocalScale.X, scale => chest.Box.LocalScale = new Vector3(scale, scale, 1), EndScale, 0.8f * ChestFlyDuration).SetEase(Easing.QuadIn));
        fly.InsertCallback(0.1f + ChestEndSoundDelay, static () => AudioSystem.PlaySFX("GH_Chest_drop_1"));
        fly.Insert(0, Tweens.Value(0, 1, ChestFlyDuration, at => chest.Box.AnchoredPosition = CatmullRom(StartPos, MidPos, DesPos, at)).SetEase(Easing.SineOut));
        fly.AppendInterval(Math.Max(0, 0.1f + ChestFlyDuration - fly.Duration));
        fly.AppendCallback(() =>
        {
            backLight.Box.Active = true;
            backLight.Box.UniformScale = 0;
            Tweens.To(() => backLight.Box.UniformScale, scale => backLight.Box.UniformScale = scale, 1, 0.3f).SetEase(Easing.BackOut).SetTarget(this).SetUnscaled();
        });
        fly.Append(Idle());
        fly.AppendInterval(ChestFirstIdleSoundDelay);
        fly.AppendCallback(static () => AudioSystem.PlaySFX("GH_Chest_Jump_1"));
        fly.Append(Idle());
        fly.AppendInterval(ChestSecondIdleSoundDelay);
        fly.AppendCallback(static () => AudioSystem.PlaySFX("GH_Chest_Jump_1"));
        fly.Append(Idle());
        fly.AppendCallback(() =>
        {
            RewardClaimedPanel.PlayRewardOpenChestSound();
            chest.Sprite = Sprites.Get(openSprite);
        });
        var opening = fly.Duration;
        fly.Append(Tweens.Punch(() => chest.Box.LocalScale, scale => chest.Box.LocalScale = scale, new Vector3(0.12f, -0.1f, 0), OpenSeconds));
        fly.InsertCallback(opening + 0.1f, () =>
        {
            AudioSystem.PlaySFX("GH_Openchest_1");
            claim.DoThrowReward(ThrowDuration);
            inChest.Play();
            callback?.Invoke();
        });
    }

    /// <summary>The chest is put back below the panel, small and closed, the screen clear.</summary>
    public void OnResetChestAnim()
    {
        Tweens.Kill(this);
        title.UniformScale = 0;
        tapToContinue.UniformScale = 0;
        veil.Color = veilColor.WithAlpha(0);
        chest.Box.Active = false;
        staticChest.Box.Active = true;
        backLight.Box.Active = false;
        inChest.Stop();
        claim.ResetThrowReward();
        chest.Box.AnchoredPosition = staticChest.Box.AnchoredPosition = StartPos;
        ResetSpine();
    }

    public void OnExit() => OnResetChestAnim();

    /// <summary>A point of the curve from <paramref name="from"/> through <paramref name="through"/> to <paramref name="to"/>.</summary>
    public static Vector2 CatmullRom(Vector2 from, Vector2 through, Vector2 to, float at)
    {
        var scaled = Math.Clamp(at, 0, 1) * 2;
        var segment = Math.Min((int)scaled, 1);
        var t = scaled - segment;
        var (p0, p1, p2, p3) = segment == 0 ? (from, from, through, to) : (from, through, to, to);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * ((2 * p1) + ((p2 - p0) * t) + (((2 * p0) - (5 * p1) + (4 * p2) - p3) * t2) + (((3 * p1) - p0 - (3 * p2) + p3) * t3));
    }

    // One rock on the spot: a squash, a hop and a tilt to each side, back to rest.
    private TweenSequence Idle()
    {
        var box = chest.Box;
        var rock = Tweens.Sequence();
        rock.Append(Tweens.To(() => box.LocalScale.Y, y => box.LocalScale = box.LocalScale with { Y = y }, EndScale * 0.86f, IdleSeconds * 0.25f).SetEase(Easing.QuadOut));
        rock.Append(Tweens.To(() => box.LocalScale.Y, y => box.LocalScale = box.LocalScale with { Y = y }, EndScale * 1.06f, IdleSeconds * 0.25f).SetEase(Easing.QuadOut));
        rock.Join(Tweens.To(() => box.AnchoredPosition.Y, y => box.AnchoredPosition = box.AnchoredPosition with { Y = y }, DesPos.Y + 40, IdleSeconds * 0.25f).SetEase(Easing.QuadOut));
        rock.Join(Tweens.To(() => box.LocalAngles.Z, z => box.LocalAngles = box.LocalAngles with { Z = z }, 6, IdleSeconds * 0.25f));
        rock.Append(Tweens.To(() => box.AnchoredPosition.Y, y => box.AnchoredPosition = box.AnchoredPosition with { Y = y }, DesPos.Y, IdleSeconds * 0.25f).SetEase(Easing.QuadIn));
        rock.Join(Tweens.To(() => box.LocalAngles.Z, z => box.LocalAngles = box.LocalAngles with { Z = z }, -6, IdleSeconds * 0.25f));
        rock.Join(Tweens.To(() => box.LocalScale.Y, y => box.LocalScale = box.LocalScale with { Y = y }, EndScale, IdleSeconds * 0.25f));
        rock.Append(Tweens.To(() => box.LocalAngles.Z, z => box.LocalAngles = box.LocalAngles with { Z = z }, 0, IdleSeconds * 0.25f).SetEase(Easing.BackOut));
        return rock;
    }
}
