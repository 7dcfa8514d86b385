using System.Text.Json;
using System.Text.Json.Nodes;

namespace VnkSDK.UID2;

/// <summary>
/// Exchanges the signed-in player's e-mail address for an advertising identity token at our token service, keeps it for
/// the run and hands it to everyone who asks, now or once it arrives. One exchange runs at a time: a request made meanwhile
/// waits, and only the latest waiting one is sent. The address goes only into the request's body, never into the log.
/// </summary>
public sealed class UID2TokenFetcher : Component
{
    private static UID2TokenFetcher? _instance;

    private Action<string>? _onTokenGenerated;
    private bool _finishGenerate;
    private bool _fetching;
    private (string AuthToken, string Email)? _waiting;

    /// <summary>The fetcher of the run, made on first use on an object that outlives scene loads.</summary>
    public static UID2TokenFetcher Instance
    {
        get
        {
            if (!_instance.IsAlive())
            {
                _instance = Stage.Find<UID2TokenFetcher>(includeInactive: true);
            }

            if (!_instance.IsAlive())
            {
                var node = new SceneObject(nameof(UID2TokenFetcher));
                node.KeepAcrossScenes();
                _instance = node.Add<UID2TokenFetcher>();
            }

            return _instance;
        }
    }

    public UID2TokenSettings Settings { get; init; } = new();

    /// <summary>The token; empty after a failed exchange.</summary>
    public string AdvertisingIdToken { get; set; } = "";

    public bool IsValidEmail(string? email) => Settings.Allows(email);

    public void GenerateToken(string? authToken, string? email)
    {
        if (authToken is not { Length: > 0 } || !IsValidEmail(email))
        {
            return;
        }

        if (_fetching)
        {
            _waiting = (authToken, email!);
            return;
        }

        _fetching = true;
        StartRoutine(GenerateTokenAsync(authToken, email!, OnGenerated));
    }

    /// <summary>Hands over the token at once once an exchange has finished, else when the first one does.</summary>
    public void TryToGetEmail(Action<string>? callback)
    {
        if (callback is null)
        {
            return;
        }

        if (_finishGenerate)
        {
            callback(AdvertisingIdToken);
        }
        else
        {
            _onTokenGenerated += callback;
        }
    }

    /// <summary>The token of a service's answer; none for a failure, a refusal or an answer that does not read.</summary>
    public static string? TokenOf(string? body)
    {
        if (body is not { Length: > 0 })
        {
            return null;
        }

        try
        {
            return JsonNode.Parse(body) is JsonObject answer
                && answer["success"] is JsonValue success && success.TryGetValue<bool>(out var ok) && ok
                && answer["data"] is JsonObject data && data["advertising_token"] is JsonValue token && token.TryGetValue<string>(out var text)
                    ? text
                    : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private IEnumerator GenerateTokenAsync(string authToken, string email, Action<string?> callback)
    {
        var request = new HttpRequest(Settings.UID2Endpoint)
        {
            Method = "POST",
            Body = new JsonObject { ["email"] = email }.ToJsonString(),
        };
        request.Headers["Authorization"] = "Bearer " + authToken;
        request.Headers["Content-Type"] = "application/json";
        var sent = Services.Http.Send(request);
        yield return Wait.Until(() => sent.IsCompleted);
        var reply = sent.Result;
        callback(reply.IsSuccess ? TokenOf(reply.Text) : null);
    }

    private void OnGenerated(string? token)
    {
        _fetching = false;
        Log.Info(token is { Length: > 0 } ? "[UID2TokenFetcher]: the advertising token is made" : "[UID2TokenFetcher]: no advertising token");
        if (token is not { Length: > 0 })
        {
            AdvertisingIdToken = "";
            _finishGenerate = true;
            _onTokenGenerated?.Invoke("");
        }
        else
        {
            AdvertisingIdToken = token;
            _onTokenGenerated?.Invoke(token);
            _finishGenerate = true;
        }

        if (_waiting is { } next)
        {
            _waiting = null;
            GenerateToken(next.AuthToken, next.Email);
        }
    }
}
