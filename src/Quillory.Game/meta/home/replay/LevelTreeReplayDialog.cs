/*
 * Show stores the level and the caller's callback, and a click on either pay button checks the
 * balance and ends in Confirm, which closes the dialog and reports the level and the method.
 * Nothing is deducted here, so the callback's receiver still has to have the attempt paid. The
 * state lasts for one showing, since Hide clears it.
 */
using Quillory.Economy;
using Quillory.UI.Kit;

namespace Quillory.Home;

/// <summary>
/// Asks how to pay for another attempt at a replayed level: 450 coins or a life. It only checks that the player can pay;
/// the charge itself is the replay session's. Too few coins opens the shop, no life the lives popup.
/// </summary>
public sealed partial class LevelTreeReplayDialog : Component
{
    public const int CoinCost = LevelTreeReplaySession.CoinCost;
    public const int HeartCost = LevelTreeReplaySession.HeartCost;
    public const string TitleId = "REPLAY LEVEL {0}";

    private const string ReplaySource = "replay_passed_level";

    private Action<int, LevelTreeReplayPaymentMethod>? replayConfirmed;
    private int selectedLevel;
    /// <summary>
    /// Turned on once a payment is accepted, so that further clicks are ignored until Hide or the
    /// next Show clears it.
    /// </summary>
    private bool isProcessing;
    private bool initialized;

    public Label? titleText { get; init; }

    public Button? coinButton { get; init; }

    public Button? heartButton { get; init; }

    public Button? closeButton { get; init; }

    public Label? coinCostText { get; init; }

    public Label? heartCostText { get; init; }

    public int SelectedLevel => selectedLevel;

    public bool IsProcessing => isProcessing;

    /// <summary>
    /// Repeated calls do nothing after the first success, so each handler is subscribed once. With
    /// a button missing, initialized stays false and Show refuses to open; the labels may be
    /// absent.
    /// </summary>
    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        if (coinButton is null || heartButton is null || closeButton is null)
        {
            Log.Error(Node.Name + ": LevelTreeReplayDialog is missing button references.");
            return;
        }

        coinButton.Clicked += OnCoinClicked;
        heartButton.Clicked += OnHeartClicked;
        closeButton.Clicked += Hide;
        coinCostText?.Text = Amounts.Text(CoinCost);
        heartCostText?.Text = HeartCost.ToString(System.Globalization.CultureInfo.InvariantCulture);
        initialized = true;
    }

    /// <summary>
    /// Calls Initialize itself, so hosts need no separate setup. A null callback is allowed: the
    /// dialog then only closes on a payment choice.
    /// </summary>
    public void Show(int levelNumber, Action<int, LevelTreeReplayPaymentMethod>? onReplayConfirmed)
    {
        Initialize();
        if (!initialized)
        {
            return;
        }

        (selectedLevel, replayConfirmed, isProcessing) = (levelNumber, onReplayConfirmed, false);
        if (titleText is not null)
        {
            LocalizationUtil.SetTextWithID(titleText, TitleId, levelNumber.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        coinButton!.Interactable = heartButton!.Interactable = closeButton!.Interactable = true;
        Node.Active = true;
        Node.BringToFront();
    }

    public void Hide()
    {
        Node.Active = false;
        (replayConfirmed, selectedLevel, isProcessing) = (null, 0, false);
    }

    public void OnCoinClicked()
    {
        if (isProcessing)
        {
            return;
        }

        // Exactly 450 coins are enough; with 449 the shop opens while this dialog keeps its level
        // and callback, so the player can click again after buying.
        if (GameData.GetCoin() >= CoinCost)
        {
            isProcessing = true;
            Confirm(LevelTreeReplayPaymentMethod.Coin);
            return;
        }

        TrackingManager.IAPSource = ReplaySource;
        GameEventLog.TrackIAPShow("", "");
        PopupManager.Existing?.LoadPopup(PopupID.Shop);
    }

    public void OnHeartClicked()
    {
        if (isProcessing)
        {
            return;
        }

        // Unlimited heart time passes even with no hearts left, matching TryPay, which takes none
        // during it.
        if (Heart.isUnlimitHeartTime() || Heart.GetHeart() >= HeartCost)
        {
            isProcessing = true;
            Confirm(LevelTreeReplayPaymentMethod.Heart);
            return;
        }

        TrackingManager.IAPSource = ReplaySource;
        PopupManager.Existing?.LoadPopup(PopupID.Lives);
    }

    protected override void OnDestroyed()
    {
        // Without a completed Initialize nothing was subscribed and a button may be null.
        if (initialized)
        {
            coinButton!.Clicked -= OnCoinClicked;
            heartButton!.Clicked -= OnHeartClicked;
            closeButton!.Clicked -= Hide;
        }
    }

    private void Confirm(LevelTreeReplayPaymentMethod method)
    {
        // Copied first because Hide clears both fields. Hiding before the call also lets the
        // callback show this dialog again without having it closed afterwards.
        var (callback, level) = (replayConfirmed, selectedLevel);
        Hide();
        callback?.Invoke(level, method);
    }
}
