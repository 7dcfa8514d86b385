using Varnok;

namespace AdSDK.AudioAd;

/// <summary>The four ways in which the rest of the game talks to the audio adverts; each may be unset and is tested first.</summary>
public static class AudioAdListener
{
    /// <summary>Takes the advert's icon off the screen now; screens that leave normal play raise it.</summary>
    public static Action? OnRemoveIconAd { get; set; }

    public static Func<bool>? IsIconAdPlaying { get; set; }

    /// <summary>Hands the advertising identity token to the audio adverts.</summary>
    public static Action<string>? OnSetUid2 { get; set; }

    /// <summary>Asks for a check whether to show the icon advert; true skips the wait for the tutorial.</summary>
    public static Action<bool>? OnCheckShowAd { get; set; }
}
