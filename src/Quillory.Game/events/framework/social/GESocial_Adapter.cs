namespace VNKGameEvent;

/// <summary>
/// The base social adapter: without a social service behind it, it answers a simulated player, simulated neighbours with
/// given names and random countries, and the flags of the country table. The game's adapter derives from it.
/// </summary>
public partial class GESocial_Adapter : Component, IGameEventSocialManager
{
    public const string DisplayNameKey = "displayName";
    public const string CountryKey = "country";

    public virtual IGameEventSocialManager InitDelegate() => this;

    public virtual List<GameEventLeaderboardData> GetLeaderboardIDs() => [new("Nope", "Nope from GESocial_Adapter")];

    public virtual Dictionary<string, object> GetCurrentUser()
    {
        Log.Info("IGameEventSocialManager call GetCurrentUser from GESocial_Adapter");
        return GetFakeCurrentUser();
    }

    public virtual void GetAroundUsers(string LeaderboardID, int numberOfUser, Action<List<Dictionary<string, object>>> callBack)
    {
        Log.Info("IGameEventSocialManager call GetAroundUsers from GESocial_Adapter");
        callBack(GetFakeUsers(numberOfUser));
    }

    public virtual Sprite? GetFlagSprite(string countryCode)
    {
        Log.Info("IGameEventSocialManager call GetFlagSprite from GESocial_Adapter");
        return GESocial_CountriesConfig.GetFlagSprite(countryCode);
    }
}
