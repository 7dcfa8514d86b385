/*
 * Pays the reward of an opened gift and then animates it. ShowRewardItems fills rewardHolder with
 * one tile for each kind of reward and puts the claim button in place of the video button; a tap
 * there reaches OnTapToClaimClicked, which credits the reward before anything moves. A reward with
 * coins then runs the fountain and the counting counter and closes the popup at the end, while one
 * with boosters only closes the popup first and animates afterwards. The row lists, _claimSequence
 * and the fountain are shared state, and StopAnimations ends the sequence and the fountain when
 * the popup exits.
 */
using System.Globalization;
using Quillory.UI.Kit;
using VNKGameEvent.DynamicReward;

namespace Quillory.Economy;

// The open gift: its reward row, the claim, and the coins pouring into the counter.
public sealed partial class PopupGiftReward
{
    /// <summary>
    /// Seconds that must pass between two punches of the counter. Coins landing at 0, 0.05 and 0.10
    /// punch it at 0 and 0.10 only.
    /// </summary>
    private const float CoinPunchGap = 0.08f;
    private const float CoinPunchShare = 0.1f;
    private const float CoinPunchSeconds = 0.16f;
    private const float FountainSplit = 1.4f;

    /// <summary>
    /// Holds sparkles and tiles alike, for clean-up; _displayedRewards holds the tiles only, by
    /// name, so that the coin tile can be found as the fountain's source.
    /// </summary>
    private readonly List<SceneObject> _rewardItems = [];
    private readonly List<(string Name, RectNode Item)> _displayedRewards = [];
    private TweenSequence? _claimSequence;
    private CanvasParticles? _coinFountainInstance;
    /// <summary>
    /// The counter's size when the coin claim starts. Each punch starts from it and the end of the
    /// claim returns to it.
    /// </summary>
    private Vector3 _coinPartClaimScale = Vector3.One;
    /// <summary>
    /// Negative infinity lets the first coin pass the gap test whatever the clock says.
    /// </summary>
    private double _lastCoinPartPunchTime = double.NegativeInfinity;

    public required RectNode rewardHolder { get; init; }

    /// <summary>The row's items, one for each kind of reward, made when the gift opens.</summary>
    public required Func<string, int, RectNode> rewardItemPrefab { get; init; }

    /// <summary>The sparkle behind each item of the row.</summary>
    public required Func<CanvasParticles> rewardEffectPrefab { get; init; }

    public float rewardItemYOffset { get; init; } = 110;

    public float rewardItemSpacing { get; init; } = 220;

    /// <summary>
    /// The same for each sparkle; only the tiles are staggered.
    /// </summary>
    public float rewardEffectRevealDelay { get; init; } = 0.04f;

    public float rewardRevealDuration { get; init; } = 0.3f;

    public float rewardRevealPeakScale { get; init; } = 1.12f;

    public float rewardRevealStagger { get; init; } = 0.08f;

    public float coinFountainScale { get; init; } = 1.35f;

    /// <summary>
    /// How long the claim waits before the counter starts counting. It is not handed to the
    /// emitter, so the two have to be matched by hand.
    /// </summary>
    public float coinFountainDuration { get; init; } = 1.6f;

    public float coinCountDuration { get; init; } = 0.8f;

    /// <summary>The names and items of the row on show.</summary>
    public IReadOnlyList<(string Name, RectNode Item)> DisplayedRewards => _displayedRewards;

    /// <summary>The picture of each kind of reward in the row and on the flying icons.</summary>
    public static string PictureOf(string name) => name switch
    {
        "Coin" => "icons/coins-medium",
        "Magnet" => "icons/booster-magnet",
        "Growth" => "icons/booster-growth",
        "Compass" => "icons/booster-compass",
        "Freeze" => "icons/booster-freeze",
        _ => "icons/gift",
    };

    /// <summary>The reward's kinds with an amount, in the row's order.</summary>
    public static List<(string Name, int Amount)> Entries(GiftReward reward) =>
    [
        .. new[] { ("Coin", reward.Coin), ("Magnet", reward.Magnet), ("Growth", reward.Growth), ("Compass", reward.Compass), ("Freeze", reward.Freeze) }
            .Where(static entry => entry.Item2 >= 1),
    ];

    /// <summary>The key under which the gift on show is promised and paid.</summary>
    private const string ClaimKey = "gift";

    public AnimateResource CreateRewardResource() =>
        new(Coin: Reward.Coin, Growth: Reward.Growth, Freeze: Reward.Freeze, Compass: Reward.Compass, Magnet: Reward.Magnet);

