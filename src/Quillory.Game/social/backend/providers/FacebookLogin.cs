namespace SocialServices;

/// <summary>Facebook sign-in from the client's access token, which is kept to sign in again.</summary>
public sealed class FacebookLogin : ProviderLogin
{
    public const string ACCESS_TOKEN_KEY = "FacebookAccessToken";

    public override SignInType Type => SignInType.Facebook;

    protected override IReadOnlyList<string> StoredKeys { get; } = [ACCESS_TOKEN_KEY];

    public override void AuthToProvider(Action<Dictionary<string, object?>> callback)
    {
        if (FacebookManager.instance is not { } facebook)
        {
            Logger.LogError("Please add FacebookManager");
            callback(new() { ["success"] = false });
            return;
        }

        facebook.LogIn(token => callback(token is null ? new() { ["success"] = false } : new() { ["success"] = true, ["data"] = token }));
    }

    /// <summary>From an access token, or from the text of a stored one (whose user is then unknown).</summary>
    public override Dictionary<string, object?> GetCredential(object? data)
    {
        var (token, userId) = data is FacebookAccessToken access ? (access.TokenString, access.UserId) : (Text(data), "");
        var credential = Credential(token);
        credential["userId"] = userId;
        credential["accessToken"] = token;
        return credential;
    }

    protected override Dictionary<string, object?> Record(Dictionary<string, object?> credential) =>
        new() { ["signInType"] = SignInType.Facebook, [ACCESS_TOKEN_KEY] = Text(credential["accessToken"]) };
}
