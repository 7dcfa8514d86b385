namespace Quillory.Economy;

/// <summary>The economy's one way to ask for a rewarded video: the answer always comes, on a later frame.</summary>
public static class RewardedVideo
{
    public const string NotAvailable = "Ads not available. Please try again later";

    /// <summary>Asks for a video at a placement; the answer says whether the reward was earned.</summary>
    public static void Show(string placement, Action<bool> answer)
    {
        Log.Info($"[RewardedVideo] Asking for a video at {placement}");

        // The facade refuses at once; the answer is passed on a frame later, as the callers expect.
        Varnok.AdsManager.ShowRewardBasedVideo(earned => Tweens.After(0, () => answer(earned)).SetUnscaled(), true, placement);
    }
}
