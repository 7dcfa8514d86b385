using AdSDK.AudioAd;
using Quillory.Shop;
using Quillory.UI.Kit;

namespace Quillory.UI;

/// <summary>
/// The coin counter of the bars. It counts down after spending; after earning, a plus text pops up, ten coins fly into the
/// icon, and each arriving coin squashes the icon, punches the number and adds a tenth of the gain to it.
/// </summary>
public sealed partial class CoinDisplayController : Component, IAnimationStatus
{
    /// <summary>How many coins a fountain pours; each adds a tenth of the gain.</summary>
    public const int FountainCoins = 10;

    private const float SquashScale = 0.85f;
    private const float SquashTimeFromRest = 0.05f;
    private const float SquashBack = 0.3f;
    private const float NumberPunch = 0.3f;
    private const float NumberPunchTime = 0.15f;
    private const float SoundVolume = 0.7f;
    private const float FirstSoundDelay = 0.05f;
    private const float SecondSoundDelay = 1.4f;
    private const int GlintsPerCoin = 3;

    // Enough for any count of coins, its thousands grouped and its sign.
    private const int AmountCharacters = 32;

    private AnimationStatus _animationStatus;
    private Tweener<Vector3>? _squash;
    private Tweener<Vector3>? _squashBack;
    private WobbleTweener? _numberPunch;

    // The fountain's two chinks, played again once they have sounded; a fountain started again before then gets its own.
    private Tweener? _firstChink;
    private Tweener? _secondChink;
    private Vector3 _orgScale = Vector3.One;
    private Action? _onDoneAnimCallback;
    private int _amountToIncreasePerCoin;
    private int _amountToIncreaseLastCoin;
    private int _count;
    private int shown;
    private bool fountainRunning;
    private Action? finishCount;
    private bool listening;
    private bool coinsChanged;

    public required Label coinQuantity { get; init; }

    /// <summary>Pours the coins from the plus text into the icon.</summary>
    public required CanvasParticles coinFountain { get; init; }

    /// <summary>Glints at the icon as the coins arrive.</summary>
    public CanvasParticles? starCoinEffect { get; init; }

    /// <summary>The coin icon, which squashes.</summary>
    public required RectNode coinPart { get; init; }

    public required TextFadeInThenFlyUp textCoinAnimation { get; init; }

    /// <summary>The number the counter shows.</summary>
    public int Shown => shown;

    public bool IsAnimating() => _animationStatus.IsAnimating;

    /// <summary>
    /// Shows the player's coins, less those that a flight is still to pour in. While coins pour in or the number counts, it
    /// waits: the count ends on the total itself.
    /// </summary>
    public void UpdateCoinQuantity()
    {
        if (fountainRunning || IsAnimating())
        {
            coinsChanged = true;
            return;
        }

        ShowCoinsNow();
    }

    /// <summary>Shows the player's coins at once, less those that a flight is still to pour in, even in the middle of a count.</summary>
    public void ShowCoinsNow() => SetCoinQuantity(GameData.GetCoin() - ResourcesAnimationController.CoinsOnTheirWay);

    /// <summary>Shows a number; a screen that counts the coins itself thereby takes over from the change it followed.</summary>
    public void SetCoinQuantity(int amount)
    {
        coinsChanged = false;
        shown = amount;

        // Written into the label's own characters: a fountain counts its coins up without making a text for each.
        Span<char> written = stackalloc char[AmountCharacters];
        var length = Amounts.Write(written, amount);
        if (length >= 0)
        {
            coinQuantity.SetCharacters(written[..length]);
        }
        else
        {
            coinQuantity.Text = Amounts.Text(amount);
        }
    }

    /// <summary>Follows every change of the coins at once, for counters that never wait for a flight.</summary>
    public void SubscribeListener()
    {
        if (!listening)
        {
            listening = true;
            GameData.OnGemChanged += UpdateCoinQuantity;
        }
    }

    public void UnsubscribeListener()
    {
        if (listening)
        {
            listening = false;
            GameData.OnGemChanged -= UpdateCoinQuantity;
        }
    }

