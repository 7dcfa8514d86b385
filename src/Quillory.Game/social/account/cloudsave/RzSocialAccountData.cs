namespace SocialServices;

/// <summary>
/// The game's side of the cloud save: packs the player's progress into the user document's "gameData", applies such a
/// map to the device, decides on each sync whether the device or the cloud copy wins by their level counters, and wipes
/// the device when the player switches account or deletes it.
/// </summary>
public static partial class RzSocialAccountData
{
    /// <summary>The number of each booster that a wiped device starts with.</summary>
    public const int DefaultBoosterValue = 3;

    // Every sign-in type in the order the sign-in types give them, the anonymous and guest accounts included.
    private static readonly SignInType[] AnyProvider = [.. SignInConst.SignInUserKeys.Keys];

    /// <summary>Raised in the middle of the device wipe, so that features outside the cloud save drop their own data.</summary>
    public static event Action? CallDeleteAccountDataOnDependencies;

    /// <summary>Set at the end of every sync decision that passed the gate; the loading screen waits for it.</summary>
    public static bool IsFinishSync { get; private set; }

    /// <summary>The sync gate: any account counts here, the guest's too; the facade's own gate decides what is sent.</summary>
    public static bool CheckForForceSync()
    {
        if (HaveAnyProvider() || StateSetting.EnableForcedSync)
        {
            return true;
        }

        Log.Info("[RzSocialAccountData]: the cloud sync is closed: no account and no forced sync");
        return false;
    }

    /// <summary>A signed-in account of any kind, the anonymous and guest ones included, that the player has not logged out of.</summary>
    public static bool HaveAnyProvider() =>
        LoginManager.IsLoggedIn && UserManager.instance?.CurrentUser is { } document && SocialAccountData.HasCountedProvider(document, AnyProvider);

    /// <summary>Compares the cloud copy's level counter with the device's and pulls or pushes; equal counters move nothing.</summary>
    public static void SyncDataWithServerData(Dictionary<string, object?> serverData)
    {
        if (GamePlayStateManager.CurrentGamePlayState == GamePlayState.Play || !CheckForForceSync())
        {
            return;
        }

        if (!serverData.ContainsKey("level"))
        {
            Log.Info("[RzSocialAccountData]: the cloud copy has no level; the device's data is pushed");
            SocialAccountData.PushNow();
        }
        else if (SocialAccountData.CloudLevel(serverData) is not { } level)
        {
            Log.Info($"SocialAccountData {CloudSaveValues.Text(serverData, "level")}: no level to compare; the device's data is pushed");
            SocialAccountData.PushNow();
        }
        else
        {
            Log.Info($"SocialAccountData {level}");
            var device = GameData.GetCurrentLevel();
            if (level > device)
            {
                SocialAccountData.PullPlayerDataFromServer();
            }
            else if (level < device)
            {
                SocialAccountData.PushNow();
            }
        }

        IsFinishSync = true;
    }
}
