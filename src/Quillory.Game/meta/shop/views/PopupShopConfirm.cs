using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Shop;

/// <summary>
/// The thanks after a purchase. Tapping on either runs the caller's follow-up, which shows the reward itself, or flies what
/// was bought into its counters: at once inside a level, after a return to the home view outside one.
/// </summary>
public sealed class PopupShopConfirm : GamePopup
{
    public const string ResourcePath = PopupConfigs.Folder + "ShopConfirmPopup";

    private const float FlyInDelay = 0.1f;

    /// <summary>Run once on the tap, then cleared.</summary>
    public static Action? OnCompleteClickCallback { get; set; }

    /// <summary>The tap only runs the callback: the caller shows the reward itself.</summary>
    public static bool OnlyUseCallback { get; set; }

    public static bool IsIgnoreShowFBInviteWhenOnlyUseCallback { get; set; }

    /// <summary>Raised when the tap happens in a level; pending lives are applied on it.</summary>
    public static event Action? OnCompleteClickInGameView;

    public static Template<PopupShopConfirm> Template => field ??= new("ShopConfirmPopup", Build);

    public static void InvokeOnCompleteClickInGameView() => OnCompleteClickInGameView?.Invoke();

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, false);
        AudioSystem.PlaySFX("Grab Coins");
    }

    public void OnCompleteClick()
    {
        if (OnlyUseCallback)
        {
            if (!IsIgnoreShowFBInviteWhenOnlyUseCallback && StateFbGroupInvite.CheckConditionToShow())
            {
                // The invitation runs the callback when it closes.
                PopupManager.I.LoadPopup(PopupID.FbGroupInvite);
                PopupManager.I.ClosePopup(PopupID.ShopConfirm);
                return;
            }

            OnlyUseCallback = IsIgnoreShowFBInviteWhenOnlyUseCallback = false;
            RunCallback();
            PopupManager.I.ClosePopup(PopupID.ShopConfirm);
            return;
        }

        RunCallback();
        var flights = ResourcesAnimationController.Instance;
        if (ViewManager.Existing is { IsInGameView: true })
        {
            flights?.UpdateCoinQuantity();
            PopupManager.I.ClosePopup(PopupID.ShopConfirm);
            if (StateFbGroupInvite.CheckConditionToShow())
            {
                PopupManager.I.LoadPopup(PopupID.FbGroupInvite);
            }
            else
            {
                OnCompleteClickInGameView?.Invoke();
            }

            return;
        }

        if (flights is not null && !flights.CheckResourceIsDefault())
        {
            ViewManager.Existing?.ChangeToView(ViewID.Home, 0);
            PopupManager.I.ClosePopup(PopupID.ShopConfirm);
            PopupManager.I.CloseAllPopups();
            Tweens.After(FlyInDelay, () =>
            {
                flights.SetCallBack(static () =>
                {
                    if (StateFbGroupInvite.CheckConditionToShow())
                    {
                        PopupManager.I.LoadPopup(PopupID.FbGroupInvite);
                    }

                    Home.StateHome.instance?.ResetIsOpenReward();
                });
                flights.StartAnimation();
            }).SetUnscaled();
            return;
        }

        flights?.UpdateCoinQuantity();
        PopupManager.I.ClosePopup(PopupID.ShopConfirm);
    }

    private static void RunCallback()
    {
        var callback = OnCompleteClickCallback;
        OnCompleteClickCallback = null;
        callback?.Invoke();
    }

    private static PopupShopConfirm Build()
    {
        var root = CanvasLayer.CreateRoot("ShopConfirmPopup").Box;
        PopupShopConfirm? popup = null;
        var dialog = Dialog("Thank You!", null, 860,
            Group("Hero", Sunburst(440), Icon("icons/check", 240)).Sized(700, 320),
            Text("Your purchase is complete!", TextKind.Body, 700),
            Button("Continue", ButtonStyle.Go, () => popup!.OnCompleteClick(), 520));
        root.With(dialog);
        popup = root.Add(new PopupShopConfirm { moveablePanel = dialog.Find("Window") as RectNode });
        return popup;
    }
}
