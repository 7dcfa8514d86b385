using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// Runs the sign-ins of the device's one cloud user (anonymous, guest and the four providers), makes the user's document
/// carry the fields that tie it to its methods, and announces every outcome through <see cref="SocialListener"/>.
/// </summary>
public sealed partial class LoginManager : Component
{
    private const int GuestIdLength = 128;

    private static readonly TimeSpan EmptyAccountLifetime = TimeSpan.FromSeconds(2_592_000);

    /// <summary>The callable functions, for the guest's sign-in token.</summary>
    private ICloudFunctions functions = null!;

    private static ICloudIdentity Auth => Services.CloudIdentity;

    /// <summary>Starts a sign-in; its outcome is <see cref="SocialListener.OnLoggedIn"/>.</summary>
    public void SignIn(SignInType type, Dictionary<string, object?>? authData = null)
    {
        if (!FirebaseManager.IsInitialized)
        {
            Logger.LogError("SignIn: Please wait to Firebase App initiatlized.");
            OnLoginFailed();
            return;
        }

        if (!SignInConst.SignInUserKeys.ContainsKey(type))
        {
            Logger.LogError("SignIn: SignInConst.SignInUserKeys type not found");
            OnLoginFailed();
            return;
        }

        if (IsLoggingIn)
        {
            // The sign-in under way keeps its flag and reports its own outcome; this request is only turned away.
            Logger.LogError("SignIn: Is logging in");
            return;
        }

        IsLoggingIn = true;
        switch (type)
        {
            case SignInType.Guest:
                StartRoutine(SignInWithGuest(authData));
                break;
            case SignInType.Anonymous:
                StartRoutine(SignInWithAnonymous());
                break;
            default:
                if (Utils.GetLoginProvider(type) is not { } provider)
                {
                    Logger.LogError("Sign In: wrong type");
                    OnLoginFailed();
                    return;
                }

                provider.SignIn(authData, null, OnLoginFailed);
                break;
        }
    }

    /// <summary>Signs in with a provider's ready credential; <paramref name="onSuccess"/> runs before the document is read.</summary>
    public void SignInWithOtherProvider(SignInType type, string credential, ICloudIdentity auth, Action onSuccess) =>
        StartRoutine(SignInWithCredential(type, credential, auth, onSuccess));

    /// <summary>Asks the type's provider to authenticate the player without signing in.</summary>
    public void AuthToProvider(SignInType type, Action<Dictionary<string, object?>> callback)
    {
        if (Utils.GetLoginProvider(type) is ILoginProvider provider)
        {
            provider.AuthToProvider(callback);
            return;
        }

        Logger.LogError("AuthToProvider: wrong type");
        callback(new() { ["success"] = false });
    }

    /// <summary>A fresh identity token of the signed-in user, or null.</summary>
    public void GetIdToken(Action<string?>? callback)
    {
        if (CurrentUser is null)
        {
            callback?.Invoke(null);
            return;
        }

        var token = Auth.GetIdToken(forceRefresh: true);
        StartRoutine(Await(token, "GetIdToken", () => callback?.Invoke(token.Result), () => callback?.Invoke(null)));
    }

    /// <summary>Signs out of the providers and the cloud, forgets the document and the last sign-in.</summary>
    public void SignOut()
    {
        FacebookManager.instance?.LogOut();
        GoogleManager.instance?.SignOut(true);
        Auth.SignOut();
        CurrentUser = null;
        UserManager.instance?.SignOut();
        LastLoginInfo = null;
        IsLoggingIn = false;
        SocialListener.RaiseLoggedOut();
        Logger.Log("User signed out successfully.");
    }

    /// <summary>Each provider entry's e-mail by the provider's id, leaving out empty ones and Apple's private relay.</summary>
    public static Dictionary<string, string> ProviderEmails() =>
        (CurrentUser?.Providers ?? [])
            .Where(entry => entry.Email.Length > 0 && !entry.Email.Contains(ApplePrivateRelay, StringComparison.OrdinalIgnoreCase))
            .GroupBy(entry => entry.Provider)
            .ToDictionary(group => group.Key, group => group.Last().Email);

    protected override void OnCreated()
    {
        instance = this;
        IsLoggingIn = false;
        functions = Services.CloudFunctions;
    }

    private const string ApplePrivateRelay = "privaterelay.appleid.com";

    private static void OnLoginFailed()
    {
        IsLoggingIn = false;
        SocialListener.RaiseLoggedIn(false);
    }

    private static void OnLoginSuccess()
    {
        IsLoggingIn = false;
        SocialListener.RaiseLoggedIn(true);
    }

    // The social clock's anchor is the accepted user's last sign-in time, so its offset is taken at the same moment.
    private static void Accept(CloudUser user)
    {
        CurrentUser = user;
        TimeServer.OffsetTime = (long)Time.Real;
    }

    private IEnumerator SignInWithAnonymous()
    {
        Logger.Log("Signing in to anonymous");
        var signIn = Auth.SignInAnonymously();
        yield return Wait.Until(() => signIn.IsCompleted);
        if (!Succeeded(signIn, "SignInWithAnonymous"))
        {
            OnLoginFailed();
            yield break;
        }

        Accept(signIn.Result);

        new AnonymousLogin().SignIn(new() { ["success"] = true }, null, null);
        AfterSignIn(SignInType.Anonymous);
    }

