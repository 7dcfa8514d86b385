namespace SocialServices;

/// <summary>One way of signing in: it signs in and keeps what it needs to sign in again at the next start.</summary>
public interface ILogin
{
    void SignIn(Dictionary<string, object?>? authData, Action? onSuccess, Action? onFailure);

    /// <summary>The method's stored sign-in data.</summary>
    Dictionary<string, object?> LoadInfo();

    void SaveInfo(Dictionary<string, object?> info);

    void DeleteInfo();
}

/// <summary>A way of signing in through an outside provider, which can also be linked to an account.</summary>
public interface ILoginProvider
{
    void LinkProvider(Dictionary<string, object?>? authData, Action? onSuccess, Action? onFailure);

    /// <summary>Authenticates with the provider without signing in: {"success": true, "data": its answer} or {"success": false}.</summary>
    void AuthToProvider(Action<Dictionary<string, object?>> callback);

    /// <summary>The credential map of the provider's answer: "success", "auth", "credential" and the provider's own entries.</summary>
    Dictionary<string, object?> GetCredential(object? data);
}
