namespace Quillory.Economy;

/// <summary>The economy's one way to ask for a rewarded video: the answer always comes, on a later frame.</summary>
public static class RewardedVideo
{
    public const string NotAvailable = "Ads not available. Please try again later";

    /// <summary>Asks for a video at a placement; the answer says whether the reward was earned.</summary>
    public static void Show(string placement, Action<bool> answer)
    {
        Log.Info($"[RewardedVideo] Asking for a video at {placement}");

        // TODO(services/ads): AdsManager.I.ShowRewardBasedVideo(earned => answer(earned), true, placement), which answers later.
        Tweens.After(0, () => answer(false)).SetUnscaled();
    }
}
