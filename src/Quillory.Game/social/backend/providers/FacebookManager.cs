using System.Globalization;
using Quillory.Platform.Network;
using SkiaSharp;

namespace SocialServices;

/// <summary>
/// The Facebook client: log-in through the local account chooser (Facebook itself cannot be reached from here), log-out,
/// profile pictures from the graph's address and the signed-in person's profile fields.
/// </summary>
public sealed class FacebookManager : Component
{
    /// <summary>The graph's address; its reserved domain is answered on this machine and never leaves it.</summary>
    public const string DefaultGraphEndpoint = LocalAddresses.Graph;

    private static readonly string[] DefaultFields = ["id", "name"];

    private readonly Dictionary<string, List<Action<bool, string, Sprite?>>> _fetchingAvatarCallbacks = [];

    /// <summary>The person the chooser last logged in, whose token this is.</summary>
    private ChosenAccount? person;

    public static FacebookManager? instance { get; private set; }

    /// <summary>The last access token, or null while nobody is logged in.</summary>
    public FacebookAccessToken? accessToken { get; private set; }

    public string GraphEndpoint { get; init; } = DefaultGraphEndpoint;

    /// <summary>Logs in with the permissions "public_profile" and "email", or hands on the token of the person logged in.</summary>
    public void LogIn(Action<FacebookAccessToken?>? callback)
    {
        if (accessToken is { } current)
        {
            HandOn(callback, current);
            return;
        }

        AccountChooser.Choose(SignInConst.SignInProviderKeys[SignInType.Facebook], (account, error) =>
        {
            if (account is null)
            {
                if (error is { Length: > 0 })
                {
                    Logger.Log("FB: error");
                }
                else
                {
                    Logger.Log("FB: User cancel");
                    FacebookListener.OnLoggedInCancel?.Invoke();
                }

                HandOn(callback, null);
                return;
            }

            Logger.Log("FB: Logged In");
            Remember(account);
            HandOn(callback, accessToken);
        });
    }

    public void LogOut()
    {
        (accessToken, person) = (null, null);
        FacebookListener.OnLoggedOut?.Invoke();
    }

    /// <summary>Fetches a person's picture at that size; callers waiting for the same person share one download.</summary>
    public void FetchAvatar(string userId, Action<bool, string, Sprite?> callback, int width, int height)
    {
        if (string.IsNullOrEmpty(userId))
        {
            callback(false, userId, null);
            return;
        }

        if (_fetchingAvatarCallbacks.TryGetValue(userId, out var waiting))
        {
            waiting.Add(callback);
            return;
        }

        _fetchingAvatarCallbacks[userId] = [callback];
        StartRoutine(DownloadAvatar(userId, width, height));
    }

    /// <summary>Asks for the logged-in person's profile fields; the answer is <see cref="FacebookListener.OnFetchUserProfile"/>.</summary>
    public void FetchUserProfile(string[]? fields)
    {
        if (person is not { } account)
        {
            FacebookListener.OnFetchUserProfile?.Invoke(false, null);
            return;
        }

        var asked = fields is { Length: > 0 } ? fields : DefaultFields;
        var known = new Dictionary<string, object?> { ["id"] = account.AccountId, ["name"] = account.Name, ["email"] = account.Email };
        var answer = asked.Where(known.ContainsKey).ToDictionary(field => field, field => known[field]);
        StartRoutine(Later(() => OnFetchProfileCallback(new GraphResult(ResultDictionary: answer))));
    }

    public void OnAvatarPhotoCallback(string userId, GraphResult result)
    {
        if (!_fetchingAvatarCallbacks.Remove(userId, out var waiting))
        {
            return;
        }

        var failed = result.Error is { Length: > 0 } || result.Cancelled;
        if (failed)
        {
            Logger.LogError(result.Error);
        }

        foreach (var callback in waiting)
        {
            callback(!failed, userId, failed ? null : result.Texture);
        }
    }

    public void OnFetchProfileCallback(GraphResult result)
    {
        if (result.Error is { Length: > 0 } || result.Cancelled)
        {
            Logger.LogError(result.Error);
            FacebookListener.OnFetchUserProfile?.Invoke(false, null);
            return;
        }

        FacebookListener.OnFetchUserProfile?.Invoke(true, result.ResultDictionary);
    }

    /// <summary>The address of a person's picture; the id is escaped, so that no id can reach another path of the graph.</summary>
    public string AvatarAddress(string userId, int width, int height) =>
        string.Create(CultureInfo.InvariantCulture, $"{GraphEndpoint}/{Uri.EscapeDataString(userId)}/picture?width={width}&height={height}");

    protected override void OnCreated()
    {
        instance = this;
        var events = Services.SocialEvents;
        if (events.IsInitialised)
        {
            events.ActivateApp();
        }
        else
        {
            events.Initialise(() =>
            {
                if (events.IsInitialised)
                {
                    events.ActivateApp();
                }
                else
                {
                    Logger.Log("Failed to Initialize the Facebook SDK");
                }
            });
        }

        // The client remembers the person of the stored token, as the social network's own client does across starts.
        if (ProviderTokens.Get(FacebookLogin.ACCESS_TOKEN_KEY) is { Length: > 0 } stored
            && ChosenAccount.FromCredential(stored) is { AccountId.Length: > 0 } account)
        {
            Remember(account);
        }
    }

    private static void HandOn(Action<FacebookAccessToken?>? callback, FacebookAccessToken? token)
    {
        if (callback is not null)
        {
            callback(token);
            return;
        }

        FacebookListener.OnLoggedIn?.Invoke(token is not null, token);
    }

    private static IEnumerator Later(Action action)
    {
        yield return Wait.NextFrame;
        action();
    }

    private void Remember(ChosenAccount account)
    {
        person = account;
        accessToken = new FacebookAccessToken(account.Credential, account.AccountId);
    }

    private IEnumerator DownloadAvatar(string userId, int width, int height)
    {
        var download = Services.Http.Send(new HttpRequest(AvatarAddress(userId, width, height)));
        yield return Wait.Until(() => download.IsCompleted);
        Sprite? picture = null;
        if (download.IsCompletedSuccessfully && download.Result is { IsSuccess: true, Body: { Length: > 0 } body }
            && SKImage.FromEncodedData(body) is { } image)
        {
            picture = new Sprite("facebook/" + userId, new Vector2(image.Width, image.Height), canvas =>
                canvas.DrawImage(image, SKRect.Create(image.Width, image.Height), new SKSamplingOptions(SKFilterMode.Linear)));
        }

        if (_fetchingAvatarCallbacks.Remove(userId, out var waiting))
        {
            foreach (var callback in waiting)
            {
                callback(picture is not null, userId, picture);
            }
        }
    }
}