    /// <summary>Counts from the coins less the amount to the coins, behind the event shield.</summary>
    public void AnimChangeCoinNumber(int amount, float duration, Action? callback)
    {
        finishCount?.Invoke();
        _animationStatus = new AnimationStatus(true);
        ScreenShield.Existing?.EnableEventShield();
        var coins = GameData.GetCoin();
        var done = false;
        void Finish()
        {
            if (done)
            {
                return;
            }

            (done, finishCount) = (true, null);
            try
            {
                callback?.Invoke();
            }
            finally
            {
                _animationStatus = new AnimationStatus(false);
                ScreenShield.Existing?.DisableEventShield();
            }
        }

        finishCount = Finish;
        Tweens.Value(coins - amount, coins, duration, value => SetCoinQuantity((int)MathF.Round(value)))
            .SetEase(Easing.Linear)
            .SetUnscaled()
            .SetTarget(this)
            .OnComplete(Finish)
            .OnKill(Finish);
    }

    /// <summary>
    /// Pours the gain in: the player's data already holds it, and the number catches up coin by coin. A gain below ten
    /// arrives whole with the tenth coin.
    /// </summary>
    public void AnimIncreaseCoinWithEfx(int amount, Action? callback)
    {
        if (fountainRunning)
        {
            OnDoneAnimIncreaseCoinWithEfx();
        }

        ScreenShield.Existing?.EnableShield(Node);
        fountainRunning = true;
        _animationStatus = new AnimationStatus(true);
        _count = 0;
        (_amountToIncreasePerCoin, _amountToIncreaseLastCoin) = Split(amount);
        _onDoneAnimCallback = callback;
        textCoinAnimation.SetTextValue(amount);
        textCoinAnimation.StartAnimation();
        if (coinFountain.IsActiveAndEnabled)
        {
            coinFountain.Play();
            StartCoinAppearSound();
        }
        else
        {
            // A hidden counter has no coins to wait for.
            OnDoneAnimIncreaseCoinWithEfx();
        }
    }

    /// <summary>What each of the first nine coins adds, and what the tenth adds.</summary>
    public static (int PerCoin, int LastCoin) Split(int amount) =>
        amount >= FountainCoins ? (amount / FountainCoins, amount / FountainCoins + amount % FountainCoins) : (0, amount);

    /// <summary>The fountain has started: a chink as it sets off and another as the coins land.</summary>
    public void StartCoinAppearSound()
    {
        _firstChink = Sounded(_firstChink) ?? FirstChink();
        _secondChink = Sounded(_secondChink) ?? SecondChink();
    }

    /// <summary>
    /// Makes ahead, shelved, what a fountain plays at its first start: the "+25" and its two chinks, so that a screen whose
    /// coins pour calls it as it opens and its first fountain builds none of them.
    /// </summary>
    public void PrepareFountain()
    {
        textCoinAnimation.Prepare();

        // Room for a balance of many more figures than now, so that the count crossing into a new one lays out in place.
        coinQuantity.Prepare(WidestBalance);
        if (_firstChink is null)
        {
            _firstChink = FirstChink();
            _firstChink.Shelve();
        }

        if (_secondChink is null)
        {
            _secondChink = SecondChink();
            _secondChink.Shelve();
        }

        // The coin's squash, its spring back and the number's punch, which each coin plays again, made ahead for the first.
        if (_squash is null && _orgScale != default)
        {
            (_squash = Squash(SquashTimeFromRest)).Shelve();
            (_squashBack = coinPart.ScaleTo(_orgScale, SquashBack).SetUnscaled()).Shelve();
            (_numberPunch = NumberPunchOf(coinQuantity.Node)).Shelve();
        }
    }

    private Tweener<Vector3> Squash(float seconds) => coinPart.ScaleTo(_orgScale * SquashScale, seconds).SetUnscaled().OnComplete(SpringBack);

    private WobbleTweener NumberPunchOf(SceneObject number) =>
        number.PunchScale(new Vector3(NumberPunch), NumberPunchTime, swings: 10, elasticity: 1).SetUnscaled().OnComplete(CountCoin);

    private const string WidestBalance = "999,999,999";

    private static Tweener FirstChink() => Tweens.After(FirstSoundDelay, static () => AudioSystem.PlaySFX("RZ3D_CollectCoin_1", SoundVolume)).SetUnscaled();

    private static Tweener SecondChink() => Tweens.After(SecondSoundDelay, static () => AudioSystem.PlaySFX("RZ3D_CollectCoin_2", SoundVolume)).SetUnscaled();

    private static Tweener? Sounded(Tweener? chink) => chink is { IsComplete: true } ? chink.ReplayedAsNew() : null;

