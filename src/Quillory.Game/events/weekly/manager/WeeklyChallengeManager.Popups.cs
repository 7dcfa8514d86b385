namespace VarnokGames.MetaLayer.WeeklyChallenge;

// The challenge's screens as the manager opens them.
public sealed partial class WeeklyChallengeManager
{
    /// <summary>The home's button, once the home has been built.</summary>
    public WeeklyButton? HomeButton => WeeklyButton.Current;

    /// <summary>Opens the ladder during a season and outside a level; answers whether it opened.</summary>
    public bool TryOpenPopupWeeklyChallenge(Action? callback = null)
    {
        if (!DuringChallenge() || ViewManager.Existing?.IsInGameView == true)
        {
            return false;
        }

        PopupManager.Existing?.LoadPopup(PopupID.WeeklyChallenge);
        callback?.Invoke();
        return true;
    }

    /// <summary>Opens the season's reminder during a season; the callback runs once it opened.</summary>
    public bool OnOpenPopupWeeklyNotification(Action? callback = null)
    {
        if (!DuringChallenge())
        {
            return false;
        }

        PopupManager.Existing?.LoadPopup(PopupID.WeeklyNotification);
        callback?.Invoke();
        return true;
    }

    /// <summary>Opens the weekly offer during a season; the callback runs once it opened.</summary>
    public bool OnOpenPopupWeeklyOffer(Action? callback = null)
    {
        if (!DuringChallenge())
        {
            return false;
        }

        PopupManager.Existing?.LoadPopup(PopupID.WeeklyOffer);
        callback?.Invoke();
        return true;
    }

    /// <summary>The Claim on the ladder: the waiting reward is granted and flies in from the screen's middle.</summary>
    public void ClaimFromLadder()
    {
        if (OnClaimReward() is { } reward)
        {
            AudioSystem.PlaySFX(reward.RewardType == BoosterName.RewardTypeCoin ? "Grab Coins" : "Sound 7");
            if (IsComplete() && checkPointManager.GetFirstNotClaimedCheckPoint() is null)
            {
                AudioSystem.PlaySFX("Win_B", 0.7f);
            }
        }
    }

}
