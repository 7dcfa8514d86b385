namespace MetaLayer.MissionPass;

/// <summary>Tells the player, through whatever notice the game registered, that the pass needs the network.</summary>
public static class PanelNoInternetManager
{
    /// <summary>The notice's text (its English is "NO INTERNET").</summary>
    public const string Message = "mp_no_internet";
    public const float Duration = 1.5f;

    private static IPanelNoInternet? _delegate;

    public static IPanelNoInternet? Delegate { set => _delegate = value; }

    public static void Show()
    {
        Log.Warning("Show No Internet");
        _delegate?.Show(Message, Duration);
    }

    public static void Hide() => _delegate?.Hide();
}