    /// <summary>A coin has reached the icon.</summary>
    public void StartCoinCollideEffect()
    {
        VibrateManager.instance.Haptic_LightImpact();
        starCoinEffect?.Emit(GlintsPerCoin);

        // The squash runs at one speed: from rest it takes 0.05 s, from part way less. Its two halves and the number's
        // punch are kept and played again for each coin, so that a fountain of coins makes nothing after its first.
        var squash = Math.Max(0, (coinPart.LocalScale.X / _orgScale.X - SquashScale) * SquashTimeFromRest / (1 - SquashScale));
        _squashBack?.Shelve();
        if (_squash is null || !_squash.TryReplay(coinPart.LocalScale, _orgScale * SquashScale, squash))
        {
            _squash = Squash(squash);
        }

        var number = coinQuantity.Node;
        Tweens.Complete(number);
        number.LocalScale = Vector3.One;
        if (_numberPunch is null || !_numberPunch.TryReplay())
        {
            _numberPunch = NumberPunchOf(number);
        }
    }

    private void SpringBack()
    {
        if (_squashBack is null || !_squashBack.TryReplay(coinPart.LocalScale, _orgScale, SquashBack))
        {
            _squashBack = coinPart.ScaleTo(_orgScale, SquashBack).SetUnscaled();
        }
    }

    /// <summary>The last coin has arrived: touches come back and the counter stops animating.</summary>
    public void OnDoneAnimIncreaseCoinWithEfx()
    {
        if (!fountainRunning)
        {
            return;
        }

        fountainRunning = false;
        ScreenShield.Existing?.DisableShield(Node);

        StateBuyBooster.InvokeBuyBoosterEvent();
        _animationStatus = new AnimationStatus(false);
        var callback = _onDoneAnimCallback;
        _onDoneAnimCallback = null;
        callback?.Invoke();
        AudioSystem.PlaySFX("RZ3D_CollectCoin_3", SoundVolume);
    }

    /// <summary>
    /// The tap on the counter, which opens the shop: from the home's bar it is a shop visit from the home, elsewhere the
    /// audio advert's icon makes way first.
    /// </summary>
    public void DirectToShop()
    {
        if (ViewManager.Existing?.coinDisplay == this)
        {
            TrackingManager.IAPSource = "coin";
            GameEventLog.TrackIAPShow("", "");
            ShopContentController.OpenFromView = ViewID.Home;
        }
        else
        {
            AudioAdListener.OnRemoveIconAd?.Invoke();
        }

        PopupManager.Existing?.OpenPopupShop();
    }

    protected override void OnCreated()
    {
        coinFountain.Target = coinPart;
        coinFountain.Arrived += StartCoinCollideEffect;
        coinFountain.Finished += OnDoneAnimIncreaseCoinWithEfx;

        StateHome.OnForceUpdate += UpdateCoinQuantity;
        GameData.OnGemChanged += NoteCoinsChanged;
    }

    protected override void OnStarted()
    {
        _orgScale = coinPart.LocalScale;
        UpdateCoinQuantity();
    }

    /// <summary>
    /// Follows the coins at the end of the frame of a change, so that a count or a fountain started in the same frame
    /// keeps the number it counts from; while one runs, it shows the total itself when it ends.
    /// </summary>
    protected override void OnLateFrame()
    {
        if (coinsChanged && !fountainRunning && !IsAnimating())
        {
            coinsChanged = false;
            UpdateCoinQuantity();
        }
    }

    /// <summary>A counter taken off the screen in the middle of a fountain stops waiting for its coins.</summary>
    protected override void OnDisabled()
    {
        OnDoneAnimIncreaseCoinWithEfx();
        finishCount?.Invoke();
    }

    protected override void OnDestroyed()
    {
        coinFountain.Arrived -= StartCoinCollideEffect;
        coinFountain.Finished -= OnDoneAnimIncreaseCoinWithEfx;
        StateHome.OnForceUpdate -= UpdateCoinQuantity;
        GameData.OnGemChanged -= NoteCoinsChanged;
        UnsubscribeListener();
    }

    private void NoteCoinsChanged() => coinsChanged = true;

    private void CountCoin()
    {
        _count++;
        var value = shown + (_count == FountainCoins ? _amountToIncreaseLastCoin : _amountToIncreasePerCoin);

        // Never more than the player has: the flight controller shows the true total afterwards.
        if (value <= GameData.GetCoin())
        {
            SetCoinQuantity(value);
        }
    }
}
