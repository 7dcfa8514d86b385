/*
 * Shows the level's reward counting up from zero, then offers to triple it for an advert.
 * SetReward has to come before PlayShowAnimation, which counts to the stored amount. The page
 * reports itself opened only once the no-thanks text has faded in, and a watched advert leads
 * through OnMultiplied to a second count and the continue button.
 */
using Quillory.Gameplay;

namespace Varnok;

/// <summary>The template's level-complete page: a counted-up reward that an advert can triple.</summary>
public sealed class UIComplete : UIPage
{
    private const float HideDuration = 0.25f;
    private const int RewardMultiplier = 3;

    private const float CountSeconds = 0.3f;
    private const float PulseSwell = 1.1f;
    private const float PulseHalfSeconds = 0.2f;

    private int reward;
    private bool rewardGranted;
    private UIScaleAnimation? titleScale;
    private UIScaleAnimation? rewardScale;

    public CanvasGroup? background { get; init; }

    public RectNode? title { get; init; }

    public Label? rewardLabel { get; init; }

    public Image? rewardIcon { get; init; }

    public CanvasGroup? multiplyButton { get; init; }

    public CanvasGroup? noThanksText { get; init; }

    public Button? noThanksButton { get; init; }

    public RectNode? continueButton { get; init; }

    public CurrencyType currencyType { get; private set; } = CurrencyType.Coin;

    public void SetReward(CurrencyType currency, int amount)
    {
        (currencyType, reward) = (currency, amount);
        rewardIcon?.Sprite = CurrenciesController.GetCurrency(currency).icon;
    }

    public override void Initialise()
    {
        titleScale = title is null ? null : new UIScaleAnimation(title);
        rewardScale = rewardLabel is null ? null : new UIScaleAnimation(rewardLabel.Box);
    }

    public override void PlayShowAnimation()
    {
        // A page object is shown again and again, so everything is put back to its hidden state
        // before the first animation starts.
        rewardGranted = false;
        background?.Alpha = 0;
        titleScale?.Hide(immediately: true);
        rewardScale?.Hide(immediately: true);
        multiplyButton?.Alpha = 0;
        noThanksText?.Alpha = 0;
        noThanksButton?.Interactable = false;
        continueButton?.Active = false;
        background?.DOFade(1, 0.3f);
        titleScale?.Show();
        // The swell waits for the label's own growth to end, since both drive the same scale.
        rewardScale?.Show(callback: () => rewardLabel?.Box.DOPushScale(PulseSwell, 1, PulseHalfSeconds, PulseHalfSeconds));
        CountTo(reward);
        multiplyButton?.DOFade(1, 0.4f);
        noThanksText?.DOFade(1, 0.3f, 1.5f).OnComplete(() =>
        {
            noThanksButton?.Interactable = true;
            UIController.OnPageOpened(this);
        });
    }

    public override void PlayHideAnimation()
    {
        background?.DOFade(0, HideDuration);
        // The close runs on its own timer of the fade's length, so the page still closes when it
        // has no background.
        Tween.DelayedCall(HideDuration, () => UIController.OnPageClosed(this));
    }

    /// <summary>The multiply button: an advert that, once watched, triples the reward.</summary>
    public void OnMultiplyClicked()
    {
        TemplateSounds.PlayButton();

        AdsManager.ShowRewardBasedVideo(earned =>
        {
            if (earned)
            {
                OnMultiplied();
            }
        }, true, "");
    }

    /// <summary>
    /// Counts afresh from zero to the tripled number, so a reward of 50 runs up to 150, and
    /// continue appears when the count ends. The stored reward keeps its base amount; only the
    /// label and the flag change.
    /// </summary>
    public void OnMultiplied()
    {
        rewardGranted = true;
        multiplyButton?.DOFade(0, 0.3f);
        noThanksText?.DOFade(0, 0.3f);
        CountTo(reward * RewardMultiplier, () => continueButton?.Active = true);
    }

    public bool RewardGranted => rewardGranted;

    public void OnNoThanksClicked()
    {
    }

    /// <summary>
    /// The cast drops the fraction, so the label steps through whole numbers: 12.7 shows as +12.
    /// </summary>
    private void CountTo(int amount, SimpleCallback? done = null) =>
        Tween.DoFloat(0, amount, CountSeconds, value => rewardLabel?.Text = "+" + ((int)value).ToString(System.Globalization.CultureInfo.InvariantCulture))
            .OnComplete(() => done?.Invoke());
}
