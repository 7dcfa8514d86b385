namespace SocialServices;

/// <summary>The guest sign-in: it only records that the last sign-in used it.</summary>
public sealed class GuestLogin : ILogin
{
    public void SignIn(Dictionary<string, object?>? authData, Action? onSuccess, Action? onFailure)
    {
        if (authData?.GetValueOrDefault("success") is true)
        {
            LoginManager.LastLoginInfo = new() { ["signInType"] = SignInType.Guest };
        }
    }

    public Dictionary<string, object?> LoadInfo() => [];

    public void SaveInfo(Dictionary<string, object?> info)
    {
    }

    public void DeleteInfo()
    {
    }
}
