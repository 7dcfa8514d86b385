using Quillory.Platform.Cloud;
using SocialServices;
using VnkSDK.UID2;

namespace AdSDK.UID2;

/// <summary>
/// Asks for the advertising identity token after every successful sign-in or link, with the account's e-mail address:
/// the first usable address of its Facebook or Apple sign-in, else the account's own. The address goes only to the fetcher.
/// </summary>
public sealed class Uid2Initializer : Component
{
    private static Uid2Initializer? _instance;

    private UID2TokenFetcher uid2Fetcher = null!;

    /// <summary>The initializer of the run, made once on an object that outlives scene loads.</summary>
    public static void Ensure()
    {
        if (!_instance.IsAlive())
        {
            var node = new SceneObject(nameof(Uid2Initializer));
            node.KeepAcrossScenes();
            _instance = node.Add<Uid2Initializer>();
        }
    }

    /// <summary>The first Facebook or Apple address that may be sent, else the account's own; none when no address may.</summary>
    public static string? GetValidEmail(CloudUser? user, Func<string?, bool> isValid)
    {
        if (user is null)
        {
            return null;
        }

        string?[] providers = [SignInConst.SignInProviderKeys.GetValueOrDefault(SignInType.Facebook), SignInConst.SignInProviderKeys.GetValueOrDefault(SignInType.Apple)];
        foreach (var link in user.Providers)
        {
            if (providers.Contains(link.Provider) && isValid(link.Email))
            {
                return link.Email;
            }
        }

        return isValid(user.Email) ? user.Email : null;
    }

    protected override void OnStarted()
    {
        uid2Fetcher = UID2TokenFetcher.Instance;
        SocialListener.OnLoggedIn += OnAuthenticated("OnLoggedIn");
        SocialListener.OnLinked += OnLinked("OnLinked");
    }

    private Action<bool> OnAuthenticated(string tag) => success =>
    {
        Log.Info($"UID2Initializer.OnAuthenticated({tag}), success: {success}");
        if (success)
        {
            StartRoutine(CoroutineGenerateToken());
        }
    };

    private Action<bool, SignInType> OnLinked(string tag) => (success, type) =>
    {
        Log.Info($"UID2Initializer.OnAuthenticated({tag}), success: {success}, signInType: {type}");
        if (success)
        {
            StartRoutine(CoroutineGenerateToken());
        }
    };

    private IEnumerator CoroutineGenerateToken()
    {
        if (GetValidEmail(LoginManager.CurrentUser, uid2Fetcher.IsValidEmail) is not { Length: > 0 } email || LoginManager.instance is not { } login)
        {
            yield break;
        }

        string? idToken = null;
        var answered = false;
        login.GetIdToken(token => (idToken, answered) = (token, true));
        yield return Wait.Until(() => answered);
        if (idToken is { Length: > 0 })
        {
            uid2Fetcher.GenerateToken(idToken, email);
        }
    }
}
