using System.Globalization;
using Quillory.Economy;
using VNKGameEvent.DynamicReward;

namespace Quillory.Home;

/// <summary>
/// The gift for a player who comes back after two days or more: minutes of unlimited lives and, from higher levels, of the
/// unlimited lightning and extra-time boosters. Decided on the first home visit of a run; the home's queue waits for it.
/// </summary>
public sealed partial class StateWelcomeBackGift : GamePopup
{
    private const int LightningLevelIndex = 9;
    private const int ExtraTimeLevelIndex = 17;
    private const float TileStagger = 0.1f;
    private const float IconRestY = 23;
    private const float IdleBob = 10;
    private const float IdleSeconds = 0.9f;

    /// <summary>The key under which the gift is promised and paid.</summary>
    private const string ClaimKey = "welcome-back gift";

    private static int _minutesReceive;
    private static Action? _callback;

    private AnimateResource _animateResource;
    private TweenSequence? _sequence;

    public ShineSweep? titleShining { get; init; }

    public IReadOnlyList<WelcomeBackReward> _listRewardObject { get; init; } = [];

    public required Button claimBtn { get; init; }

    public static int MinutesReceive => _minutesReceive;

    /// <summary>
    /// Opens the gift when one is due and returns true; the callback hears false at once when none is due, and true once the
    /// gift's rewards have flown to their counters.
    /// </summary>
    public static bool CheckForWelcomeBackGift(Action<bool> callback)
    {
        // The remote switch is kept, so that a start without the network follows the last answer it had.
        GameData.SetLatestRemoteValueWelcomeBack(FirebaseRemoteConfigMgr.WelcomeBackGift ? 1 : 0);
        var stored = GameData.GetLastTimeOpenGame();
        if (GameData.GetLatestRemoteValueWelcomeBack() != 1 || !RealTimeManager.IsRealTimeAvailable || string.IsNullOrEmpty(stored)
            || !DateTime.TryParse(stored, CultureInfo.InvariantCulture, DateTimeStyles.None, out var then))
        {
            callback(false);
            return false;
        }

        var now = RealTimeManager.GetRealCurrentTime();
        var hours = WelcomeBackGiftRules.HoursBetween(then, now);
        _minutesReceive = WelcomeBackGiftRules.MinutesFor(hours);
        Log.Info($"[WelcomeBack] last {then:O}, now {now:O}, {hours} h, {_minutesReceive} min");
        if (_minutesReceive == 0)
        {
            callback(false);
            return false;
        }

        _callback = () => callback(true);
        PopupManager.Existing?.LoadPopup(PopupID.WelcomeBackGift);
        return true;
    }

    /// <summary>The boosters and the pending lives are granted as the gift shows; the claim only flies them.</summary>
    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        if (_minutesReceive == 0)
        {
            return;
        }

        claimBtn.SetAction(OnClaim);
        _animateResource = default;
        foreach (var tile in _listRewardObject)
        {
            (tile.IsUse, tile.Node.Active) = (false, false);
        }

        var minutes = _minutesReceive;
        var position = 0;
        var levelIndex = GameData.GetCurrentLevel();
        var (lightning, extraTime) = Boosters(levelIndex);
        _animateResource = Grant(minutes, levelIndex);
        if (lightning)
        {
            ShowTile(WelcomeBackReward.LightningMinute, position++);
        }

        if (extraTime)
        {
            ShowTile(WelcomeBackReward.ExtraTimeMinute, position++);
        }