    private IEnumerator SignInWithGuest(Dictionary<string, object?>? authData)
    {
        Logger.Log("Signing in to guest");
        var uid = authData?.GetValueOrDefault("guestId") is string { Length: > 0 } stored
            ? stored
            : Services.Device.Id.Replace("-", "", StringComparison.Ordinal).ToLowerInvariant();
        if (!IsPlainId(uid))
        {
            // The id names the user's document: one that could reach another path is never sent.
            Logger.LogError("SignInWithGuest: the guest id is not a plain id.");
            OnLoginFailed();
            yield break;
        }

        var token = functions.Call("generateAccessToken", new Dictionary<string, object?> { ["uid"] = uid });
        yield return Wait.Until(() => token.IsCompleted);
        if (!token.IsCompletedSuccessfully
            || token.Result is not IReadOnlyDictionary<string, object?> answer
            || answer.GetValueOrDefault("accessToken") is not string { Length: > 0 } accessToken)
        {
            Logger.LogError("SignInWithGuest: get accesstoken failed.");
            _ = token.Exception;
            OnLoginFailed();
            yield break;
        }

        var signIn = Auth.SignInWithCustomToken(accessToken);
        yield return Wait.Until(() => signIn.IsCompleted);
        if (!Succeeded(signIn, "SignInWithGuest"))
        {
            OnLoginFailed();
            yield break;
        }

        Accept(signIn.Result);

        new GuestLogin().SignIn(new() { ["success"] = true }, null, null);
        AfterSignIn(SignInType.Guest);
    }

    private IEnumerator SignInWithCredential(SignInType type, string credential, ICloudIdentity auth, Action onSuccess)
    {
        var signIn = auth.SignInWithCredential(credential);
        yield return Wait.Until(() => signIn.IsCompleted);
        if (!Succeeded(signIn, "SignInWithOtherProvider"))
        {
            OnLoginFailed();
            yield break;
        }

        Accept(signIn.Result);
        onSuccess();
        AfterSignIn(type);
    }

    private static void AfterSignIn(SignInType type)
    {
        if (UserManager.instance is not { } users)
        {
            Logger.LogError("SignIn: the user manager is missing.");
            OnLoginFailed();
            return;
        }

        users.LoadUser((loaded, exists) =>
        {
            if (!loaded || CurrentUser is not { } user)
            {
                OnLoginFailed();
                return;
            }

            var fields = new Dictionary<string, object?> { ["firebaseUserId"] = user.Uid };
            var userKey = SignInConst.SignInUserKeys[type];
            if (SignInConst.SignInProviderKeys.TryGetValue(type, out var providerId))
            {
                foreach (var entry in user.Providers.Where(entry => entry.Provider == providerId))
                {
                    fields[userKey] = entry.ProviderUid;
                }
            }
            else
            {
                fields[userKey] = user.Uid;
            }

            var added = CheckToAddMoreFields(fields, users, user);
            Logger.LogFormat("User signed in successfully: {0}. HasUser: {1}", user.Uid, exists);
            if (added || !exists || users.CurrentUser?.GetValueOrDefault("firebaseUserId") is null)
            {
                users.UpdateProfile(fields, success =>
                {
                    IsLoggingIn = false;
                    if (success)
                    {
                        Logger.Log("OnSignedIn UpdateProfile success.");
                        OnLoginSuccess();
                    }
                    else
                    {
                        Logger.Log("OnSignedIn UpdateProfile failed.");
                        OnLoginFailed();
                    }
                });
                return;
            }

            IsLoggingIn = false;
            Logger.Log("OnSignedIn LoadUser success.");
            OnLoginSuccess();
        });
    }

    /// <summary>
    /// Adds the ids of every linked provider the document lacks, the expiry of an empty account, and the joined time of a
    /// document without a profile; answers whether it added any. The account is judged as it will be after this write,
    /// so that a new provider account does not expire, and the expiry of an account still empty moves on at each sign-in,
    /// so that one in use is never removed.
    /// </summary>
    private static bool CheckToAddMoreFields(Dictionary<string, object?> fields, UserManager users, CloudUser user)
    {
        var added = false;
        var loaded = users.CurrentUser;
        foreach (var entry in user.Providers)
        {
            foreach (var (type, providerId) in SignInConst.SignInProviderKeys)
            {
                var key = SignInConst.SignInUserKeys[type];
                if (providerId == entry.Provider && !fields.ContainsKey(key) && loaded?.ContainsKey(key) != true)
                {
                    fields[key] = entry.ProviderUid;
                    added = true;
                }
            }
        }

        var after = new Dictionary<string, object?>(loaded ?? []);
        foreach (var (key, value) in fields)
        {
            after[key] = value;
        }

        if (UserManager.IsEmpty(after))
        {
            fields["ttl"] = Utils.CurrentFirestoreLocalTimestamp() + EmptyAccountLifetime;
            added = true;
        }
        else if (users.HasTtl)
        {
            fields["ttl"] = CloudValue.Delete;
            added = true;
        }

        if (!users.HasJoinedTime)
        {
            fields["profile"] = new Dictionary<string, object?>
            {
                ["joinedTime"] = Utils.ConvertToFirestoreTimestamp(user.CreatedAt.ToUnixTimeMilliseconds() / 1000),
            };
            added = true;
        }

        return added;
    }

    private static bool IsPlainId(string uid) =>
        uid.Length is > 0 and <= GuestIdLength && uid.All(character => char.IsAsciiLetterOrDigit(character) || character is '-' or '_');

    private static bool Succeeded(Task task, string operation)
    {
        if (task.IsCanceled)
        {
            Logger.LogError(operation + " was canceled.");
            return false;
        }

        if (task.IsFaulted)
        {
            Logger.LogError(operation + " encountered an error: " + task.Exception?.GetBaseException().Message);
            return false;
        }

        return true;
    }

    private static IEnumerator Await(Task task, string operation, Action onSuccess, Action onFailure)
    {
        yield return Wait.Until(() => task.IsCompleted);
        if (Succeeded(task, operation))
        {
            onSuccess();
        }
        else
        {
            onFailure();
        }
    }
}
