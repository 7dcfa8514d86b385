/*
 * Runs provider sign-in and account linking as one template: WithAuthData obtains the provider's
 * answer, GetCredential converts its data into a map, and LoginManager signs in or links with that
 * map's "credential" and "auth" entries. Subclasses supply the provider call, the conversion, the
 * record and the key list. LoadInfo, SaveInfo and DeleteInfo carry the tokens named by StoredKeys
 * between such maps and ProviderTokens.
 */
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// What Facebook, Apple and Google sign-in share: authenticate with the provider unless its data is given, turn the answer
/// into the sign-in service's credential, sign in or link with it, and keep the provider's tokens to sign in again.
/// </summary>
public abstract class ProviderLogin : ILogin, ILoginProvider
{
    public abstract SignInType Type { get; }

    /// <summary>The provider's stored keys, in their order.</summary>
    protected abstract IReadOnlyList<string> StoredKeys { get; }

    private string Method => Type.ToString();

    public void SignIn(Dictionary<string, object?>? authData, Action? onSuccess, Action? onFailure) =>
        WithAuthData(authData, data =>
        {
            // The pattern turns away a null map, a missing "success" and any value other than a
            // boolean true, such as the text "true". A missing LoginManager takes the same path.
            if (data?.GetValueOrDefault("success") is not true || LoginManager.instance is not { } login)
            {
                Logger.LogError($"SignInWith{Method} encountered an error");
                onFailure?.Invoke();
                return;
            }

            var credential = GetCredential(data.GetValueOrDefault("data"));
            // The casts need GetCredential to put a string and an ICloudIdentity under these keys,
            // as Credential does. Record runs inside the callback, so LastLoginInfo keeps its old
            // value until LoginManager invokes it.
            login.SignInWithOtherProvider(Type, (string)credential["credential"]!, (ICloudIdentity)credential["auth"]!, () =>
                LoginManager.LastLoginInfo = Record(credential));
        });

    public void LinkProvider(Dictionary<string, object?>? authData, Action? onSuccess, Action? onFailure) =>
        WithAuthData(authData, data =>
        {
            if (data?.GetValueOrDefault("success") is not true || LoginManager.instance is not { } login)
            {
                Logger.LogError($"LinkTo{Method} encountered an error");
                onFailure?.Invoke();
                return;
            }

            var credential = GetCredential(data.GetValueOrDefault("data"));
            // Linking passes no callback and, unlike SignIn, does not set LastLoginInfo here.
            login.StartLinkToProvider(Type, (string)credential["credential"]!, (ICloudIdentity)credential["auth"]!);
        });

    public abstract void AuthToProvider(Action<Dictionary<string, object?>> callback);

    public abstract Dictionary<string, object?> GetCredential(object? data);

    public Dictionary<string, object?> LoadInfo()
    {
        var info = new Dictionary<string, object?>();
        foreach (var key in StoredKeys)
        {
            // A key with no stored token is left out rather than added as null, so the map may
            // hold fewer entries than StoredKeys, or none.
            if (ProviderTokens.Get(key) is { } value)
            {
                info[key] = value;
            }
        }

        return info;
    }

    public void SaveInfo(Dictionary<string, object?> info)
    {
        foreach (var key in StoredKeys)
        {
            // A key absent from info keeps its stored token; one present with null is written as
            // empty text.
            if (info.TryGetValue(key, out var value))
            {
                ProviderTokens.Set(key, Text(value));
            }
        }
    }

    public void DeleteInfo()
    {
        foreach (var key in StoredKeys)
        {
            ProviderTokens.Delete(key);
        }
    }

    /// <summary>The last sign-in record of an accepted credential: the type and the tokens to keep.</summary>
    protected abstract Dictionary<string, object?> Record(Dictionary<string, object?> credential);

    /// <summary>The start of every credential map.</summary>
    protected static Dictionary<string, object?> Credential(string credential) =>
        new() { ["success"] = true, ["auth"] = Services.CloudIdentity, ["credential"] = credential };

    /// <summary>
    /// The invariant culture makes a number read the same on every machine, and null becomes empty
    /// text.
    /// </summary>
    protected static string Text(object? value) => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "";

    protected static string Read(object? data, string key) =>
        data is IReadOnlyDictionary<string, object?> map ? Text(map.GetValueOrDefault(key)) : "";

    /// <summary>
    /// Given data goes on at once, even if it reports failure; only null asks the provider, whose
    /// answer may come after this method has returned.
    /// </summary>
    private void WithAuthData(Dictionary<string, object?>? authData, Action<Dictionary<string, object?>?> go)
    {
        if (authData is null)
        {
            AuthToProvider(answer => go(answer));
            return;
        }

        go(authData);
    }
}