        ShowTile(WelcomeBackReward.HeartTime, position);
        AnimateTiles(minutes);
        titleShining?.Enabled = true;
    }

    /// <summary>
    /// Pays the gift as it shows, through the one reward path: saved at once with the moment it was paid, so that a game killed
    /// before it next goes to the background neither loses the gift nor gives it again. The claim only flies what was paid.
    /// </summary>
    /// <returns>What was credited.</returns>
    public static AnimateResource Grant(int minutes, int levelIndex)
    {
        var (lightning, extraTime) = Boosters(levelIndex);
        List<(string Name, int Amount)> entries = [];
        if (lightning)
        {
            entries.Add((RewardNames.LightningTime, minutes));
        }

        if (extraTime)
        {
            entries.Add((RewardNames.ExtraTTime, minutes));
        }

        entries.Add((RewardNames.HeartTime, minutes));
        var bundle = RewardKinds.Bundle(entries);
        DurableGrant.Promise(ClaimKey, bundle);
        DurableGrant.Pay(ClaimKey, bundle, () =>
        {
            RewardGrant.Give(bundle, flight: RewardFlight.Held);
            // The absence is over: the next gift counts from now, not from the last time the game went to the background.
            GameData.SetLastTimeOpenGame(RealTimeManager.GetRealCurrentTime().ToString(CultureInfo.CurrentCulture));
        }, () =>
        {
            foreach (var single in new[] { new AnimateResource(LightningMinute: bundle.LightningMinute),
                         new AnimateResource(ExtraTimeMinute: bundle.ExtraTimeMinute), new AnimateResource(HeartMinute: bundle.HeartMinute) })
            {
                if (!single.IsDefault())
                {
                    ResourceChangeTracking.TrackSourceClaim(single, ItemIDSource.WelcomeBack);
                }
            }
        });
        return bundle;
    }

    /// <summary>Whether the gift adds unlimited lightning and unlimited extra time at the level.</summary>
    private static (bool Lightning, bool ExtraTime) Boosters(int levelIndex) =>
        (levelIndex >= LightningLevelIndex, levelIndex >= ExtraTimeLevelIndex);

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        titleShining?.Enabled = false;
    }

    private void ShowTile(string name, int position)
    {
        if (_listRewardObject.FirstOrDefault(tile => tile.boosterName == name) is not { } tile)
        {
            return;
        }

        tile.IsUse = true;
        tile.Node.Active = true;
        tile.Node.SiblingIndex = position;
        // The tiles bob out of step with one another.
        if (tile.icon is { } icon)
        {
            Tweens.Kill(icon);
            icon.Y = IconRestY;
            Tweens.To(() => icon.Y, y => icon.Y = y, IconRestY + IdleBob, IdleSeconds)
                .SetEase(Easing.SineInOut)
                .SetDelay(position * IdleSeconds * 0.2f)
                .SetLoops(-1, LoopType.Yoyo)
                .SetUnscaled()
                .SetTarget(icon);
        }
    }

    /// <summary>Each tile pops in after the one before it, with a sparkle and a chime.</summary>
    private void AnimateTiles(int minutes)
    {
        var used = _listRewardObject.Where(static tile => tile.IsUse).OrderBy(static tile => tile.Node.SiblingIndex).ToList();
        for (var i = 0; i < used.Count; i++)
        {
            var tile = used[i];
            tile.amountText.Text = TimeTexts.Format(TimeTexts.Minutes, minutes);
            tile.Box.UniformScale = 1;
            _sequence = Tweens.Sequence()
                .AppendInterval(i * TileStagger)
                .Append(tile.Box.ScaleTo(1.2f, 0.3f))
                .Append(tile.Box.ScaleTo(0.9f, 0.1f))
                .Append(tile.Box.ScaleTo(1.1f, 0.1f))
                .Append(tile.Box.ScaleTo(1, 0.1f))
                .InsertCallback(i * TileStagger + 0.1f, () =>
                {
                    AudioSystem.PlaySFX("Booster_Appear", 0.7f);
                    tile.particleImage?.Play();
                })
                .SetUnscaled()
                .SetTarget(tile.Box);
        }
    }

    private void OnClaim()
    {
        PopupManager.Existing?.ClosePopup(PopupID.WelcomeBackGift);
        _sequence?.Kill();
        var callback = _callback;
        _callback = null;
        if (ResourcesAnimationController.Instance is { } flights && !_animateResource.IsDefault())
        {
            flights.SetCallBack(callback);
            flights.SetResource(_animateResource);
            flights.StartAnimation();
        }
        else
        {
            callback?.Invoke();
        }

        _animateResource = default;
    }
}
