using MetaLayer.MissionPass.Data;
using VNKGameEvent;

namespace MetaLayer.MissionPass;

/// <summary>Takes the name of one of the pass's moments.</summary>
public delegate void ActionDelegate(string actionName);

/// <summary>
/// How the pass tells the game about its moments ("OnBoughtPass", "ClaimReward", "FillProgressFull"): the game's event
/// adapter and the pass's sounds listen, in the order they were added.
/// </summary>
public static class MissionPassGameEventDelegates
{
    public static ActionDelegate? actionDelegate { get; set; }

    private static bool _installed;

    public static void Announce(string actionName) => actionDelegate?.Invoke(actionName);

    /// <summary>Joins the pass to the game once: the adapter's action handler, its season key and its popup test, and the sounds.</summary>
    public static void Install(MissionPassGameEvent pass)
    {
        CustomGameEventDelegate.MissionPassSeasonKey = static () =>
            MissionPassGameEventDataManager.EventConfig is { } config && MissionPassGameEventDataManager.UserProgress is { } progress
                && config.GetSeasonStartDate(progress.currentSeason) is { } start
                ? start.ToString("yyyyMMdd", System.Globalization.CultureInfo.InvariantCulture)
                : null;
        CustomGameEventDelegate.MissionPassPopupClosed = static () => !MissionPassPopup.IsOpening;
        MissionPassRewardTypeManager.Init(RewardTypeManager.Shared);
        PanelNoInternetManager.Delegate = LoadingPanelNotice.Shared;
        if (_installed)
        {
            return;
        }

        _installed = true;
        actionDelegate += static name => (GameEventManager.Delegate as CustomGameEventDelegate)?.OnAction(name);
        actionDelegate += static name => MissionPassSounds.Play(name);
    }
}

/// <summary>The pass's offline notice, shown on the events' loading panel for its duration.</summary>
internal sealed class LoadingPanelNotice : IPanelNoInternet
{
    public static LoadingPanelNotice Shared { get; } = new();

    public void Show(string message, float showDuration) => MissionPassGameEvent.Current.ShowLoadingPanel(message, showDuration);

    public void Hide() => MissionPassGameEvent.Current.HideLoadingPanel();
}

/// <summary>The pass's sounds for its moments.</summary>
public static class MissionPassSounds
{
    public const string Open = "MP_Open";
    public const string Shop = "MP_Shop";

    /// <summary>The pass's sounds, each played by the recipe of its own name.</summary>
    public static GameEventAssetData AssetData { get; } = new(new GameEventAudioList(
        [.. new[] { Open, Shop, "MP_Fill", "MP_Complete", "MP_Claim", "MP_Purchase", "MP_Activate", "MP_Plus", "MP_Swoosh", "MP_Pop", "MP_Lock" }.Select(static name => new GameEventAudioItem(name, name))]));

    public static void Play(string actionName)
    {
        var sound = actionName switch
        {
            "FillProgressStart" => "MP_Fill",
            "FillProgressFull" => "MP_Complete",
            "ClaimReward" or "BonusBankClaimed" => "MP_Claim",
            "OnBoughtPass" => "MP_Purchase",
            "BonusBankClicked" => "MP_Lock",
            "ShowLineYellow" or "HideLineYellow" => "MP_Swoosh",
            _ => null,
        };
        if (sound is not null)
        {
            MissionPassGameEvent.Current?.AudioSystem?.PlaySound(sound);
        }

        // The line lands with a pop once it has slid in.
        if (actionName == "ShowLineYellow")
        {
            Tweens.After(0.5f, static () => MissionPassGameEvent.Current?.AudioSystem?.PlaySound("MP_Pop")).SetUnscaled();
        }
    }
}
