using Quillory.Levels.Visuals;

namespace Quillory.LevelFlow.Continues;

/// <summary>
/// A wrong goal tile was taken: the tile's icon, and a revive for coins or an advert, free with a hand hint the first time ever.
/// Closing asks once more, then gives the level up through the fail popup.
/// </summary>
public sealed partial class StateWrongTile : GamePopup
{
    public const string FirstWrongTileKey = "first_wrong_tile";

    private const string AdvertPlacement = "rv_continue_wrong_tile";

    private static readonly PrefFlag FirstRevived = new(FirstWrongTileKey);

    private const float HandFrom = 100;
    private const float HandTo = 50;

    private int stage;
    private bool processing;

    /// <summary>The goal key of the wrong tile, set by the opener.</summary>
    public static string ID_TILE { get; set; } = "";

    public Image imgIcon { get; set; } = null!;

    public RectNode panel1 { get; set; } = null!;

    public RectNode panel2 { get; set; } = null!;

    public RectNode tutorBox { get; set; } = null!;

    public TapHint TapHint { get; set; } = null!;

    public RectNode freeClearPart { get; set; } = null!;

    public RectNode payClearPart { get; set; } = null!;

    public RectNode adsButton { get; set; } = null!;

    public Label priceText { get; set; } = null!;

    /// <summary>The revive's price.</summary>
    public int coinToContinue { get; set; } = 100;

    public int Stage => stage;

    public static bool IsFirst => !FirstRevived.Get();

    /// <summary>The key without the white space around it; an empty or blank key stays as it is.</summary>
    public static string GetGoalIconKey(string? key) => LevelBehavior.GetGoalIconKey(key ?? "");

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        processing = false;
        var first = IsFirst;
        tutorBox.Active = first;
        if (first)
        {
            TapHint.Start(HandFrom, HandTo);
        }

        freeClearPart.Active = first;
        payClearPart.Active = !first;
        adsButton.Active = !first;
        priceText.Text = Amounts.Text(coinToContinue);
        ViewManager.Existing?.ShowTaskbarFor(TaskbarScreen.CoinPopup);
        stage = 0;
        panel1.Active = true;
        panel2.Active = false;
        var key = GetGoalIconKey(ID_TILE);
        if (GoalVisualProvider.TryGetMoveTile(key, out var tile))
        {
            imgIcon.Sprite = tile;
        }
        else
        {
            Log.Error("[StateWrongTile] MoveTile icon '" + key + "' was not preloaded.");
        }

        base.OnEnter(isAnim, isSlide);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        ViewManager.Existing?.SetActiveInGameTaskbarComponent(TaskBarComp.Coin, false);
        ViewManager.Existing?.SetActiveTaskbarComponent(TaskBarComp.All, false);
        base.OnExit(isAnim, isSlide);
    }

    /// <summary>The coin button: the first wrong tile is revived for free; later ones cost the price, or open the shop.</summary>
    public void OnClickReviveWithCoin()
    {
        if (processing)
        {
            return;
        }

        if (IsFirst)
        {
            processing = true;
            TapHint.Stop();
            FirstRevived.Set(true);
            LevelFlowCoins.AnimateCounter(0, Resume);
            return;
        }

        if (GameData.GetCoin() < coinToContinue)
        {
            PopupManager.I.OpenPopupShop();
            return;
        }

        if (!GameData.Spend(coinToContinue))
        {
            return;
        }

        processing = true;
        LevelFlowCoins.AnimateCounter(-coinToContinue, Resume);
    }

    public void OnClickReviveWithAdvertising()
    {
        if (processing)
        {
            return;
        }

        processing = true;
        LevelFlowAdverts.ShowRewarded(AdvertPlacement, hasReward =>
        {
            if (hasReward)
            {
                Resume();
                return;
            }

            processing = false;
            LevelFlowAdverts.ShowNotAvailable();
        });
    }

    /// <summary>The first close asks once more; the second gives the level up.</summary>
    public void OnClose()
    {
        if (stage == 0)
        {
            stage = 1;
            panel1.Active = false;
            panel2.Active = true;
            return;
        }

        PopupManager.I.ClosePopup(PopupID.StateWrongTile, true);
        PopupManager.I.LoadPopup(PopupID.Fail);
    }

    private void Resume()
    {
        PopupManager.I.ClosePopup(PopupID.StateWrongTile, true);
        GameRefManager.I.OnWrongTileRevive();
    }
}
