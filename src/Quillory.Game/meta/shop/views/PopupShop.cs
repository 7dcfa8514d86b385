/*
 * Lends the shared shop content to a popup and takes it back on closing. OnEnter notes the
 * content's current parent, moves the content into the container and opens it for the popup
 * location. While the canvas is enabled, OnFrame drives the content; OnCloseClicked then hides it,
 * closes the popup and returns it to the noted parent.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

/// <summary>The shop as a popup, which any screen can open, a level too: it borrows the shop content and gives it back.</summary>
public sealed class PopupShop : GamePopup
{
    public const string ResourcePath = PopupConfigs.Folder + "PopupShop";

    private const float Width = 1000;
    private const float Height = 1560;
    /// <summary>
    /// Caps the container on short screens: a Box.Height of 1920 leaves 1320, and from 2160 up the
    /// full 1560 applies.
    /// </summary>
    private const float ScreenRoom = 600;

    private RectNode? _previousParent;

    public required RectNode container { get; init; }

    public static Template<PopupShop> Template => field ??= new("PopupShop", Build);

    private static ShopContentController Content => ShopContentController.I;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        // A wide screen is a short one: the popup keeps clear of its bottom and of the coin counter at its top.
        container.Height = Math.Min(Height, Box.Height - ScreenRoom);
        // Read before the move, while it still names the place to return to.
        _previousParent = Content.scrollView.ParentBox;
        Content.MoveContentTo(container, true);
        Content.SetupOnOpenShop(ShopContentController.ShopLocation.Popup);
        ShowTaskBar();
        base.OnEnter(isAnim, false);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        HideTaskbar();
        base.OnExit(false, false);
    }

    public static void ShowTaskBar() => ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.ShopPopup);

    public static void HideTaskbar() => ViewManager.Existing?.HideCoinPopupTaskbar();

    public void OnCloseClicked()
    {
        Content.SetupOnHideShop();

        StateSetting.OnClose?.Invoke();
        PopupManager.I.ClosePopup(PopupID.Shop);
        if (_previousParent is { } previous && previous.IsAlive())
        {
            Content.MoveContentTo(previous, false);
            // The shop tab is set up again only if its canvas is showing; otherwise control falls
            // through to disabling the bundles.
            if (StateManager.IsInstanceValid() && StateManager.I.StateShop?.Canvas is { Enabled: true })
            {
                Content.SetupOnOpenShop(ShopContentController.ShopLocation.Home);
                return;
            }
        }

        Content.DisableAllBundles();
    }

    protected override void OnFrame()
    {
        if (Canvas is { Enabled: true })
        {
            Content.UpdateFunction();
        }
    }

    private static PopupShop Build()
    {
        var root = CanvasLayer.CreateRoot("PopupShop").Box;
        var area = new RectNode("Container").Sized(Width - 140, Height);
        // Declared first because the close handler captures it, and assigned last because the
        // popup needs the finished dialog's window.
        PopupShop? popup = null;
        var dialog = Dialog("Shop", () => popup!.OnCloseClicked(), Width, area);
        root.With(dialog);
        popup = root.Add(new PopupShop { container = area, moveablePanel = dialog.Find("Window") as RectNode });
        return popup;
    }
}
