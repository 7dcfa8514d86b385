using QLR.HomeUI;

namespace VNKGameEvent.Holiday;

/// <summary>The offers' home buttons: shown while their offer is on, locked with the level below it, counting down to its end.</summary>
public static class HolidayHome
{
    private static readonly Dictionary<HolidayOfferTypeName, EventHomeTile> Tiles = [];

    public static void Register(EventRegistry events)
    {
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
                    tile.Button.Node.Add(new HolidayHomeBtnTimeCount(type, tile.Caption, offer.CaptionId));
                    if (offer.Ladder is { } ladder)
                    {
                        HolidayLadderDots.Attach(tile.Button.Box, ladder);
                    }

                    tile.Button.Node.Active = HolidayOfferManager.Instance.IsShown(type);
                });
        }
    }

    private static bool _isWaitingForList;

    /// <summary>
    /// Checks the offers again and shows or hides their buttons. While the remote list has not arrived it looks again each
    /// second, so that the buttons come as soon as it does.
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
        if (manager.IsWaitingForList && !_isWaitingForList)
        {
            _isWaitingForList = true;
            Tweens.After(1, () =>
            {
                _isWaitingForList = false;
                Refresh();
            }).SetUnscaled();
        }
    }
}

/// <summary>A ladder's home button dots: red for news, green with the count of missions waiting to be claimed.</summary>
public sealed class HolidayLadderDots(HolidayLadder ladder, RectNode red, RectNode green, Label count) : Component
{
    private float _wait;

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
        ladder.OnClosePopup += Refresh;
        ladder.OnClaimReward += Refresh;
        Refresh();
    }

    protected override void OnDisabled()
    {
        ladder.OnClosePopup -= Refresh;
        ladder.OnClaimReward -= Refresh;
    }

    protected override void OnFrame()
    {
        _wait -= Time.UnscaledDelta;
        if (_wait <= 0)
        {
            _wait = 2;
            Refresh();
        }
    }

    private void Refresh()
    {
        var (isRed, claimable) = ladder.Dots();
        green.Active = claimable > 0;
        red.Active = isRed && claimable == 0;
        count.Text = claimable.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

/// <summary>A holiday button's caption: the time left in the offer's window, or the level that opens it.</summary>
public sealed class HolidayHomeBtnTimeCount(HolidayOfferTypeName type, Label caption, string captionId) : Component
{
    private float _wait;

    protected override void OnFrame()
    {
        _wait -= Time.UnscaledDelta;
        if (_wait > 0)
        {
            return;
        }

        _wait = 1;
        var manager = HolidayOfferManager.Instance;
        var unlock = manager.GetLevelUnlock(type);
        if (GameData.GetCurrentDisplayLevel() < unlock)
        {
            caption.Text = LocalizationUtil.GetText("holiday_offer_level", unlock.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }

        if (manager.GetEventEndTime(type) is not { } end)
        {
            LocalizationUtil.SetTextWithID(caption, captionId);
            return;
        }

        var left = end - WallClock.Now;
        if (left <= TimeSpan.Zero)
        {
            // The window is over: the offer goes, its data with it, and the next season's offer may come.
            HolidayHome.Refresh();
            return;
        }

        caption.Text = HolidayOfferRules.Remaining(left);
    }
}
