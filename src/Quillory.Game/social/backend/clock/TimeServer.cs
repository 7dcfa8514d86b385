namespace SocialServices;

/// <summary>
/// The social clock: the sign-in service's time of the last sign-in, advanced by the engine's real time since then, so
/// that it does not follow the device's clock while a player is signed in.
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

            var elapsed = Time.Real - OffsetTime;
            return user.LastSignInAt.UtcDateTime.AddSeconds(elapsed).ToLocalTime();
        }
    }

    /// <summary>Unix seconds of the social clock's time plus that many hours.</summary>
    public static long GetTTL(int hours) =>
        (long)((CurrentTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds + ((long)hours * SecondsPerHour));
}
