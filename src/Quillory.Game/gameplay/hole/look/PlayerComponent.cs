using System.Globalization;
using Quillory.Config;
using Quillory.Engine.Tweening;
using Quillory.UI.Kit;

namespace Quillory.Gameplay;

/// <summary>The colours of the hole's energy bar and arrow in one of its two looks.</summary>
public sealed record PlayerProgressUIValue(string ProgressBarInnerT2D, Sprite? ArrowT2D, Color BgColor, Color BorderColor);

/// <summary>
/// The hole's look: the bright rim around the opening, the void below, the size badge with its energy bar, the direction
/// arrow and the effects. It follows the hole's effective radius, and shows a booster look while any power-up runs.
/// </summary>
public sealed partial class PlayerComponent : Component
{
    private const float VisualScale = 0.98f;
    private const float EnergySeconds = 0.15f;
    private const float SmallestArrowSqr = 0.01f;
    private const float SmallestTurnSqr = 1e-4f;
    private const float originY = -5.46f;
    private const float newY = -4.6f;
    private const float newYMax = -4.2f;
    private const string SizeText = "Size {0}";
    private const string MaxSizeText = "Max";

    private static readonly Vector3 _defaultScale = Vector3.One;

    private ZavaSizeUpgrade? _zavaSizeUpgrade;
    private (SceneObject Part, Quaternion AtRest)[] defaultRotations = [];
    private (int Level, bool CanExpand)? shownSize;

    /// <summary>The size label's number for each size that the hole can reach, written when the level starts.</summary>
    private string[][] sizeNumbers = [];

    public SceneObject defaultTransformComponent { get; set; } = null!;

    /// <summary>The part that the growth's punch squashes.</summary>
    public SceneObject VisualTransform => defaultTransformComponent;

    public MeshRenderer? zavaEntrancedMesh { get; set; }

    public MeshRenderer? voidMesh { get; set; }

    public SceneObject? zavaMaskTransform { get; set; }

    public Meter? energyFill { get; set; }

    private (float From, float To, float Elapsed) energyEase;
    private bool easingEnergy;

    public PlayerFxComponent playerFxComponent { get; set; } = null!;

    public PlayerFxComponent PlayerFxComponent => playerFxComponent;

    /// <summary>An object inside the hole, raised as the hole grows.</summary>
    public SceneObject? propEaten { get; set; }

    public Label? txtZavaSize { get; set; }

    /// <summary>The size badge with its bar, which stands on the screen under the hole.</summary>
    public RectNode? canvasProgressRT { get; set; }

    public Image? barrierIMG { get; set; }

    public SceneObject? directionArrow { get; set; }

    public SpriteRenderer? arrowRenderer { get; private set; }

    public required Material zavaNormalMaterial { get; init; }

    public required Material zavaBoosterMaterial { get; init; }

    public required Material voidNormalMaterial { get; init; }

    public required Material voidBoosterMaterial { get; init; }

    public Color normalBarrierColor { get; init; } = Color.White;

    public Color boosterBarrierColor { get; init; } = Color.White;

    public required PlayerProgressUIValue normalPropressUI { get; init; }

    public required PlayerProgressUIValue boosterPropressUI { get; init; }

    /// <summary>How full the energy bar is; setting it animates the bar there.</summary>
    public float Energy
    {
        get => energyFill?.Progress ?? 0;
        set
        {
            if (energyFill is not { } bar)
            {
                return;
            }

            // Eating sets it again and again: the bar is eased there by hand each late frame, rather than by a new tween each time.
            Tweens.Kill(bar);
            energyEase = (bar.Progress, value, 0);
            easingEnergy = true;
        }
    }

    /// <summary>Whether the energy bar shows.</summary>
    public bool IsEnergyActive
    {
        get => energyFill?.Node.Active ?? false;
        set => energyFill?.Node.Active = value;
    }

    public void Init(ZavaSizeUpgrade upgrade)
    {
        _zavaSizeUpgrade = upgrade;
        PrepareSizes(upgrade.Upgrades.Count);
        voidMesh ??= VoidBehavior.instance?.Renderer;
        SceneObject?[] turning = [zavaEntrancedMesh?.Node, voidMesh?.Node, zavaMaskTransform];
        defaultRotations = [.. turning.OfType<SceneObject>().Select(static part => (part, part.Rotation))];
        PlayerBehavior.OnRadiusChanged += OnRadiusChanged;
        OnRadiusChanged(PlayerBehavior.EffectiveRadius);
        arrowRenderer = directionArrow?.GetInChildren<SpriteRenderer>(includeInactive: true);
    }

    public void OnRadiusChanged(float value)
    {
        if (IsDestroyed || !Node.IsAlive())
        {
            return;
        }

        Node.LocalScale = _defaultScale * value * VisualScale * HoleOpening.Openness;
        var hole = PlayerBehavior.Player;
        var level = hole?.ShowingEnergyLevel ?? 0;
        var canExpand = hole?.CanExpand ?? true;

        // A growing hole is scaled every frame; its label is written again only when what it says changes.
        if (shownSize != (level, canExpand))
        {
            shownSize = (level, canExpand);
            ShowSize(level, canExpand);
        }

        directionArrow?.Active = false;
        AdjustProgressBarSize(level - 1);
        SetZava(level);
    }

