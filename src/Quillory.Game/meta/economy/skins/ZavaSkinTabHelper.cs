using Quillory.UI.Kit;

namespace Quillory.Economy;

/// <summary>The skins' tab in the tab bar: it wears the worn skin's icon, tags new skins, and puts the skin on the hole as the view is left.</summary>
public sealed class ZavaSkinTabHelper : Component
{
    /// <summary>Run when the view is left; wearing a skin sets it, and it is never cleared.</summary>
    public static Action? OnChangeSkin { get; set; }

    public required ViewButton viewZavaSkin { get; init; }

    public required RectNode newSkinTag { get; init; }

    public required Image imgIcon { get; init; }

    /// <summary>Shown on the tab while the default skin is worn.</summary>
    public required RectNode effect { get; init; }

    public Sprite? defaultIcon { get; init; } = Sprites.Get("icons/tab-skins");

    private Sprite? selectedIcon;
    private Sprite? unselectedIcon;

    private static ZavaSkinController Controller => ZavaSkinController.I;

    /// <summary>Puts the helper on the tab of the skins' view, with a tag for new skins and a sparkle for the default skin.</summary>
    public static ZavaSkinTabHelper Attach(ViewButton tab)
    {
        var tag = Kit.Card(120, 50, Kit.Text("New!", TextKind.Counter, 110).Also(label => label.Wraps = false).Stretch(4, 2, 4, 6))
            .Also(card => card.Color = Palette.Danger).Dock(Anchor.TopRight, -4, -6).Floating().Hidden();
        tag.Box.SetParent(tab.Box);
        var sparkle = Kit.Icon("particles/sparkle", 54).Having(new Spin { Speed = 60 }).Dock(Anchor.TopLeft, 26, -16).Floating();
        sparkle.Box.SetParent(tab.Box);
        var helper = tab.Node.Add(new ZavaSkinTabHelper { viewZavaSkin = tab, newSkinTag = tag.Box, imgIcon = tab.buttonIcon, effect = sparkle.Box });
        tab.Selected += helper.OnSelect;
        tab.DeSelected += helper.OnDeSelect;
        return helper;
    }

    public void OnSelect()
    {
        KeepIcon(selected: true);
        Controller.SetSeenZavaSkinTab();
        Controller.UpdateCurrentSkinAmount();
        HideTag();
        Controller.StartRoutine(Controller.OpenCurrentSkinTab());
    }

    public void OnDeSelect()
    {
        KeepIcon(selected: false);
        OnChangeSkin?.Invoke();
    }

    /// <summary>The tag goes only once the view has been seen; below the unlock level an unseen view leaves it as it is.</summary>
    public void HideTag()
    {
        if (Controller.HasSeenZavaSkinTab())
        {
            newSkinTag.Active = false;
        }
    }

    public void OnChangeSkinOfBottom(ZavaSkin.ItemClassic item)
    {
        if (item.zavaKey == ListZavaSkin.DefaultKey)
        {
            OnChangeSkinToDefault();
        }
        else
        {
            Show(item.Data.icon, item.Data.icon, sparkle: false);
        }
    }

    public void OnChangeSkinOfBottomOnAwake(Sprite? sprite) => Show(sprite, sprite, sparkle: false);

    public void OnChangeSkinToDefault() => Show(defaultIcon, defaultIcon, sparkle: true);

    /// <summary>The icon the tab shows now, chosen or not.</summary>
    public Sprite? IconFor(bool selected) => selected ? selectedIcon : unselectedIcon;

    protected override void OnEnabled()
    {
        if (Controller.IsEnoughLevelToShowZavaSkin() && (!Controller.HasSeenZavaSkinTab() || Controller.IsNewSkinAdded()))
        {
            newSkinTag.Active = true;
        }
        else
        {
            HideTag();
        }
    }

    /// <summary>The tab's own switch of icons would put the tab's picture back; the worn skin's stays.</summary>
    private void KeepIcon(bool selected)
    {
        if (IconFor(selected) is { } icon)
        {
            imgIcon.Sprite = icon;
        }
    }

    private void Show(Sprite? selected, Sprite? unselected, bool sparkle)
    {
        (selectedIcon, unselectedIcon) = (selected, unselected);
        imgIcon.Sprite = viewZavaSkin.IsSelected ? selected : unselected;
        effect.Active = sparkle;
    }
}
