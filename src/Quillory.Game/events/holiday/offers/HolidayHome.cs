using QLR.HomeUI;

namespace VNKGameEvent.Holiday;

/// <summary>The offers' home buttons: shown while their offer is on, locked with the level below it, counting down to its end.</summary>
public static class HolidayHome
{
    private static readonly Dictionary<HolidayOfferTypeName, EventHomeTile> Tiles = [];

    public static void Register(EventRegistry events)
    {
        FirebaseRemoteConfigMgr.HolidayOfferListLoaded -= ListLoaded;
        FirebaseRemoteConfigMgr.HolidayOfferListLoaded += ListLoaded;
        foreach (var offer in HolidayOffers.All)
        {
            var type = offer.Type;
            // Until the list arrives the button shows the level the shipped list gives it.
            events.Feature(new EventFeature(offer.Feature, null,
                () => HolidayOfferManager.Instance.GetLevelUnlock(type) is var level and > 0 and < int.MaxValue ? level : offer.FallbackLevel, offer.FallbackLevel)
            {
                IsActive = () => HolidayOfferManager.Instance.IsShown(type),
            });
            events.HomeTile(offer.Feature, offer.Hero, offer.CaptionId, () => HolidayOfferManager.Instance.CheckDownloadBeforeOpen(type),
                tile =>
                {
                    Tiles[type] = tile;
                    var countdown = tile.Button.Node.Add(new HolidayHomeBtnTimeCount
                    {
                        holidayOfferTypeName = type,
                        timeCountTMP = tile.Caption,
                        levelTMP = FeatureTile.Caption(tile.Button.Box).Named("Level"),
                    });
                    HolidayOfferManager.Instance.OnSpawnButton(type, tile.Button.Node, countdown);
                    if (offer.Ladder is { } ladder)
                    {
                        HolidayLadderDots.Attach(tile.Button.Box, ladder);
                    }

                    tile.Button.Node.Active = HolidayOfferManager.Instance.IsShown(type);
                });
        }
    }

    /// <summary>
    /// Checks the offers again and shows or hides their buttons. While the remote list has not arrived the offers wait for
    /// it: its arrival checks them again, so that nothing runs in the meantime, however long the service stays away.
    /// </summary>
    public static void Refresh()
    {
        var manager = HolidayOfferManager.Instance;
        manager.InitHolidayOffer();
        foreach (var (type, tile) in Tiles)
        {
            if (tile.Button.Node.IsAlive())
            {
                tile.Button.Node.Active = manager.IsShown(type);
                if (!manager.IsWaitingForList)
                {
                    tile.Lock.CheckCondition(GameData.GetCurrentDisplayLevel() < manager.GetLevelUnlock(type));
                }
            }
        }

        FeatureButtonsDisplayController.RefreshExternalFeaturesImmediately();
    }

    private static void ListLoaded()
    {
        if (HolidayOfferManager.Instance.IsWaitingForList)
        {
            Refresh();
        }
    }
}

/// <summary>A ladder's home button dots: red for news, green with the count of missions waiting to be claimed.</summary>
public sealed class HolidayLadderDots(HolidayLadder ladder, RectNode red, RectNode green, Label count) : Component
{
    private const float CheckSeconds = 2;

    private float _wait;
    private int _shownCount = -1;

    // A wipe of the device's data (an account deleted or switched) hides both dots until the ladder is checked again: a
    // popup closed, a reward claimed or the home entered.
    private bool _hiddenByWipe;

    public static void Attach(RectNode button, HolidayLadder ladder)
    {
        var red = Quillory.UI.Kit.Kit.Icon("kit/badge", 56).Named("RedDot");
        red.Color = Color.Hex("#FF3B55");
        var green = Quillory.UI.Kit.Kit.Badge(out var count, 64).Named("GreenDot");
        green.Color = Color.Hex("#3CCB5A");
        button.With(red.Box.Dock(Anchor.TopRight, -6, -6).Floating().Hidden(), green.Box.Dock(Anchor.TopRight, -6, -6).Floating().Hidden());
        button.Add(new HolidayLadderDots(ladder, red.Box, green.Box, count));
    }

