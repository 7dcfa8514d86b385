using Varnok;
using VNKGameEvent;

namespace EndlessOfferPlugin;

/// <summary>The endless offer at home: its button's countdown, its opening from the button, once a day by itself and as a goal.</summary>
public static class EndlessOfferHome
{
    public static void OpenFromHome()
    {
        TrackingManager.IAPSource = "manual";
        GameEventLog.TrackIAPShow("Endless_offer", "home_screen");
        EndlessOfferManager.Current?.Show();
    }

    public static void Built(EventHomeTile tile)
    {
        tile.Button.Node.Add(new EndlessOfferHomeTimeCount(tile.Caption));
        tile.Button.Node.Add(new VNKGameEvent.Offers.OfferHomeTile(tile, "endless_offer_button",
            static () => EventRegistry.Game.FeatureOf(QLR.HomeUI.GameFeatureWithLock.EndlessOffer)!.Level, static _ => -1));
        EndlessHomeButtonTheme.Attach(tile);
    }

    /// <summary>The home's queue opens the offer by itself once a UTC day, while it is live.</summary>
    public static void CheckAddQueue_EndlessOffer(HomeQueue queue)
    {
        if (EndlessOfferManager.Current is not { } offer || !offer.AbleToShowAutoPopup())
        {
            return;
        }

        EndlessOfferManager.IsShowingEndlessOffer = true;
        if (!queue.Enqueue(AnimationQueueController.AutoAnimType.ShowPopup, static () => EndlessOfferManager.IsShowingEndlessOffer, () =>
        {
            TrackingManager.IAPSource = "auto";
            GameEventLog.TrackIAPShow("Endless Offer", "home_screen");
            offer.CheckAutoShow();
            if (GameEventPopupManager.I?.CurrentGameEventPopups.Any(popup => ReferenceEquals(popup.gameEvent, offer)) != true)
            {
                EndlessOfferManager.IsShowingEndlessOffer = false;
            }
        }, static () => EndlessOfferManager.IsShowingEndlessOffer = false))
        {
            EndlessOfferManager.IsShowingEndlessOffer = false;
        }
    }

    /// <summary>The goal's introduction: the offer's daily opening, then the goal moves on half a second later.</summary>
    public static void Introduce(Action onDone)
    {
        if (EndlessOfferManager.Current is { } offer && offer.AbleToShowAutoPopup())
        {
            EndlessOfferManager.IsShowingEndlessOffer = true;
            offer.CheckAutoShow();
        }

        Tween.DelayedCall(0.5f, () =>
        {
            EndlessOfferManager.IsShowingEndlessOffer = false;
            onDone();
        }, unscaledTime: true);
    }
}

/// <summary>
/// The home button's label: the season's time left, or the unlock level while the player is below it. While the button is
/// locked it neither bounces nor sounds its press, as the padlock answers the tap; unlocked, its feedback is as it was.
/// </summary>
public sealed class EndlessOfferHomeTimeCount(Label label) : Component
{
    private float nextTick;
    private GButton? _buttonFeedback;
    private bool _defaultCanInnerBounce;
    private bool _defaultCanPlaySoundActive;

    protected override void OnCreated()
    {
        _buttonFeedback = Node.Get<GButton>();
        (_defaultCanInnerBounce, _defaultCanPlaySoundActive) = _buttonFeedback is { } feedback
            ? (feedback.canInnerBounce, feedback.canPlaySoundActive)
            : (false, false);
    }

    protected override void OnEnabled() => nextTick = 0;

    protected override void OnDisabled() => OnUpdateLockState(false);

    /// <summary>Switches the button's bounce and press sound off while it is locked, and back to what they were.</summary>
    public void OnUpdateLockState(bool isLocked)
    {
        if (_buttonFeedback is not { } feedback)
        {
            return;
        }

        (feedback.canInnerBounce, feedback.canPlaySoundActive) = isLocked ? (false, false) : (_defaultCanInnerBounce, _defaultCanPlaySoundActive);
    }

    protected override void OnFrame()
    {
        if ((nextTick -= Time.UnscaledDelta) > 0)
        {
            // Nothing changes before its countdown ends: the loop counts it down meanwhile.
            if (RestFor(nextTick))
            {
                nextTick = 0;
            }

            return;
        }

        nextTick = 1;
        if (EndlessOfferManager.Current is not { } offer)
        {
            return;
        }

        if (offer.IsNotEnoughLevel && offer.EnableButtonNotEnoughLevel)
        {
            label.Text = LocalizationUtil.LevelShort(offer.GetLevelToShowEvent);
            OnUpdateLockState(true);
            return;
        }

        OnUpdateLockState(false);
        if (offer.SeasonEnd is not { } end)
        {
            return;
        }

        var now = EndlessOfferManager.Now;
        // Written into the label's own characters: a new minute or second makes no text.
        var seconds = (long)offer.ShownTimeLeft().TotalSeconds;
        Span<char> shown = stackalloc char[UtilHelper.LongestTimer];
        if (EndlessTime.WriteTimer(seconds, shown) is >= 0 and var length)
        {
            label.SetCharacters(shown[..length]);
        }
        else
        {
            label.Text = EndlessTime.ConvertTimer(seconds);
        }

        if (now > end)
        {
            // The season is over: the chain is forgotten, the popup closes and the button hides.
            offer.HideAllPopups();
            offer.InitEndlessOffer();
            offer.RefreshInHomeButton();
        }
    }
}