    /// <summary>Claims the reward shown, once.</summary>
    public void OnTapToClaimClicked()
    {
        // The flag stays set until OnEnter shows the next gift, so a second tap pays nothing even
        // if the button were enabled again.
        if (!tapToClaimButton.Interactable || _isRewardGranted)
        {
            return;
        }

        // Both are set before the payment, so a tap handled while it runs is turned away. The flag
        // also keeps OnCloseClicked from counting the gift as skipped.
        tapToClaimButton.Interactable = false;
        _isRewardGranted = true;
        var resource = CreateRewardResource();
        // Nothing has been promised or paid yet, so the button and the flag can simply be put
        // back.
        if (Reward.IsEmpty)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[GiftInGameplay] Reward is empty. option={0}", Reward.Option));
            _isRewardGranted = false;
            tapToClaimButton.Interactable = true;
            return;
        }

        // Until this tap the gift can be left, so it is owed from here.
        var before = GameData.GetCoin();
        DurableGrant.Promise(ClaimKey, resource);
        // The popup pours the coins and flies the boosters onto the bar itself, which hears of them as they land.
        DurableGrant.Pay(ClaimKey, resource, () => RewardGrant.Give(Entries(Reward), flight: RewardFlight.Own), () =>
        {
            ResourceChangeTracking.TrackSourceAds(resource, ItemIDSource.GiftInGameplay, -1);
            GameEventLog.RecordInGameGiftBoxClaim();
        });
        var after = GameData.GetCoin();
        // With 100 coins before and a reward of 50, the balance must read 150 as soon as Pay
        // returns. A mismatch is only logged; the animation still runs.
        if (Reward.Coin > 0 && after != before + Reward.Coin)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[GiftInGameplay] Coin grant mismatch. before={0}, ", before)
                + string.Format(CultureInfo.InvariantCulture, "reward={0}, after={1}", Reward.Coin, after));
        }

        ResourcesAnimationController.RequestUpdateCoinQuantity();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[GiftInGameplay] Reward granted. option={0}, ", Reward.Option)
            + string.Format(CultureInfo.InvariantCulture, "coin={0}->{1}", before, after));
        // Closing is now left to the claim animation, which ends in Close.
        closeButton.Interactable = false;
        tapToClaimButton.Node.Active = false;
        PlayClaimAnimation(resource);
    }

    /// <summary>The row of the reward's kinds pops in over the open gift, and the tap-to-claim button shows.</summary>
    private void ShowRewardItems()
    {
        ClearRewardItems();
        var entries = Entries(Reward);
        for (var i = 0; i < entries.Count; i++)
        {
            var (name, amount) = entries[i];
            // Centres the row on x = 0: with a spacing of 220, three tiles stand at -220, 0 and
            // 220, two at -110 and 110, and a single one at 0.
            var place = new Vector2(-rewardItemSpacing * (entries.Count - 1) / 2 + rewardItemSpacing * i, rewardItemYOffset);
            var effect = rewardEffectPrefab();
            effect.Box.SetParent(rewardHolder);
            // Inserted ahead of the tiles already added, so two kinds give the order sparkle,
            // sparkle, tile, tile, and no sparkle covers a neighbour's tile.
            effect.Box.SiblingIndex = i;
            effect.Box.At(place.X, place.Y);
            effect.Node.Active = false;
            _rewardItems.Add(effect.Node);
            // Targeting the popup lets Tweens.Kill(this) in StopAnimations cancel the reveal if
            // the popup exits first.
            Tweens.After(rewardEffectRevealDelay, () =>
            {
                effect.Stop(clear: true);
                effect.Node.Active = true;
                effect.Play();
            }).SetUnscaled().SetTarget(this);

            var item = rewardItemPrefab(name, amount);
            item.SetParent(rewardHolder);
            item.At(place.X, place.Y);
            _rewardItems.Add(item);
            _displayedRewards.Add((name, item));
            item.UniformScale = 0;
            // With the defaults a tile grows to 1.12 in 0.21 s and settles to 1 in 0.09 s. The
            // third tile waits 0.16 s, so it is done at 0.46 s.
            var rise = rewardRevealDuration * 0.7f;
            Tweens.Sequence().SetUnscaled().SetTarget(this)
                .AppendInterval(rewardRevealStagger * i)
                .Append(item.ScaleTo(rewardRevealPeakScale, rise).SetEase(Easing.BackOut))
                .Append(item.ScaleTo(1, rewardRevealDuration - rise).SetEase(Easing.QuadInOut));
        }

        claimButton.Node.Active = false;
        SetButton(tapToClaimButton, shown: true, enabled: true);
    }

    private void ClearRewardItems()
    {
        // An item may already be gone with its parent, so only living ones are destroyed.
        foreach (var item in _rewardItems.Where(static item => item.IsAlive()))
        {
            item.Destroy();
        }

        _rewardItems.Clear();
        _displayedRewards.Clear();
    }

    private void PlayClaimAnimation(AnimateResource resource)
    {
        if (Reward.Coin > 0)
        {
            PlayCoinClaimAnimation(Reward.Coin);
            return;
        }

        // Set before Close because OnExit reads it: while it is true, OnExit neither releases the
        // level nor opens the next gift.
        _isBoosterClaimAnimationRunning = true;
        Close(() => PlayBoosterClaimAnimation(resource));
    }

    /// <summary>Coins leap from the coin item into the counter, which punches at each and then counts up to the balance.</summary>
    private void PlayCoinClaimAnimation(int amount)
    {
        // Without a coin tile this yields the default tuple, whose Item is null, and the check
        // below catches it.
        var item = _displayedRewards.FirstOrDefault(static entry => entry.Name == "Coin").Item;
        if (coinDisplay is null || item is null)
        {
            Log.Error("[GiftInGameplay] Coin animation references are missing. Closing popup without animation.");
            coinDisplay?.UpdateCoinQuantity();
            Close();
            return;
        }

        _coinPartClaimScale = coinPart.LocalScale;
        _lastCoinPartPunchTime = double.NegativeInfinity;
        Tweens.Kill(coinPart);
        coinPart.LocalScale = _coinPartClaimScale;
        // Must come before ClearRewardItems, since the coins start at the coin tile's position. On
        // failure the reward is already paid, so only the show is lost.
        if (!CreateCoinFountain(item.Position))
        {
            Log.Error("[GiftInGameplay] Coin Fountain prefab or Popup Canvas is unavailable. Closing popup without animation.");
            coinDisplay.UpdateCoinQuantity();
            Close();
            return;
        }

        var balance = GameData.GetCoin();
        // The balance already includes the reward, so the counter is wound back first: a balance
        // of 150 after a gift of 50 counts from 100 to 150.
        var previous = Math.Max(balance - amount, 0);
        coinDisplay.SetCoinQuantity(previous);
        ClearRewardItems();
        AudioSystem.PlaySFX("RZ3D_CollectCoin_1", 0.7f);
        _coinFountainInstance!.Play();
        _claimSequence?.Kill();
        // With the defaults the second sound comes at 1.4 s, counting starts at 1.6 s and ends at
        // 2.4 s. A fountain of 1 s plays the sound at 1 s and counts straight away, as the second
        // wait is clamped to 0.
        _claimSequence = Tweens.Sequence().SetUnscaled().SetTarget(this)
            .AppendInterval(Math.Min(coinFountainDuration, FountainSplit))
            .AppendCallback(static () => AudioSystem.PlaySFX("RZ3D_CollectCoin_2", 0.7f))
            .AppendInterval(Math.Max(coinFountainDuration - FountainSplit, 0))
            .Append(Tweens.Value(previous, balance, coinCountDuration, value => coinDisplay.SetCoinQuantity((int)MathF.Round(value))).SetEase(Easing.QuadOut))
            .OnComplete(() =>
            {
                // A late coin may still be punching the counter. Its size must be restored before
                // Close, which works out its growth from the current scale.
                Tweens.Kill(coinPart);
                coinPart.LocalScale = _coinPartClaimScale;
                coinDisplay.UpdateCoinQuantity();
                AudioSystem.PlaySFX("RZ3D_CollectCoin_3", 0.7f);
                DestroyCoinFountain();
                Close();
            });
    }

    /// <summary>
    /// Leaves the fountain stopped and empty for the caller to play. Without a panel it returns
    /// false, with any earlier fountain already removed.
    /// </summary>
    private bool CreateCoinFountain(Vector3 at)
    {
        DestroyCoinFountain();
        if (moveablePanel is not { } panel)
        {
            return false;
        }

        var fountain = EconomyFx.Emitter("Coin Fountain", EconomyFx.AttractedCoins);
        fountain.Box.SetParent(panel);
        fountain.Box.Position = at;
        fountain.Box.UniformScale *= coinFountainScale;
        fountain.Box.BringToFront();
        // Coins fly to the icon, or to the whole counter if the icon was not found.
        fountain.Target = coinIcon ?? coinPart;
        fountain.Arrived += PlayCoinPartPunch;
        fountain.Stop(clear: true);
        _coinFountainInstance = fountain;
        return true;
    }

    private void DestroyCoinFountain()
    {
        // StopAnimations calls this too, so it has to cope with no fountain or one already
        // destroyed.
        if (_coinFountainInstance is { } fountain && fountain.Node.IsAlive())
        {
            fountain.Arrived -= PlayCoinPartPunch;
            fountain.Node.Destroy();
        }

        _coinFountainInstance = null;
    }

    private void PlayCoinPartPunch()
    {
        if (Time.Real - _lastCoinPartPunchTime < CoinPunchGap)
        {
            return;
        }

        _lastCoinPartPunchTime = Time.Real;
        // A punch lasts 0.16 s but the next may come after 0.08 s. Without the reset, a new punch
        // would start from a half-finished size and the counter would drift.
        Tweens.Kill(coinPart);
        coinPart.LocalScale = _coinPartClaimScale;
        coinPart.PunchScale(_coinPartClaimScale * CoinPunchShare, CoinPunchSeconds, 1, 0.25f).SetUnscaled();
    }
}