    /// <summary>
    /// Writes the number of every size the hole can reach, and the label's text and letters for each, before play: the
    /// hole grows while props are eaten, and its label is then written from what is made here.
    /// </summary>
    private void PrepareSizes(int stages)
    {
        sizeNumbers = new string[stages + 2][];
        for (var level = 0; level < sizeNumbers.Length; level++)
        {
            sizeNumbers[level] = [level.ToString(CultureInfo.InvariantCulture)];
            txtZavaSize?.Prepare(LocalizationUtil.GetText(SizeText, sizeNumbers[level]));
            txtZavaSize?.Prepare(LocalizationUtil.GetText(MaxSizeText, sizeNumbers[level]));
        }
    }

    private void ShowSize(int level, bool canExpand)
    {
        var id = canExpand ? SizeText : MaxSizeText;
        if (txtZavaSize is null)
        {
            return;
        }

        if (level >= 0 && level < sizeNumbers.Length)
        {
            LocalizationUtil.SetTextWithID(txtZavaSize, id, sizeNumbers[level]);
        }
        else
        {
            txtZavaSize.Localized(id, level);
        }
    }

    /// <summary>Turns the entrance towards the way the hole moves, where the remote switch allows it.</summary>
    public void UpdateFacingDirection(Vector3 worldDirection)
    {
        if (!FirebaseRemoteConfigMgr.EnableZavaRotation || worldDirection.X * worldDirection.X + worldDirection.Z * worldDirection.Z < SmallestTurnSqr)
        {
            return;
        }

        var facing = Maths.LookRotation(worldDirection with { Y = 0 });
        foreach (var (part, atRest) in defaultRotations)
        {
            part.Rotation = facing * atRest;
        }
    }

    /// <summary>Shows the arrow pointing the way the stick points, or hides it while the stick rests.</summary>
    public void UpdateDirectionArrow(Vector3 velocityXZ)
    {
        if (directionArrow is null)
        {
            return;
        }

        var moving = velocityXZ.LengthSquared() >= SmallestArrowSqr;
        directionArrow.Active = moving;
        if (moving)
        {
            directionArrow.LocalRotation = Maths.Euler(0, 0, MathF.Atan2(-velocityXZ.Z, velocityXZ.X) * Maths.RadiansToDegrees);
        }
    }

    /// <summary>The normal look, or the one shown while a power-up runs.</summary>
    public void SetZavaMaterial(bool isNormal)
    {
        zavaEntrancedMesh?.Material = isNormal ? zavaNormalMaterial : zavaBoosterMaterial;
        barrierIMG?.Color = isNormal ? normalBarrierColor : boosterBarrierColor;
        voidMesh?.Material = isNormal ? voidNormalMaterial : voidBoosterMaterial;
        ChangeProgressBarState(isNormal ? normalPropressUI : boosterPropressUI);
    }

    public void ChangeProgressBarState(PlayerProgressUIValue value)
    {
        if (energyFill is { } bar)
        {
            bar.Fill.Sprite = Sprites.Get(value.ProgressBarInnerT2D);
            bar.Fill.Color = value.BgColor;
            bar.Text.TextColor = value.BorderColor;
        }

        arrowRenderer?.Sprite = value.ArrowT2D;
    }

    public void ResetMeshSize() => defaultTransformComponent.LocalScale = _defaultScale;

    public void AdjustProgressBarSize(int level) =>
        canvasProgressRT?.UniformScale = _zavaSizeUpgrade?.GetProgressBarSize(level) ?? 1;

    /// <summary>Moves the object inside the hole to the height that suits the hole's size.</summary>
    public void SetZava(int showingZavaLevel)
    {
        float? height = showingZavaLevel switch
        {
            < 2 => originY,
            14 => newYMax,
            11 => newY,
            _ => null,
        };
        if (propEaten is not null && height is { } y)
        {
            propEaten.LocalPosition = new Vector3(0, y, 0);
        }
    }

    /// <summary>Lets go of the hole before the graphic is thrown away.</summary>
    public void CleanupBeforeDestroy()
    {
        PlayerBehavior.OnRadiusChanged -= OnRadiusChanged;
        Tweens.Kill(Node);
    }

    protected override void OnLateFrame()
    {
        EaseEnergy();
        PlaceBadge();
    }

    private void EaseEnergy()
    {
        if (!easingEnergy || energyFill is not { } bar)
        {
            return;
        }

        var (from, to, elapsed) = energyEase;
        elapsed += Time.Delta * Tweens.TimeScale;
        var share = MathF.Min(1, elapsed / EnergySeconds);
        bar.Progress = float.Lerp(from, to, Tweens.DefaultEasing.Evaluate(share));
        (energyEase, easingEnergy) = ((from, to, elapsed), share < 1);
    }

    protected override void OnDestroyed()
    {
        PlayerBehavior.OnRadiusChanged -= OnRadiusChanged;
        // The badge's own canvas goes; the root above it may be the level scene's holder, once the scene has been loaded.
        badgeAnchor?.GetInParents<CanvasLayer>()?.Node.Destroy();
    }
}
