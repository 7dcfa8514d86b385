using System.Text.Json;
using Quillory.Server.Contract;
using Quillory.Server.Hosting;

namespace Quillory.Platform.Cloud;

/// <summary>
/// The signed-in user's tokens, kept in the protected store and renewed before they expire. Safe from any thread: the
/// exchanges that use it run off the main thread.
/// </summary>
/// <param name="remembered">False for a sign-in that lasts only while the game runs: its tokens are never written down.</param>
internal sealed class CloudSession(ProtectedStore secrets, bool remembered = true)
{
    private const string SessionKey = "cloud.session";
    private const string InstallKey = "cloud.install";

    // Renewed this long before its expiry, so that a call never goes out with a token about to lapse.
    private static readonly TimeSpan RenewAhead = TimeSpan.FromMinutes(5);

    private readonly Lock gate = new();
    private Stored? stored = remembered ? Load(secrets) : null;

    // The renewal under way, or the last one that went through, and the refresh token it spends. The service takes a
    // refresh token once, so calls that find the identity token due together wait for one renewal instead of each spending
    // the same refresh token.
    private Task<SessionReply>? renewal;
    private string? renewalFor;

    /// <summary>The user the stored tokens belong to, as last reported; null when signed out.</summary>
    public WireUser? User
    {
        get
        {
            lock (gate)
            {
                return stored?.User;
            }
        }
    }

    public bool SignedIn => User is not null;

    /// <summary>The install's secret, made once; the service keeps only its hash.</summary>
    public string InstallSecret()
    {
        lock (gate)
        {
            var secret = secrets.Get(InstallKey);
            if (secret is null)
            {
                secret = Convert.ToHexStringLower(System.Security.Cryptography.RandomNumberGenerator.GetBytes(32));
                secrets.Set(InstallKey, secret);
            }

            return secret;
        }
    }

    public void Take(SessionReply reply) => Keep(new Stored(reply.User, reply.IdToken, reply.RefreshToken, reply.ExpiresAt));

    public void TakeUser(WireUser user)
    {
        lock (gate)
        {
            if (stored is not null && stored.User.Uid == user.Uid)
            {
                Keep(stored with { User = user });
            }
        }
    }

    /// <summary>Forgets the tokens; answers the refresh token to revoke.</summary>
    public string? Clear()
    {
        lock (gate)
        {
            var refresh = stored?.RefreshToken;
            stored = null;
            if (remembered)
            {
                secrets.Set(SessionKey, null);
            }

            return refresh;
        }
    }

    /// <summary>The identity token, renewed first when it is near its expiry on the service's clock or when forced.</summary>
    public async Task<string> IdToken(Func<string, Task<SessionReply>> refresh, DateTimeOffset serverNow, bool force)
    {
        Stored? current;
        lock (gate)
        {
            current = stored;
        }

        if (current is null)
        {
            throw new CloudException(CloudError.Unauthenticated, "No one is signed in.");
        }

        if (!force && DateTimeOffset.FromUnixTimeMilliseconds(current.ExpiresAt) - RenewAhead > serverNow)
        {
            return current.IdToken;
        }

        SessionReply reply;
        try
        {
            reply = await Renew(refresh, current.RefreshToken);
        }
        catch (CloudException refused) when (refused.Error == CloudError.Unauthenticated)
        {
            // The service no longer takes this refresh token (its account was deleted, or it was revoked): the sign-in
            // is over for good, and keeping it would send every later call, the next sign-in's included, with it.
            Drop(current.RefreshToken);
            throw;
        }

        lock (gate)
        {
            // A sign-in that came meanwhile wins over this renewal.
            if (stored?.RefreshToken == current.RefreshToken)
            {
                Keep(new Stored(reply.User, reply.IdToken, reply.RefreshToken, reply.ExpiresAt));
            }

            return stored?.IdToken ?? reply.IdToken;
        }
    }

    private void Drop(string refreshToken)
    {
        lock (gate)
        {
            if (stored?.RefreshToken == refreshToken)
            {
                Clear();
            }
        }
    }

    private async Task<SessionReply> Renew(Func<string, Task<SessionReply>> refresh, string refreshToken)
    {
        TaskCompletionSource<SessionReply>? mine = null;
        Task<SessionReply> pending;
        lock (gate)
        {
            if (renewal is not null && renewalFor == refreshToken)
            {
                pending = renewal;
            }
            else
            {
                mine = new TaskCompletionSource<SessionReply>(TaskCreationOptions.RunContinuationsAsynchronously);
                pending = renewal = mine.Task;
                renewalFor = refreshToken;
            }
        }

        if (mine is not null)
        {
            try
            {
                mine.SetResult(await refresh(refreshToken));
            }
            catch (Exception error)
            {
                mine.SetException(error);
            }
            finally
            {
                // A renewal that went through stays the answer for its refresh token: a call that read the session before
                // the new tokens were kept still holds the spent token, and must get these tokens rather than spend it again.
                lock (gate)
                {
                    if (renewal == mine.Task && mine.Task.IsFaulted)
                    {
                        renewal = null;
                        renewalFor = null;
                    }
                }
            }
        }

        return await pending;
    }

    private void Keep(Stored value)
    {
        lock (gate)
        {
            stored = value;
            if (remembered && !secrets.Set(SessionKey, JsonSerializer.Serialize(value, WireJson.Options)))
            {
                Log.Warning("[Cloud] The sign-in could not be saved; it lasts until the game quits.");
            }
        }
    }

    private static Stored? Load(ProtectedStore secrets)
    {
        var text = secrets.Get(SessionKey);
        if (text is null)
        {
            return null;
        }

        try
        {
            return JsonSerializer.Deserialize<Stored>(text, WireJson.Options);
        }
        catch (JsonException)
        {
            Log.Warning("[Cloud] The stored sign-in is damaged; signing in again.");
            return null;
        }
    }

    private sealed record Stored(WireUser User, string IdToken, string RefreshToken, long ExpiresAt);
}
