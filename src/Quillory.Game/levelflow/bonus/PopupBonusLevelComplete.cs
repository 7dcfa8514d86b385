/*
 * Runs the end of a bonus level: shows the collected coins, offers an advert that multiplies them,
 * and leads home. OnEnter must run after Build has filled the UI properties, since it writes to
 * them at once. Claim goes straight to GoHome; the advert path credits the coins, counts the label
 * up and reaches GoHome when the tween completes. Two flags shared by both handlers keep a second
 * tap from starting another exit or advert.
 */
using System.Globalization;

namespace Quillory.LevelFlow.Bonus;

/// <summary>The bonus level is over: its coins, and an advert that multiplies them before the way home.</summary>
public sealed partial class PopupBonusLevelComplete : GamePopup
{
    private const string AdvertPlacement = "rv_bonus_level_multiplier";
    private const float CountSeconds = 0.5f;

    private int _coinCollected;
    /// <summary>
    /// Set once an exit is certain and cleared only by OnEnter, so neither handler acts again
    /// during this showing.
    /// </summary>
    private bool leaving;
    /// <summary>
    /// True from the advert request until its callback, so Claim cannot leave while the advert is
    /// pending.
    /// </summary>
    private bool watching;

    public RectNode HasClaimAdButtons { get; set; } = null!;

    public RectNode BigClaimButton { get; set; } = null!;

    public Button buttonContinueSmall { get; set; } = null!;

    public Label textClaimMultiplyValue { get; set; } = null!;

    public Label textCoinValue { get; set; } = null!;

    public CanvasParticles coinBurst { get; set; } = null!;

    public int CoinCollected => _coinCollected;

    /// <summary>The multiplier as written on its button, in its shortest form: 2 is "2", 1.5 is "1.5".</summary>
    public static string MultiplierText(float multiplier) => multiplier.ToString("0.##", CultureInfo.InvariantCulture);

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        leaving = false;
        watching = false;
        buttonContinueSmall.Interactable = true;
        moveablePanel?.UniformScale = 1;
        // Kept as a field because the advert callback later needs the same starting count for its
        // total and its count-up.
        _coinCollected = GameRefManager.I.CurrentLevelCoinCollected;
        textCoinValue.Text = Amounts.Text(_coinCollected);
        var multiplier = BonusLevelConfig.Multiplier;
        // The two layouts exclude each other: 1.5 shows Claim beside the advert, while 1 or less
        // shows the wide Claim alone.
        HasClaimAdButtons.Active = multiplier > 1;
        BigClaimButton.Active = multiplier <= 1;
        LocalizationUtil.SetTextWithID(textClaimMultiplyValue, "Get x{0}", MultiplierText(multiplier));
        canvasGroup?.Alpha = 1;
        base.OnEnter(isAnim, false);
        AudioSystem.PlaySFX("Shine_Diamond", 1);
        coinBurst.Play();
    }

    public void OnClaimClicked()
    {
        if (leaving || watching)
        {
            return;
        }

        buttonContinueSmall.Interactable = false;
        GoHome();
    }

    /// <summary>The advert: the coins count up to their multiplied total, and only the extra is credited.</summary>
    public void OnAdsClicked()
    {
        if (leaving || watching)
        {
            return;
        }

        watching = true;
        LevelFlowAdverts.ShowRewarded(AdvertPlacement, hasReward =>
        {
            // Cleared before the result is checked, so that without a reward both buttons respond
            // again and the player can still claim or retry.
            watching = false;
            if (!hasReward)
            {
                LevelFlowAdverts.ShowNotAvailable();
                return;
            }

            buttonContinueSmall.Interactable = false;
            // Set here rather than left to GoHome, which runs only after the half-second count-up;
            // a Claim tap in between would otherwise go home twice.
            leaving = true;
            // Read once, so the credit and the total shown use the same multiplier.
            var multiplier = BonusLevelConfig.Multiplier;
            GameRefManager.I.CheckoutInGameCoinCollected(multiplier);
            var total = StarRules.Multiplied(_coinCollected, multiplier);
            // The tween passes through fractions, so each is rounded to a whole coin: 12.6 is
            // written as 13.
            Tweens.Value(_coinCollected, total, CountSeconds, value => textCoinValue.Text = Amounts.Text((int)MathF.Round(value)))
                .SetTarget(textCoinValue)
                .OnComplete(GoHome);
            AudioSystem.PlaySFX("Bubble Coin 320", 1);
        });
    }

    /// <summary>
    /// NeedAnimate is cleared before the change to the home view at the end, and the popup is
    /// closed before OnGameToHome runs.
    /// </summary>
    private void GoHome()
    {
        leaving = true;
        StateHome.instance?.NeedAnimate = false;
        GameRefManager.I.OnChangeGameState(GamePlayState.Null);
        PopupManager.I.ClosePopup(PopupID.BonusLevelComplete, true);
        GameRefManager.I.OnGameToHome();
        ViewManager.I.ChangeToHomeView(true, false);
    }
}
