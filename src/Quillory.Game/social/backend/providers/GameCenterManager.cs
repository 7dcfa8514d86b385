namespace SocialServices;

/// <summary>The game-service client of the local player. This platform has no such service, so it never authenticates.</summary>
public sealed class GameCenterManager : Component
{
    public static GameCenterManager? instance { get; private set; }

    /// <summary>Whether the game service has authenticated the local player: never here.</summary>
    public bool IsAuthenticated => false;

    /// <summary>The local player's id from before the game service's current ids; empty without an authenticated player.</summary>
    public string LegacyPlayerId => "";

    public void SignIn(Action<string?>? callback)
    {
        Logger.LogError("GameCenter signIn auth failed.");
        callback?.Invoke(null);
    }

    protected override void OnCreated() => instance = this;
}
