using System.Globalization;

namespace SocialServices;

/// <summary>
/// The one place where the social screens and the game ask about the signed-in account: who the player is, the team,
/// whether a real provider is linked, and the cloud save, whose work it hands to the game's hooks. It keeps nothing: every
/// member reads the user document and the sign-in state at the moment of the call.
/// </summary>
public static partial class SocialAccountData
{
    private const string OpenPassMark = "openpass";

    // The social providers in the order the sign-in types give them; the anonymous and guest accounts never count here.
    private static readonly SignInType[] SocialProviders = [SignInType.Facebook, SignInType.Apple, SignInType.GameCenter, SignInType.Google];

    private static Dictionary<string, object?>? Document => UserManager.instance?.CurrentUser;

    public static string UserID => Field("firebaseUserId") ?? "";

    public static string UserName => Field(Demo.Advance.Constant.FirestoreKey.DISPLAY_NAME) ?? "";

    public static string UserCountry => Field("country") ?? "";

    public static string? FacebookUserId => Field(Demo.Advance.Constant.FirestoreKey.FB_USER_ID);

    public static bool IsOpenPassID => UserID.Contains(OpenPassMark, StringComparison.Ordinal);

    /// <summary>Only the presence of the keys counts, not their values.</summary>
    public static bool NeedToSetProfile => Document is { } document && (!document.ContainsKey(Demo.Advance.Constant.FirestoreKey.DISPLAY_NAME) || !document.ContainsKey("country"));

    public static bool IsSetUserNameAndCountry => UserName.Length > 0 && UserCountry.Length > 0;

    /// <summary>A social provider is linked (its id field is present) and the player has not logged out of it.</summary>
    public static bool HaveAnyProvider => LoginManager.IsLoggedIn && Document is { } document && HasCountedProvider(document, SocialProviders);

    /// <summary>The settings ask for a provider before the profile is set up, and the signed-in player has none.</summary>
    public static bool NeedToSignInProvider => Demo.Advance.SSSetting.I.LoginSetting.ForceSignInProvider && LoginManager.IsLoggedIn && !HaveAnyProvider;

    public static Dictionary<string, object?>? UserProfile => UserProfileView is { } profile ? new Dictionary<string, object?>(profile) : null;

    /// <summary>The signed-in player's profile as the document holds it, to read without a copy, as a row bound again and again does.</summary>
    public static IReadOnlyDictionary<string, object?>? UserProfileView =>
        LoginManager.IsLoggedIn && Document?.GetValueOrDefault("profile") is IReadOnlyDictionary<string, object?> profile ? profile : null;

    public static string? GuildId => Field("guild");

    public static bool HasGuild => GuildId is { Length: > 0 };

    private static Demo.Advance.GuildInfoAdvance? Team => Demo.Advance.SocialGuildManager.Instance?.GuildInfo;

    public static string? GuildName => Team?.name;

    public static string GuildCountry => HasGuild && Team is { } team ? team.country ?? "" : "";

    public static int GuildMemberCount => Team?.MemberCount ?? 0;

    /// <summary>The loaded team's badge, or the first configured badge without one; empty when none is configured.</summary>
    public static string GuildBadgeId => BadgeOrFirst(Team?.badgeId, Demo.Advance.SSGuildSetting.I.Badges);

    /// <summary>The team's score: the other members' levels, and the player's own unless they are leaving.</summary>
    public static float GuildScore(bool isLeave) => Demo.Advance.SocialGuildManager.Instance?.SumScores(!isLeave) ?? 0;

    public static bool CanPushGuildLb => Demo.Advance.SocialGuildManager.Instance is not null && HasGuild;

    /// <summary>
    /// The avatar the player's profile holds; none without a profile. Screens that draw it ask the profile manager for
    /// the code to show, which falls back to "default".
    /// </summary>
    public static string? CurrentAvatar => Demo.Advance.SocialProfileManager.Profile?.avatar;

    public static string? CurrentFrame => Demo.Advance.SocialProfileManager.Profile?.frame;

    public static IReadOnlyDictionary<string, object?>? UnlockedFrames => Demo.Advance.SocialProfileManager.Profile?.unlockedFrames;

    /// <summary>The avatars open to everyone, in configured order; none until the profile is set up.</summary>
    public static IReadOnlyList<string> AvailableAvatars => NeedToSetProfile
        ? []
        : [.. Demo.Advance.SSSetting.I.LoginSetting.Avatars.Where(static avatar => !avatar.IsFacebook && !avatar.IsFacebookLogin && !avatar.Lock.DefaultLocked)
            .Select(static avatar => avatar.Code)];

