using QLR.HomeUI;
using Quillory.Home;

namespace VarnokGames.MetaLayer.WeeklyChallenge;

/// <summary>The weekly offer's button on the home's right column: locked with "Lvl 25" below its level, else the season's time left.</summary>
public sealed class WeeklyOfferButton : Component
{
    public const float UpdateInterval = 0.5f;

    private float _timer;

    public Button button { get; init; } = null!;

    public Label textTimeLeft { get; init; } = null!;

    public UIButtonLockerCtrl locker { get; init; } = null!;

    public static WeeklyOfferButton? Current { get => field.IsAlive() ? field : null; private set; }

    public static SceneObject Build()
    {
        var tile = FeatureTile.Tile("Button Weekly Offer", "icons/coins-large", OnClicked, out var caption, out _);
        caption.MinScale = 0.4f;
        var lockCtrl = FeatureTile.Lock(tile.Box, GameFeatureWithLock.WeeklyOffer, "weekly_offer_title");
        tile.Node.Add(new ProvideLevelUnlock { gameFeature = GameFeatureWithLock.WeeklyOffer, side = ProvideLevelUnlock.Side.Right, mainObjectName = tile.Name });
        Current = tile.Node.Add(new WeeklyOfferButton { button = tile, textTimeLeft = caption, locker = lockCtrl });
        tile.Node.Active = false;
        return tile.Node;
    }

    /// <summary>A tap: the offer opens, reported as shown by the player's own choice.</summary>
    public static void OnClicked()
    {
        TrackingManager.IAPSource = "manual";
        GameEventLog.TrackIAPShow(WeeklyOfferPurchase.CatalogId, null!);
        WeeklyChallengeManager.Existing?.OnOpenPopupWeeklyOffer(static () => AudioSystem.PlaySFX("Achievement 2"));
    }

    /// <summary>
    /// Below its level it is locked and names the level, in a season or between two; from its level it shows the time left
    /// during a season and is away between seasons, when there is nothing to buy.
    /// </summary>
    public void TryActivateOfferButton()
    {
        // Called from outside, it may set a sooner tick than the rest it takes: its frames look again from the next one.
        StopResting();
        if (WeeklyChallengeManager.Existing is not { IsValid: true } manager)
        {
            Node.Active = false;
            return;
        }

        var unlocked = WeeklyOfferPurchase.IsUnlocked;
        if (unlocked && manager.IsInWeeklyChallenge())
        {
            // The time left is written again as it drops to its next second.
            ShowFace(unlocked: true, manager.UpdateTimeLeft(out var left) ?? "");
            _timer = left is { } running ? UtilHelper.UntilNextSecond(running) : UpdateInterval;
        }
        else if (!unlocked && StateHome.instance?.isHome == true)
        {
            ShowFace(unlocked: false, LocalizationUtil.LevelShort(WeeklyOfferPurchase.UnlockDisplayLevel));
        }
        else if (unlocked)
        {
            Node.Active = false;
        }
    }

    private void ShowFace(bool unlocked, string caption)
    {
        Node.Active = true;
        locker.CheckCondition(!unlocked);
        button.Interactable = unlocked;
        WeeklyButton.ShowsTime(textTimeLeft, unlocked);
        textTimeLeft.Text = caption;
    }

    protected override void OnFrame()
    {
        _timer -= Time.UnscaledDelta;
        if (_timer > 0)
        {
            // Nothing changes before its countdown ends: the loop counts it down meanwhile.
            if (RestFor(_timer))
            {
                _timer = 0;
            }

            return;
        }

        _timer = UpdateInterval;
        TryActivateOfferButton();
    }
}
