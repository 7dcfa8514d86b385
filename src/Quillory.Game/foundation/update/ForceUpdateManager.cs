using ForceUpdate;
using Quillory.Platform.Prompts;

namespace Quillory.Foundation;

/// <summary>
/// Asks the store once per start whether a newer version exists, and answers whether the update popup is due: only when the
/// remote mode asks for an optional (1) or mandatory (2) update and the store's answer, already in, says one is available.
/// </summary>
public static class ForceUpdateManager
{
    private static Action? _callback;
    private static int _option;
    private static bool _updateAvailable;
    private static Task<UpdateInfo>? _operation;

    public static int Option => _option;

    /// <summary>Run when the update popup is closed.</summary>
    public static Action? Callback => _callback;

    public static void Setup() => CheckForUpdate().Forget();

    public static async Task CheckForUpdate()
    {
        _operation = Services.StoreListing.CheckForUpdate();
        var info = await _operation;
        _updateAvailable = info.Error == ListingError.None && info.Availability == UpdateAvailability.Available;
    }

    /// <summary>A store answer still on its way counts as no update.</summary>
    public static bool IsUpdateRequired()
    {
        _option = FirebaseRemoteConfigMgr.ForceUpdate;
        return _option is 1 or 2 && _operation is { IsCompletedSuccessfully: true } && _updateAvailable;
    }

    /// <summary>Opens the update popup when it is due, else runs the callback at once. The game itself does not call it.</summary>
    public static void CheckNeedToUpdate(Action? callback)
    {
        _option = FirebaseRemoteConfigMgr.ForceUpdate;
        _ = BuildNumberIdentifier.GetVersion();
        if (IsUpdateRequired())
        {
            _callback = callback;
            PopupManager.Existing?.LoadPopup(PopupID.ForceUpdate);
        }
        else
        {
            callback?.Invoke();
        }
    }
}