    /// <summary>The frames open to everyone, in configured order; none until the profile is set up.</summary>
    public static IReadOnlyList<string> AvailableFrames => NeedToSetProfile
        ? []
        : [.. Demo.Advance.SSSetting.I.LoginSetting.Frames.Where(static frame => !frame.Lock.DefaultLocked).Select(static frame => frame.Code)];

    public static string? RandomAvatar => AvailableAvatars is { Count: > 0 } codes ? codes[Rng.Source.Next(codes.Count)] : null;

    public static string? RandomFrame => AvailableFrames is { Count: > 0 } codes ? codes[Rng.Source.Next(codes.Count)] : null;

    /// <summary>The profile fields that travel with the player's leaderboard entries; none without a profile.</summary>
    public static Dictionary<string, object?>? UserProfileLeaderboardData => ProfileData(static entry => entry.SyncWithLeaderboard, withName: false);

    /// <summary>The profile fields of the player's team member record; none without a profile.</summary>
    public static Dictionary<string, object?>? UserProfileGuildMemberData => ProfileData(static entry => entry.SyncWithGuildMemberInfo, withName: false);

    /// <summary>The name and profile fields that travel with the player's chat messages; none without a profile.</summary>
    public static Dictionary<string, object?>? UserProfileChatMessageData => ProfileData(static entry => entry.SyncWithChatMessage, withName: true);

    /// <summary>The leaderboard entry's profile fields, empty without a profile.</summary>
    public static Dictionary<string, object?> ProfileSubset() => UserProfileLeaderboardData ?? [];

    /// <summary>
    /// The pairs of a profile whose field is configured for one use, after the name when it is given. A Facebook player's
    /// id goes with them, so that other players' screens can show their Facebook picture.
    /// </summary>
    public static Dictionary<string, object?> ProfileFields(
        IReadOnlyDictionary<string, object?> profile, IEnumerable<Demo.Advance.SSProfileField> fields, Func<Demo.Advance.SSProfileField, bool> synced,
        string? displayName, string? facebookUserId)
    {
        var shared = fields.Where(synced).Select(static entry => entry.Field).ToHashSet(StringComparer.Ordinal);
        var data = new Dictionary<string, object?>();
        if (displayName is not null)
        {
            data[Demo.Advance.Constant.FirestoreKey.DISPLAY_NAME] = displayName;
        }

        foreach (var (key, value) in profile)
        {
            if (shared.Contains(key))
            {
                data[key] = value;
            }
        }

        if (facebookUserId is { Length: > 0 })
        {
            data[Demo.Advance.Constant.FirestoreKey.FB_USER_ID] = facebookUserId;
        }

        return data;
    }

    /// <summary>A team's badge, else the first configured one, else empty.</summary>
    public static string BadgeOrFirst(string? teamBadge, IReadOnlyList<Demo.Advance.SSBadge> badges) =>
        teamBadge ?? (badges is [var first, ..] ? first.Id : "");

    private static Dictionary<string, object?>? ProfileData(Func<Demo.Advance.SSProfileField, bool> synced, bool withName) =>
        UserProfile is { } profile
            ? ProfileFields(profile, Demo.Advance.SSSetting.I.LoginSetting.CustomProfileFields, synced, withName ? UserName : null, FacebookUserId)
            : null;

    /// <summary>The cloud save may run: a user document is loaded and a social provider is linked, or the id is an open pass.</summary>
    public static bool CloudSaveGate => Document is { Count: > 0 } && (HaveAnyProvider || IsOpenPassID);

    /// <summary>
    /// Whether the document holds one of those providers that the player has not logged out of. The cloud save's gates ask
    /// it at every sync's hand-over, so it walks the list itself rather than make a closure.
    /// </summary>
    internal static bool HasCountedProvider(IReadOnlyDictionary<string, object?> document, SignInType[] providers)
    {
        foreach (var type in providers)
        {
            if (document.ContainsKey(SignInConst.SignInUserKeys[type]) && !SocialLogoutMark.IsSet(type))
            {
                return true;
            }
        }

        return false;
    }

    private static string? Field(string key) =>
        Document?.GetValueOrDefault(key) is { } value ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;
}
