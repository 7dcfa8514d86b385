/*
 * Supplies the Google steps of the sign-in and link flow that ProviderLogin runs. AuthToProvider
 * gets a GoogleCredential through GoogleManager, GetCredential turns it into the credential map,
 * and Record picks from that map what is remembered. The two token keys name the same values in
 * the token store, the credential map and the record, so changing one would leave tokens already
 * stored under the old name unread.
 */
namespace SocialServices;

/// <summary>Google sign-in from the client's identity and access tokens, which are kept to sign in again.</summary>
public sealed class GoogleLogin : ProviderLogin
{
    public const string ID_TOKEN_KEY = "GoogleIdToken";
    public const string ACCESS_TOKEN_KEY = "GoogleAccessToken";

    public static readonly IReadOnlyList<string> SAVE_INFO_KEYS = [ID_TOKEN_KEY, ACCESS_TOKEN_KEY];

    public override SignInType Type => SignInType.Google;

    protected override IReadOnlyList<string> StoredKeys => SAVE_INFO_KEYS;

    public override void AuthToProvider(Action<Dictionary<string, object?>> callback)
    {
        if (GoogleManager.instance is not { } google)
        {
            Logger.LogError("Please add GoogleManager");
            callback(new() { ["success"] = false });
            return;
        }

        // A null credential, from a cancelled or failed sign-in, becomes success = false, which
        // ProviderLogin answers with onFailure.
        google.SignIn(credential => callback(credential is null ? new() { ["success"] = false } : new() { ["success"] = true, ["data"] = credential }));
    }

    /// <summary>From a Google credential, or from a map of the stored tokens.</summary>
    public override Dictionary<string, object?> GetCredential(object? data)
    {
        // Read gives empty text for a missing key or for data that is no map, so absent tokens do
        // not throw here.
        var (idToken, accessToken) = data is GoogleCredential google
            ? (google.IdToken, google.AccessToken)
            : (Read(data, ID_TOKEN_KEY), Read(data, ACCESS_TOKEN_KEY));
        var credential = Credential(idToken);
        credential[ID_TOKEN_KEY] = idToken;
        credential[ACCESS_TOKEN_KEY] = accessToken;
        return credential;
    }

    protected override Dictionary<string, object?> Record(Dictionary<string, object?> credential) => new()
    {
        ["signInType"] = SignInType.Google,
        [ID_TOKEN_KEY] = Text(credential[ID_TOKEN_KEY]),
        [ACCESS_TOKEN_KEY] = Text(credential[ACCESS_TOKEN_KEY]),
    };
}
