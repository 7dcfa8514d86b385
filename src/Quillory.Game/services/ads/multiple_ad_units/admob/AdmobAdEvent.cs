namespace MultipleAdUnits.AdmobMediation;

/// <summary>What a cache unit tells whoever listens to it.</summary>
public class AdmobAdEvent
{
}

/// <summary>The events of a cached interstitial.</summary>
public class AdmobInterstitialAdEvent : AdmobAdEvent
{
}

/// <summary>The events of a cached rewarded video: whether its reward was granted.</summary>
public class AdmobRewardedAdEvent : AdmobAdEvent
{
    public event Action<bool>? OnRewarded;

    public void Rewarded(bool granted) => OnRewarded?.Invoke(granted);
}
