namespace VNKGameEvent;

/// <summary>The door through which events reach the social service. Without a service, the player and their neighbours are simulated.</summary>
public static class GameEventSocialManager
{
    /// <summary>The connected service; none until an adapter is connected.</summary>
    public static IGameEventSocialManager? Delegate { get; set; }

    /// <summary>Connects the adapter, and answers it; without one the connected service stays as it was.</summary>
    public static GESocial_Adapter? InitWithAdapter(GESocial_Adapter? adapter)
    {
        if (adapter is not null)
        {
            Delegate = adapter.InitDelegate();
        }

        return adapter;
    }

    public static Dictionary<string, object> GetCurrentUser() => Delegate?.GetCurrentUser() ?? GESocial_Adapter.GetFakeCurrentUser();

    public static void GetAroundUsers(string LeaderboardID, int numberOfUser, Action<List<Dictionary<string, object>>> callBack)
    {
        if (Delegate is null)
        {
            callBack(GESocial_Adapter.GetFakeUsers(numberOfUser));
        }
        else
        {
            Delegate.GetAroundUsers(LeaderboardID, numberOfUser, callBack);
        }
    }

    public static Sprite? GetFlagSprite(string countryCode) => Delegate?.GetFlagSprite(countryCode);
}
