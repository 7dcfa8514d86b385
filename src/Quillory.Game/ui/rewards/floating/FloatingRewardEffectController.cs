/*
 * Lays out one icon per reward in a grid placed over a target, then runs a separate pop, rise and
 * fade sequence on each icon. PlayAnimation clears the grid, builds the icons at zero scale and
 * starts Float for each with a growing delay. Only the last icon's sequence is kept, and its
 * completion empties the grid and calls the caller back. OnCreated must run before a play, since
 * it sets the resting scale and the size references.
 */
namespace Quillory.UI;

/// <summary>
/// Pops a row of reward icons up over a point of the screen, one after another, and lets them float up and fade: for claimed
/// mail gifts, team rewards and bought packs, whose callers credit the rewards themselves.
/// </summary>
public sealed partial class FloatingRewardEffectController : MonoSingleton<FloatingRewardEffectController>
{
    private const float Stagger = 0.33f;
    private const float PopTime = 0.3f;
    private const float PopOvershoot = 1.2f;
    private const float SettleTime = 0.07f;
    private const float SoundAt = 0.1f;
    private const float SoundVolume = 0.7f;
    private const float FadeDelay = 0.75f;
    private const float FadeTime = 0.5f;
    private const float RiseTime = 1;
    private const float StyleRise = 150;
    private const float StyleOneRise = 270;
    private const float StyleOneDrop = 50;
    private const float RisePerReward = 20;
    private const int RiseFrom = 3;

    private static Vector3 _rewardScale = Vector3.One;

    private readonly Dictionary<string, Image> dicImg = [];
    private TweenSequence? _sequence;

    public required CustomGridLayoutGroup gridLayoutGroup { get; init; }

    public required Template<FloatingRewardPrefab> prefab { get; init; }

    /// <summary>Images whose sizes the icons of the same name take.</summary>
    public IReadOnlyList<Image> itemList { get; init; } = [];

    /// <summary>
    /// Floats the rewards up from the target. A new play ends the previous one at once, without its callback. Style 1 rises
    /// higher, from a little lower, and without sparkles.
    /// </summary>
    public void PlayAnimation(
        IReadOnlyList<FloatingRewardData> listData,
        SceneObject positionTrans,
        bool isOverlayUI = true,
        bool isUseInfinityIcon = false,
        Action? callback = null,
        float offset = 0,
        int AnimStyle = 0,
        float scale = 1,
        bool rightToLeft = false)
    {
        // An empty list leaves a running play untouched, and the callback is not invoked.
        if (listData.Count == 0)
        {
            Log.Error("Invalid reward parameters");
            return;
        }

        var grid = gridLayoutGroup.Box;
        var unit = grid.WorldScale.Y;
        // An overlay target is used as it stands, plus the caller's offset in grid units. A scene
        // target goes through the main camera to screen coordinates and ignores the offset, but
        // three or more rewards lift the grid by 20 units each, so 3 give 60. A RectNode target,
        // or no camera, gets neither shift.
        grid.Position = isOverlayUI || positionTrans is RectNode || Camera.Main is not { } camera
            ? positionTrans.Position + new Vector3(0, isOverlayUI ? offset * unit : 0, 0)
            : camera.WorldToScreenPoint(positionTrans.Position) with { Z = 0 }
                + new Vector3(0, listData.Count >= RiseFrom ? RisePerReward * listData.Count * unit : 0, 0);
        _sequence?.Kill();
        grid.DestroyChildren();
        gridLayoutGroup.StartCorner = rightToLeft ? CustomGridLayoutGroup.Corner.UpperRight : CustomGridLayoutGroup.Corner.UpperLeft;

        var icons = new List<FloatingRewardPrefab>();
        foreach (var data in listData)
        {
            var icon = prefab.Create(grid);
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = Vector3.Zero;
            icon.Init(data, isUseInfinityIcon, 0);
            icon.Image.Fit = ImageFit.Contain;
            if (dicImg.TryGetValue(data.nameGift, out var reference))
            {
                icon.Image.Box.Size = reference.Box.Size;
            }

            // The caller's scale goes on Box, because Float animates the scale of Transform.
            icon.Box.UniformScale = scale;
            icons.Add(icon);
        }

        for (var i = 0; i < icons.Count; i++)
        {
            var last = i == icons.Count - 1;
            var sequence = Float(icons[i], AnimStyle, i * Stagger);
            if (last)
            {
                // All sequences last equally long, so the one with the greatest delay ends last.
                // The grid is emptied before the callback, so a play started from the callback
                // keeps its icons.
                _sequence = sequence.OnComplete(() =>
                {
                    grid.DestroyChildren();
                    callback?.Invoke();
                });
            }
        }
    }

    protected override void OnCreated()
    {
        instance = this;
        _rewardScale = new Vector3(1.2f);
        foreach (var image in itemList)
        {
            // When two images share a node name, the later one wins.
            dicImg[image.Node.Name] = image;
        }
    }

    /// <summary>Pops the icon up with a little bounce, then floats it up while it fades.</summary>
    private static TweenSequence Float(FloatingRewardPrefab icon, int style, float delay)
    {
        var inner = icon.Transform;
        var sparkles = style != 1;
        if (!sparkles)
        {
            // This must come before the rise reads the position: style 1 starts 50 lower and
            // climbs 270, ending 220 above its slot.
            inner.AnchoredPosition -= new Vector2(0, StyleOneDrop);
        }

        var rise = sparkles ? StyleRise : StyleOneRise;
        // The pop and three settling steps take 0.3 + 3 × 0.07 = 0.51 s, then the rise runs until
        // 1.51 s. Fading spans 0.75 to 1.25 s, so the icon vanishes while still moving.
        var sequence = Tweens.Sequence()
            .Append(inner.ScaleTo(_rewardScale * PopOvershoot, PopTime))
            .InsertCallback(SoundAt, () =>
            {
                AudioSystem.playEffectGlobal("Booster_Appear", SoundVolume);
                if (sparkles)
                {
                    icon.ParticleImage.Play();
                }
            })
            .Append(inner.ScaleTo(_rewardScale * 0.9f, SettleTime))
            .Append(inner.ScaleTo(_rewardScale * 1.1f, SettleTime))
            .Append(inner.ScaleTo(_rewardScale, SettleTime))
            .Append(inner.MoveAnchoredTo(inner.AnchoredPosition + new Vector2(0, rise), RiseTime).SetEase(sparkles ? Tweens.DefaultEasing : Easing.SineIn));
        foreach (var graphic in icon.Faded())
        {
            sequence.Insert(FadeDelay, graphic.FadeTo(0, FadeTime));
        }

        return sequence.SetDelay(delay).SetUnscaled();
    }
}
