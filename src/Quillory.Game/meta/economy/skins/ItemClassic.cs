/*
 * Shows one catalogue entry as a card and passes taps to the shared controller, which knows what
 * is owned and worn. Init binds the entry, then Refresh draws ownership and WearOrNot draws the
 * worn state; both ask the controller afresh, so they must be called again when its state changes.
 * ItemSpecial overrides Refresh to add its buy buttons, and Init reaches that override too.
 */
using Quillory.Economy;
using Quillory.UI.Kit;

namespace ZavaSkin;

/// <summary>One skin in a list: lit when owned, highlighted and marked while worn; a tap wears it.</summary>
public partial class ItemClassic : Component
{
    public required Label title { get; init; }

    public required Image imgZava { get; init; }

    public Image ImgZava => imgZava;

    public required RectNode goMark { get; init; }

    public required RectNode goHighlight { get; init; }

    public required Image imgPanel { get; init; }

    /// <summary>Shown over the skin while it is not owned.</summary>
    public required RectNode goLock { get; init; }

    public Sprite? sprActive { get; init; } = Sprites.Get("kit/card");

    public Sprite? sprDeActive { get; init; } = Sprites.Get("skins/panel-locked");

    public bool IsVerySpecial { get; private set; }

    public Sprite? sprActiveVerySpecial { get; private set; }

    public Sprite? sprDeActiveVerySpecial { get; private set; }

    public string zavaKey { get; private set; } = "";

    /// <summary>
    /// Null until Init has run.
    /// </summary>
    public ZavaSkinData Data { get; private set; } = null!;

    protected static ZavaSkinController Controller => ZavaSkinController.I;

    protected bool Owned => Controller.IsOwned(zavaKey);

    public virtual void Init(ZavaSkinData entry)
    {
        Data = entry;
        title.Localized(entry.zavaName);
        // Must be set before Refresh and WearOrNot, which look up ownership and the worn skin by
        // this key.
        zavaKey = entry.zavaKey;
        imgZava.Sprite = entry.icon;
        IsVerySpecial = entry.IsVerySpecial;
        if (entry.sprSpecial is { } panel)
        {
            sprActiveVerySpecial = panel;
            sprDeActiveVerySpecial = Sprites.Get("skins/panel-locked");
        }

        Refresh();
        WearOrNot();
    }

    public virtual void Refresh()
    {
        var owned = Owned;
        var veryPanels = IsVerySpecial && sprActiveVerySpecial is not null && sprDeActiveVerySpecial is not null;
        // Ownership picks the lit or the locked panel, and veryPanels the special pair or the
        // ordinary one. A card flagged very special but without both special sprites falls back to
        // the ordinary pair.
        imgPanel.Sprite = owned ? veryPanels ? sprActiveVerySpecial : sprActive : veryPanels ? sprDeActiveVerySpecial : sprDeActive;
        imgZava.Grey = !owned;
        goLock.Active = !owned;
    }

    /// <summary>
    /// Redraws the worn marks as well, which Refresh alone leaves as they were.
    /// </summary>
    public virtual void RefreshAfterDelete()
    {
        Refresh();
        WearOrNot();
    }

    public void Select() => goHighlight.Active = goMark.Active = true;

    public void UnSelect() => goHighlight.Active = goMark.Active = false;

    public void OnClick() => Controller.OnClickZava(this);

    public bool IsLock() => false;

    /// <summary>A won skin celebrates: a shake, a pop and a settle; then it is worn and the sparkle shows over it for a second.</summary>
    public void PlayEffectRefreshUIAndSetZava(Action? action, RectNode? effect)
    {
        var node = Box;
        // A celebration cut short could leave the card tilted or scaled, so its tweens are killed
        // and its pose reset before the new one starts.
        Tweens.Kill(node);
        node.UniformScale = 1;
        node.LocalAngles = Vector3.Zero;
        // The steps add up to 0.8 seconds, on unscaled time, so a slowed or paused game does not
        // hold them up.
        Tweens.Sequence().SetTarget(node).SetUnscaled()
            .Append(node.ShakeRotation(new Vector3(0, 0, 15), 0.25f))
            .Append(node.ScaleTo(1.4f, 0.18f).SetEase(Easing.BackOut))
            .Append(node.ScaleTo(0.9f, 0.12f).SetEase(Easing.SineInOut))
            .Append(node.ScaleTo(1.1f, 0.15f).SetEase(Easing.BackOut))
            .Append(node.ScaleTo(1, 0.1f).SetEase(Easing.SineOut))
            .OnComplete(() =>
            {
                node.LocalAngles = Vector3.Zero;
                // The skin is worn before the caller's action runs, so the action sees the
                // controller after that change.
                Controller.OnClickZava(this);
                action?.Invoke();
                if (effect is not null)
                {
                    effect.Position = node.Position;
                    effect.Active = true;
                    effect.Get<CanvasParticles>()?.Play();
                    Tweens.After(1, () => effect.Active = false).SetUnscaled().SetTarget(effect);
                }
            });
    }

    private void WearOrNot()
    {
        // The worn card also hands itself to the controller, on Init as well as on
        // RefreshAfterDelete.
        if (Controller.currentSkinId == zavaKey)
        {
            Select();
            Controller.SaveLastZava(this);
        }
        else
        {
            UnSelect();
        }
    }
}
