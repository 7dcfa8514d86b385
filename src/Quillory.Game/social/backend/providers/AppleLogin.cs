namespace SocialServices;

/// <summary>Apple sign-in: Apple's own sign-in is not offered on this platform, but stored Apple tokens still sign in.</summary>
public sealed class AppleLogin : ProviderLogin
{
    public const string ID_TOKEN_KEY = "AppleIdToken";
    public const string RAW_NONCE_KEY = "AppleRawNonce";

    public static readonly IReadOnlyList<string> SAVE_INFO_KEYS = [ID_TOKEN_KEY, RAW_NONCE_KEY];

    public override SignInType Type => SignInType.Apple;

    protected override IReadOnlyList<string> StoredKeys => SAVE_INFO_KEYS;

    public override void AuthToProvider(Action<Dictionary<string, object?>> callback)
    {
        if (AppleManager.instance is not { } apple)
        {
            Logger.LogError("Please add AppleManager");
            callback(new() { ["success"] = false });
            return;
        }

        apple.SignIn(credential => callback(credential is null ? new() { ["success"] = false } : new() { ["success"] = true, ["data"] = credential }));
    }

    /// <summary>From an Apple credential, or from a map of the stored tokens.</summary>
    public override Dictionary<string, object?> GetCredential(object? data)
    {
        var (userId, idToken, rawNonce, accessToken) = data is AppleCredential apple
            ? (apple.UserId, apple.IdToken, apple.RawNonce, apple.AccessToken)
            : (Read(data, "userId"), Read(data, ID_TOKEN_KEY), Read(data, RAW_NONCE_KEY), Read(data, "accessToken"));
        var credential = Credential(idToken);
        credential["userId"] = userId;
        credential[ID_TOKEN_KEY] = idToken;
        credential[RAW_NONCE_KEY] = rawNonce;
        credential["accessToken"] = accessToken;
        return credential;
    }

    protected override Dictionary<string, object?> Record(Dictionary<string, object?> credential) => new()
    {
        ["signInType"] = SignInType.Apple,
        [ID_TOKEN_KEY] = Text(credential[ID_TOKEN_KEY]),
        [RAW_NONCE_KEY] = Text(credential[RAW_NONCE_KEY]),
    };
}
