namespace SocialServices;

/// <summary>
/// The social clock: the service's time as its answers give it, advanced by the device's steady clock since the last
/// one, so that it does not follow the device's clock while a player is signed in, yet follows the service's own.
/// </summary>
public static class TimeServer
{
    private const int SecondsPerHour = 3600;

    /// <summary>The engine's real time in whole seconds when the signed-in user's sign-in was accepted; 0 before any.</summary>
    public static long OffsetTime { get; set; }

    /// <summary>The social clock's time, local; the device's clock while nobody is signed in.</summary>
    public static DateTime CurrentTime
    {
        get
        {
            if (LoginManager.CurrentUser is not { } user)
            {
                return WallClock.Now;
            }

            // Every answer of the service carries its time; the sign-in's own is the first, so the last sign-in time
            // advanced by the real time since is only what stands before that answer is heard.
            if (Services.CloudFunctions.ServerNow is { } serviceNow)
            {
                return serviceNow.UtcDateTime.ToLocalTime();
            }

            var elapsed = Time.Real - OffsetTime;
            return user.LastSignInAt.UtcDateTime.AddSeconds(elapsed).ToLocalTime();
        }
    }

    /// <summary>Unix seconds of the social clock's time plus that many hours.</summary>
    public static long GetTTL(int hours) =>
        (long)((CurrentTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds + ((long)hours * SecondsPerHour));
}