    protected override void OnEnabled()
    {
        ladder.OnClosePopup += Check;
        ladder.OnClaimReward += Check;
        Quillory.Home.StateHome.OnHomeEnter += Check;
        SocialServices.RzSocialAccountData.CallDeleteAccountDataOnDependencies += HideAllNotification;
        Check();
    }

    protected override void OnDisabled()
    {
        ladder.OnClosePopup -= Check;
        ladder.OnClaimReward -= Check;
        Quillory.Home.StateHome.OnHomeEnter -= Check;
        SocialServices.RzSocialAccountData.CallDeleteAccountDataOnDependencies -= HideAllNotification;
    }

    /// <summary>Hides both dots.</summary>
    public void HideAllNotification()
    {
        _hiddenByWipe = true;
        red.Active = false;
        green.Active = false;
    }

    private void Check()
    {
        _hiddenByWipe = false;
        Refresh();
    }

    protected override void OnFrame()
    {
        _wait -= Time.UnscaledDelta;
        if (_wait <= 0)
        {
            _wait = CheckSeconds;
            Refresh();
        }
        else if (RestFor(_wait))
        {
            // Nothing is looked at before the wait ends: the loop counts it down meanwhile.
            _wait = 0;
        }
    }

    private void Refresh()
    {
        if (_hiddenByWipe)
        {
            return;
        }

        var (isRed, claimable) = ladder.Dots();
        green.Active = claimable > 0;
        red.Active = isRed && claimable == 0;
        if (claimable != _shownCount)
        {
            _shownCount = claimable;
            count.Text = claimable.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>
/// A holiday button's two texts: the time left in the offer's window, counted down each second, or, below the offer's level,
/// the level that opens it. Past the end the button hides, unless it is one that stays up, and the offer's end-of-window
/// check takes its data and the button.
/// </summary>
public sealed class HolidayHomeBtnTimeCount : Component
{
    public HolidayOfferTypeName holidayOfferTypeName;
    public Label timeCountTMP = null!;
    public Label? levelTMP;
    public bool isActiveAtEndTime;

    private bool _isCounting;

    protected override void OnEnabled()
    {
        var manager = HolidayOfferManager.Instance;
        if (!manager.IsValidConfig())
        {
            return;
        }

        StartRoutine(SetEventCountdownTime());
        if (levelTMP is not null)
        {
            levelTMP.Text = LocalizationUtil.GetText("holiday_offer_level",
                manager.GetLevelUnlock(holidayOfferTypeName).ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
    }

    protected override void OnDisabled() => _isCounting = false;

    public void SwitchTimerOrLevelText(bool isTimer)
    {
        levelTMP?.Node.Active = !isTimer;
        timeCountTMP.Node.Active = isTimer;
    }

    /// <summary>The countdown, one per button, a step a second while the button is up.</summary>
    public IEnumerator SetEventCountdownTime()
    {
        if (_isCounting)
        {
            yield break;
        }

        _isCounting = true;
        var manager = HolidayOfferManager.Instance;
        while (true)
        {
            // Written as a time, so that the caption's name, which the label's translation brings back when the button is
            // first shown, no longer takes its place.
            LocalizationUtil.SetTime(timeCountTMP, manager.GetEventRemainingTimeString(holidayOfferTypeName));
            if (manager.GetEventRemainingTimeSpan(holidayOfferTypeName) < TimeSpan.Zero)
            {
                manager.CheckResetEventAtEndTime(holidayOfferTypeName);
                Node.Active = isActiveAtEndTime;
            }

            yield return Wait.RealSeconds(1);
            if (!Node.IsActiveInHierarchy)
            {
                _isCounting = false;
                yield break;
            }
        }
    }
}
