namespace SocialServices;

/// <summary>The game-service client of the local player. This platform has no such service, so it never authenticates.</summary>
public sealed class GameCenterManager : Component
{
    public static GameCenterManager? instance { get; private set; }

    public void SignIn(Action<string?>? callback)
    {
        Logger.LogError("GameCenter signIn auth failed.");
        callback?.Invoke(null);
    }

    protected override void OnCreated() => instance = this;
}
