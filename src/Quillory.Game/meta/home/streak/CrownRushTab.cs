/*
 * Switches one tab between two looks: UpdateUI draws the player's streak and UpdateLockStatus
 * draws the lock, and the host decides which one to call. Both work on the same nodes, so each
 * sets again whatever the other changed: title, fill, counter, crown, light, padlock and tint. The
 * tint relies on the colors that OnCreated saves, from which both looks are derived. Build
 * assembles the nodes and wires them into the component.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Home;

/// <summary>
/// The crown-rush streak on the pre-level and fail popups: its title, its crown for the steps won, and a bar of up to three
/// wins; below its unlock level the tab shows a lock and the level it opens at.
/// </summary>
public sealed class CrownRushTab : Component
{
    public const string TitleId = "Zuzur Izeze";
    public const string LockedTitleId = "Unlock at Level 20";
    public const int Steps = 3;

    /// <summary>
    /// Alpha 140 of 255, about 0.55, for the graphics of the locked tab.
    /// </summary>
    private const float LockedAlpha = 140 / 255f;
    private const int FirstStreakLevel = 20;
    private const float Width = 760;
    private const float Height = 170;

    /// <summary>
    /// The untinted colors, entry i belonging to lockStateGraphics[i]. Empty until OnCreated has
    /// run, and the loops over it then change nothing.
    /// </summary>
    private Color[] _defaultLockStateColors = [];

    public CanvasUpdater? canvasUpdater { get; init; }

    public required Image crownIcon { get; init; }

    public required Image crownProgress { get; init; }

    public required Label textProgress { get; init; }

    public required Label textTitle { get; init; }

    public SceneObject? lightEffect { get; init; }

    public SceneObject? locked { get; init; }

    /// <summary>
    /// The graphics that are dimmed while locked; their order must not change after OnCreated,
    /// since the saved colors are matched by index.
    /// </summary>
    public IReadOnlyList<Graphic> lockStateGraphics { get; init; } = [];

    /// <summary>Entry i shows step i + 1.</summary>
    public IReadOnlyList<Sprite> crownImages { get; init; } = [];

    public static Template<CrownRushTab> Template { get; } = new(nameof(CrownRushTab), Build);

    /// <summary>The tab with the player's streak; its host calls it once the streak is on and its level reached.</summary>
    public void UpdateUI()
    {
        RefreshCanvasEffects();
        lightEffect?.Active = true;
        locked?.Active = false;
        // Undoes the dimming of UpdateLockStatus. Both bounds are checked, so a graphic without a
        // saved color is left as it is.
        for (var i = 0; i < lockStateGraphics.Count && i < _defaultLockStateColors.Length; i++)
        {
            lockStateGraphics[i].Color = _defaultLockStateColors[i];
        }

        LocalizationUtil.SetTextWithID(textTitle, TitleId);
        if (GameData.GetCurrentDisplayLevel() == FirstStreakLevel)
        {
            GameData.SetCrownRushProgress(1);
        }

        var steps = GameData.GetShoppingBasketProgress();
        // The cast keeps the division from being a whole-number one: 2 steps fill 2 / 3, about
        // 0.67, where integers would give 0.
        crownProgress.FillAmount = steps / (float)Steps;
        textProgress.Text = $"{steps}/{Steps}";
        // Step 2 takes entry 1. No steps would give index -1, which Math.Max raises to 0, so the
        // first crown shows; a step beyond the list keeps the current sprite.
        crownIcon.Sprite = crownImages.ElementAtOrDefault(Math.Max(steps - 1, 0)) ?? crownIcon.Sprite;
    }

    /// <summary>The locked tab, below the streak's level or while the streak is off.</summary>
    public void UpdateLockStatus()
    {
        RefreshCanvasEffects();
        crownProgress.FillAmount = 0;
        textProgress.Text = "";
        crownIcon.Sprite = crownImages.ElementAtOrDefault(0) ?? crownIcon.Sprite;
        LocalizationUtil.SetTextWithID(textTitle, LockedTitleId);
        lightEffect?.Active = false;
        locked?.Active = true;
        for (var i = 0; i < lockStateGraphics.Count && i < _defaultLockStateColors.Length; i++)
        {
            // Starts from the saved color and not the current one, and replaces only the alpha, so
            // that repeated calls give the same result and UpdateUI can restore the rest.
            lockStateGraphics[i].Color = _defaultLockStateColors[i].WithAlpha(LockedAlpha);
        }
    }

    public void OnExitTab() => lightEffect?.Active = false;

    /// <summary>
    /// Passes the nearest canvas layer found from this node upward to the updater. Without a layer
    /// or an updater it does nothing. It looks the layer up on each refresh, so a tab moved to
    /// another popup gets the new one.
    /// </summary>
    private void RefreshCanvasEffects()
    {
        if (Node.GetInParents<CanvasLayer>() is { } canvas)
        {
            canvasUpdater?.UpdateCanvas(canvas);
        }
    }

    /// <summary>
    /// Has to run before the first UpdateLockStatus, or the dimmed tint could not be applied or
    /// taken back.
    /// </summary>
    protected override void OnCreated() => _defaultLockStateColors = [.. lockStateGraphics.Select(static graphic => graphic.Color)];

    private static CrownRushTab Build()
    {
        Label title = null!;
        Label progress = null!;
        Image crown = null!;
        var bar = Sliced("Bar", "kit/bar-track").Sized(420, 56);
        var fill = Sliced("Fill", "kit/bar-fill-gold").Stretch(7, 7, 7, 7).Also(image => image.FillMode = FillMode.FromLeft);
        bar.With(fill, Label(out progress, TextKind.Counter, 200).Stretch());
        var light = new RectNode("Light").Add(new Image(Sprites.Get("particles/glow")) { Color = Palette.Gold.WithAlpha(0.6f), Additive = true }).Sized(220);
        // Starts hidden, and UpdateLockStatus brings it up through the locked reference.
        var lockIcon = Icon("icons/padlock", 84).Named("Locked").Dock(Anchor.Right, -30, 0).Hidden();
        var card = Card(Width, Height,
            light.At(Anchor.Left, 100, 0),
            Icon(out crown, "streak/crown-1", 140).At(Anchor.Left, 100, 0),
            Label(out title, TextKind.Heading, 440).Also(static label => label.Wraps = false).At(Anchor.Left, 430, 34),
            bar.At(Anchor.Left, 430, -34),
            lockIcon);
        // The crown, the fill and the bar's track dim together when locked; the title, the counter
        // and the padlock keep their full color.
        return card.Box.Add(new CrownRushTab
        {
            crownIcon = crown,
            crownProgress = fill,
            textProgress = progress,
            textTitle = title,
            lightEffect = light.Node,
            locked = lockIcon.Node,
            lockStateGraphics = [crown, fill, bar],
            crownImages = [Sprites.Get("streak/crown-1"), Sprites.Get("streak/crown-2"), Sprites.Get("streak/crown-3")],
        });
    }
}
