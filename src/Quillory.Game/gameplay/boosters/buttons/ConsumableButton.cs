using _Project.Scripts._Manager;
using Quillory.Home;
using Quillory.Shop;

namespace Quillory.Gameplay;

/// <summary>
/// A button that shows how many of a booster the player holds: the count on its badge, or, with none left, the "add more"
/// sign on a green badge. It follows every change of the stock that a purchase, a reward or a refresh announces.
/// </summary>
public abstract class ConsumableButton : Component
{
    private Sprite? badgeSprite;

    /// <summary>The frame shown around a picked booster.</summary>
    public Image? checkBgImg { get; set; }

    /// <summary>The badge behind the count, which turns green with a sign in it when nothing is left or the booster is picked.</summary>
    public Image? checkIcon { get; set; }

    /// <summary>The sign in the badge: "add more", a tick, or the endless mark.</summary>
    public Image? checkSymbolIcon { get; set; }

    public Label? quantityTxt { get; set; }

    public int quantity { get; protected set; }

    public int Quantity => quantity;

    /// <summary>The badge's own picture, before any override.</summary>
    protected Sprite? BadgeSprite => badgeSprite;

    public abstract void PressBtn();

    /// <summary>Reads <see cref="quantity"/> from the stock.</summary>
    public abstract void UpdateQuantity();

    public virtual void UpdateUI()
    {
        UpdateQuantity();
        if (quantity < 1)
        {
            UpdateShowCheckSymbolIcon(true, BoosterManager.Existing?.MoreIcon);
            quantityTxt?.Text = "";
            checkIcon?.Sprite = BoosterManager.Existing?.CheckedIcon ?? badgeSprite;
            return;
        }

        UpdateShowCheckSymbolIcon(false, null);
        checkIcon?.Sprite = badgeSprite;
        quantityTxt?.Box.Active = true;
        UpdateQuantityTxt();
    }

    public void UpdateShowCheckSymbolIcon(bool show, Sprite? picture)
    {
        if (checkSymbolIcon is null)
        {
            return;
        }

        checkSymbolIcon.Sprite = picture;
        checkSymbolIcon.Box.Active = show;
    }

    public virtual void UpdateQuantityTxt() => quantityTxt?.Text = quantity.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Listens to every announcement of a changed stock.</summary>
    protected virtual void Subscribe()
    {
        StateBuyBooster.OnBuyBooster += UpdateUI;
        ShopContentController.OnBoughtCoinRelated += UpdateUI;
        StateHome.OnForceUpdate += UpdateUI;
        GameData.ForceUpdateBooster += UpdateUI;
    }

    protected virtual void Unsubscribe()
    {
        StateBuyBooster.OnBuyBooster -= UpdateUI;
        ShopContentController.OnBoughtCoinRelated -= UpdateUI;
        StateHome.OnForceUpdate -= UpdateUI;
        GameData.ForceUpdateBooster -= UpdateUI;
    }

    protected override void OnCreated()
    {
        badgeSprite = checkIcon?.Sprite;
        Subscribe();
    }

    protected override void OnStarted() => UpdateUI();

    protected override void OnDestroyed() => Unsubscribe();
}
