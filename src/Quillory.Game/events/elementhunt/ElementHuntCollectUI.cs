using Quillory.LevelFlow.InGame;
using Quillory.LevelFlow.Spawning;
using Quillory.UI.Kit;
using VarnokLocalization;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.Tournament;

/// <summary>The level's counter of the hunt: the season's badge and "caught/placed", with a burst as each flying badge lands.</summary>
public sealed class ElementHuntCollectUI : Component
{
    private const float Size = 140;
    private const float CardHeight = 1.12f;
    private const float IconSize = 100;
    private const string LandSound = "Game jump";

    public required Label collectCount { get; init; }

    public required LayoutItem layoutElement { get; init; }

    public required RectNode uiHolder { get; init; }

    public required CanvasParticles uiExplodeParticle { get; init; }

    public required Image uiIcon { get; init; }

    public RectNode Target => uiIcon.Box;

    /// <summary>The counter in the level screen's right-hand column, made the first time a level asks.</summary>
    public static ElementHuntCollectUI? Ensure()
    {
        if (StateGame.Existing?.rightIcons is not { } column)
        {
            return null;
        }

        if (column.GetInChildren<ElementHuntCollectUI>(includeInactive: true) is { } existing)
        {
            return existing;
        }

        // A card like the gift counter's beside it: the badge above, the count below.
        var slot = new RectNode("Element Hunt Counter", column).Sized(Size, Size * CardHeight);
        var icon = Icon(ElementHuntModule.Icon, IconSize).Named("Icon").At(Anchor.Center, 0, 14);
        var count = Label(out _, TextKind.Amount, Size - 12, "0/0").Also(static label => label.Wraps = false).Across(Anchor.Bottom, 46, 6);
        var holder = Card(Size, Size * CardHeight, icon, count).Named("Holder");
        holder.Box.SetParent(slot);
        var burst = new RectNode("Burst", icon.Box).Sized(10).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("fx/flake"))
        {
            Burst = 12,
            Colors = [Color.Hex("#BDEBFF"), Color.White, Color.Hex("#59C7FF")],
            Size = (18, 40),
            Speed = (120, 300),
            Life = (0.35f, 0.6f),
        }));
        var ui = slot.Add(new ElementHuntCollectUI
        {
            collectCount = count,
            layoutElement = slot.Add(new LayoutItem()),
            uiHolder = holder.Box,
            uiExplodeParticle = burst,
            uiIcon = icon,
        });
        ui.OnHide();
        return ui;
    }

    public void OnShow()
    {
        if (GEObjectSpawnManager.instance.ElementSpawnCount < 1)
        {
            OnHide();
            return;
        }

        UpdateUI();
        Node.Active = true;
        uiHolder.Active = true;
        layoutElement.Ignored = false;
    }

    public void OnHide()
    {
        uiHolder.Active = false;
        layoutElement.Ignored = true;
        Node.Active = false;
    }

    public void UpdateUI()
    {
        // An element without a badge of its own leaves the icon empty; the count still works.
        uiIcon.Sprite = ElementHuntGameEvent.Current?.GetCurrentIdIcon(true);

        var spawner = GEObjectSpawnManager.instance;
        collectCount.Text = Amounts.Progress(spawner.ElementCollectedCount, spawner.ElementSpawnCount);
    }

    /// <summary>A flying badge has landed: the count catches up, with a burst and a sound.</summary>
    public void UpdateWithEffect()
    {
        UpdateUI();
        uiExplodeParticle.Node.Active = true;
        uiExplodeParticle.Play();
        Tweens.Kill(uiIcon.Box);
        uiIcon.Box.LocalScale = Vector3.One;
        uiIcon.Box.PunchScale(new Vector3(0.25f), 0.4f).SetTarget(uiIcon.Box);
        AudioSystem.PlaySFX(LandSound, 1);
    }
}
