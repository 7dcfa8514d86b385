using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>The social package's conversions of time and the record of the last sign-in.</summary>
public static class Utils
{
    private const int DaysPerWeek = 7;

    private static string LastSignInTypeKey => SignInConst.PLAYER_PREFS_PREFIX + SignInConst.PLAYER_PREFS_LAST_SIGN_IN_KEY;

    private static string LastUserIdKey => SignInConst.PLAYER_PREFS_PREFIX + SignInConst.PLAYER_PREFS_LAST_FIREBASE_USER_ID;

    /// <summary>Unix seconds of the device's clock.</summary>
    public static long CurrentTime() => new DateTimeOffset(WallClock.UtcNow).ToUnixTimeSeconds();

    /// <summary>Written into a document, it makes the service store its own time.</summary>
    public static object CurrentFirestoreTimestamp() => CloudValue.ServerTimestamp;

    public static DateTimeOffset CurrentFirestoreLocalTimestamp() => new(WallClock.UtcNow);

    public static long ConvertFirestoreTimestampToLong(DateTimeOffset timestamp) => timestamp.ToUnixTimeSeconds();

    public static DateTimeOffset ConvertToFirestoreTimestamp(long unixSeconds) => DateTimeOffset.FromUnixTimeSeconds(unixSeconds);

    /// <summary>The value when it is a timestamp; otherwise the device's current time.</summary>
    public static DateTimeOffset ConvertToFirestoreTimestamp(object? value) =>
        value is DateTimeOffset timestamp ? timestamp : CurrentFirestoreLocalTimestamp();

    /// <summary>Whole seconds since the Unix epoch; a date-time without a zone is local.</summary>
    public static long ConvertDateTimeToLong(DateTime time) =>
        (long)(time.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;

    public static DateTime ConvertLongToDateTime(long unixSeconds) => DateTime.UnixEpoch.AddSeconds(unixSeconds).ToLocalTime();

    /// <summary>Both fall, in UTC, in one week from Monday to Sunday.</summary>
    public static bool AreDatesInSameWeek(DateTime first, DateTime second) => Monday(first) == Monday(second);

    /// <summary>The provider object of a sign-in type; null for anonymous, guest and any other value.</summary>
    public static ILogin? GetLoginProvider(SignInType type) => type switch
    {
        SignInType.Facebook => new FacebookLogin(),
        SignInType.Apple => new AppleLogin(),
        SignInType.GameCenter => new GameCenterLogin(),
        SignInType.Google => new GoogleLogin(),
        _ => null,
    };

    /// <summary>
    /// The last sign-in: {"signInType", "firebaseUserId"} and the provider's stored data, or null. Writing null erases it
    /// with the provider's data; writing a map stores its type (or keeps the stored one), the signed-in user's id, and hands
    /// the map to the provider.
    /// </summary>
    public static Dictionary<string, object?>? LastLoginInfo
    {
        get
        {
            if (StoredType() is not { } type)
            {
                return null;
            }

            var info = new Dictionary<string, object?>
            {
                ["signInType"] = type,
                ["firebaseUserId"] = Prefs.GetString(LastUserIdKey),
            };
            if (GetLoginProvider(type) is { } provider)
            {
                foreach (var (key, value) in provider.LoadInfo())
                {
                    info.TryAdd(key, value);
                }
            }

            return info;
        }

        set
        {
            if (value is null)
            {
                if (!Prefs.HasKey(LastSignInTypeKey))
                {
                    return;
                }

                if (StoredType() is { } stored)
                {
                    GetLoginProvider(stored)?.DeleteInfo();
                }

                Prefs.DeleteKey(LastSignInTypeKey);
                Prefs.DeleteKey(LastUserIdKey);
                return;
            }

            SignInType? given = value.GetValueOrDefault("signInType") switch
            {
                SignInType named => named,
                int number => (SignInType)number,
                long number => (SignInType)number,
                string text when SignInConst.ConvertToSignInType(text) is { } converted && converted["success"] is true
                    => (SignInType)converted["data"]!,
                _ => null,
            };
            if ((given ?? StoredType()) is not { } type)
            {
                return;
            }

            Prefs.SetString(LastSignInTypeKey, Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(CultureInfo.InvariantCulture));
            if (LoginManager.CurrentUser is { Uid.Length: > 0 } user)
            {
                Prefs.SetString(LastUserIdKey, user.Uid);
            }

            GetLoginProvider(type)?.SaveInfo(value);
        }
    }

    private static SignInType? StoredType() =>
        Prefs.HasKey(LastSignInTypeKey) && SignInConst.ConvertToSignInType(Prefs.GetString(LastSignInTypeKey)) is { } converted
            && converted["success"] is true
            ? (SignInType)converted["data"]!
            : null;

    private static DateTime Monday(DateTime time)
    {
        var utc = time.ToUniversalTime();
        var back = ((int)utc.DayOfWeek + DaysPerWeek - (int)DayOfWeek.Monday) % DaysPerWeek;
        return utc.Date.AddDays(-back);
    }
}
