/*
 * Runs the starter offer's countdown and its purchase. The saved TimerKey entry carries the
 * offer's state: missing before the first question, filled while time runs, blank once it is over.
 * OnEnter and OnFrame both lead to Tick, which either draws the time left or ends the offer,
 * clears the entry and closes the popup if it is open.
 */
using VarnokLibs;

namespace Quillory.Shop;

/// <summary>
/// The starter-pack popup: the starter pack at its sale price for two hours from the first time it is offered. When the
/// time runs out the offer is gone for good.
/// </summary>
public sealed partial class StateStarter : GamePopup
{
    public const string TimerKey = "starterTimer";

    private const float TickSeconds = 0.1f;

    private static readonly TimeSpan LimitTime = TimeSpan.FromHours(2);

    /// <summary>
    /// Two hours while the offer counts down, zero once Tick has ended it; OnEnter and StartTimer
    /// set it back.
    /// </summary>
    private TimeSpan limitTime = LimitTime;
    private bool isShow;
    private float timeUpdate;

    public TimeSpan LimitTimeLeft => limitTime;

    public bool IsShow => isShow;

    /// <summary>The time left of the offer; the first question starts the two hours.</summary>
    public TimeSpan GetTimeTillNextEvent()
    {
        if (!Prefs.HasKey(TimerKey))
        {
            TimeFromEventHelper.OnEventExecute(TimerKey);
        }

        // A blank entry means the offer has ended, so it gives zero without trying to work out a
        // time from it.
        return Prefs.GetString(TimerKey).Length == 0 ? TimeSpan.Zero : TimeFromEventHelper.RevertTimeFromEvent(TimerKey, limitTime);
    }

    /// <summary>
    /// Asking this also starts the countdown if it has not begun, because GetTimeTillNextEvent
    /// writes the missing entry.
    /// </summary>
    public bool IsInTime() => GetTimeTillNextEvent() > TimeSpan.Zero;

    /// <summary>The home view calls it whenever it refreshes its starter button.</summary>
    public void StartTimer() => limitTime = LimitTime;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SetDecoration(true);
        AudioSystem.PlaySFX("Achievement 2");
        foreach (var label in new[] { orgPriceTxt, salePriceTxt })
        {
            label.UpdateIAPPrice();
        }

        // This must come before Tick, which returns at once while the limit is zero.
        limitTime = LimitTime;
        base.OnEnter(isAnim, isSlide);
        isShow = true;
        Tick();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        // Cleared first, so that a Tick from here on does not ask to close a popup that is already
        // leaving.
        isShow = false;
        base.OnExit(isAnim, isSlide);
        SetDecoration(false);
    }

    public void OnHomeBoughtBeginner()
    {
        GameEventLog.TrackIAPClick(null, "Starter", "home_screen");
        IAPManager.I.BuyProduct("Starter");
        IAPManager.UICallback = () =>
        {
            PopupManager.I.LoadPopupNotHidePreviousPopup(PopupID.ShopConfirm);
            SpecialOfferController.UpdateSpecialOffer();
        };
    }

    public static void OnClicked() => ShopBundle.RestorePanelOrNone()?.Show(RestoreButton.Loading, false);

    public static void OnBoughtSuccess() => ShopBundle.RestorePanelOrNone()?.InstantHide();

    public static void OnPurchaseFail() => ShopBundle.RestorePanelOrNone()?.Hide(IAPMessage.FAIL_PURCHASE);

    public void OnCloseClicked()
    {
        StateSetting.OnClose?.Invoke();
        PopupManager.I.ClosePopup(PopupID.Starter);
    }

    protected override void OnCreated() => SetDecoration(false);

    protected override void OnFrame()
    {
        timeUpdate += Time.Delta;
        if (timeUpdate < TickSeconds)
        {
            return;
        }

        timeUpdate = 0;
        Tick();
    }

    private void Tick()
    {
        // The zero limit keeps the ending below from repeating every 0.1 s, and keeps zero out of
        // the division at the end.
        if (!SpecialOfferController.CanShowSpecialBeginner() || limitTime == TimeSpan.Zero)
        {
            return;
        }

        var left = GetTimeTillNextEvent();
        if (left <= TimeSpan.Zero)
        {
            // The entry is cleared before the home refreshes, since StarterPackButton.ShouldShow
            // reads it to decide whether the button stays.
            Prefs.SetString(TimerKey, "");
            limitTime = TimeSpan.Zero;

            StateSetting.OnClose?.Invoke();
            Home.StateHome.instance?.Widgets.UpdateSpecialOffer();
            if (isShow)
            {
                PopupManager.I.ClosePopup(PopupID.Starter);
            }

            timerTxt.Text = "";
            imgBtnFill.FillAmount = 0;
            return;
        }

        timerUpdater.UpdateTime(left);
        // With one hour left of two, 3600 / 7200 fills half the bar.
        imgBtnFill.FillAmount = (float)(left.TotalSeconds / limitTime.TotalSeconds);
    }

    private void SetDecoration(bool on)
    {
        strokeLineRect?.Active = on;
        objectLight?.Active = on;
        objectFlare?.Active = on;
    }
}
