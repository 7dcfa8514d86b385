using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>Game Center sign-in, which this platform does not offer: every sign-in and link through it fails.</summary>
public sealed class GameCenterLogin : ILogin, ILoginProvider
{
    public void SignIn(Dictionary<string, object?>? authData, Action? onSuccess, Action? onFailure) =>
        AuthToProvider(answer =>
        {
            if (answer.GetValueOrDefault("success") is not true || LoginManager.instance is not { } login)
            {
                Logger.LogError("SignInWithGameCenter encountered an error");
                onFailure?.Invoke();
                return;
            }

            var credential = GetCredential(answer.GetValueOrDefault("data"));
            login.SignInWithOtherProvider(SignInType.GameCenter, (string)credential["credential"]!, (ICloudIdentity)credential["auth"]!, () =>
                LoginManager.LastLoginInfo = new() { ["signInType"] = SignInType.GameCenter });
        });

    public void LinkProvider(Dictionary<string, object?>? authData, Action? onSuccess, Action? onFailure) =>
        AuthToProvider(answer =>
        {
            if (answer.GetValueOrDefault("success") is not true || LoginManager.instance is not { } login)
            {
                Logger.LogError("LinkToGameCenter encountered an error");
                onFailure?.Invoke();
                return;
            }

            var credential = GetCredential(answer.GetValueOrDefault("data"));
            login.StartLinkToProvider(SignInType.GameCenter, (string)credential["credential"]!, (ICloudIdentity)credential["auth"]!);
        });

    public void AuthToProvider(Action<Dictionary<string, object?>> callback)
    {
        if (GameCenterManager.instance is null)
        {
            Logger.LogError("Please add GameCenterManager");
        }

        callback(new() { ["success"] = false });
    }

    /// <summary>The sign-in service's Game Center credential, unchanged.</summary>
    public Dictionary<string, object?> GetCredential(object? data) =>
        new() { ["success"] = true, ["auth"] = Services.CloudIdentity, ["credential"] = data as string ?? "" };

    public Dictionary<string, object?> LoadInfo() => [];

    public void SaveInfo(Dictionary<string, object?> info)
    {
    }

    public void DeleteInfo()
    {
    }
}
