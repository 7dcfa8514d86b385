/*
 * Turns a loosely typed user document into typed objects for the profile screens.
 * AdvanceUserInfo.From reads the top-level fields and passes the nested "profile" map to
 * AdvanceUserProfileInfo.From. Missing fields and values of an unexpected type become null, or 0
 * for the level, so readers must check before use.
 */
using System.Globalization;

namespace SocialServices.Demo.Advance;

/// <summary>The "profile" map of a user document: the chosen avatar and frame, what is unlocked, the level and statistics.</summary>
public sealed class AdvanceUserProfileInfo
{
    public DateTimeOffset? joinedTime { get; init; }

    public int level { get; init; }

    public string? avatar { get; init; }

    public string? frame { get; init; }

    public IReadOnlyDictionary<string, object?>? unlockedFrames { get; init; }

    public IReadOnlyDictionary<string, object?>? unlockedAvatars { get; init; }

    public IReadOnlyDictionary<string, object?>? stats { get; init; }

    /// <summary>The map as it is stored, for the map forms of the lock tests.</summary>
    public IReadOnlyDictionary<string, object?> Map { get; init; } = new Dictionary<string, object?>();

    /// <summary>
    /// The level is taken only from a long, int or double. A double is rounded with halves going to
    /// the even number, so 2.5 gives 2 and 3.5 gives 4, and a value beyond int throws
    /// OverflowException. Map keeps the given dictionary itself, so later changes to it show there
    /// but not in the fields already read.
    /// </summary>
    public static AdvanceUserProfileInfo From(IReadOnlyDictionary<string, object?> profile) => new()
    {
        joinedTime = profile.GetValueOrDefault("joinedTime") as DateTimeOffset?,
        level = profile.GetValueOrDefault("level") is long or int or double ? Convert.ToInt32(profile["level"], CultureInfo.InvariantCulture) : 0,
        avatar = profile.GetValueOrDefault("avatar") as string,
        frame = profile.GetValueOrDefault("frame") as string,
        unlockedFrames = SocialProfileManager.AsMap(profile.GetValueOrDefault("unlockedFrames")),
        unlockedAvatars = SocialProfileManager.AsMap(profile.GetValueOrDefault("unlockedAvatars")),
        stats = SocialProfileManager.AsMap(profile.GetValueOrDefault("stats")),
        Map = profile,
    };
}

/// <summary>A player's user document as the profile screens read it.</summary>
public sealed class AdvanceUserInfo
{
    public string id { get; init; } = "";

    public string? facebookUserId { get; init; }

    public string? country { get; init; }

    public string? displayName { get; init; }

    public string? guild { get; init; }

    /// <summary>
    /// Null when the document holds no usable profile map, which differs from a profile whose
    /// fields are empty.
    /// </summary>
    public AdvanceUserProfileInfo? profile { get; init; }

    /// <summary>
    /// The id comes from the caller and is not looked up in the data. A text field stored as
    /// another type, such as a numeric facebookUserId, reads as null and is not converted.
    /// </summary>
    public static AdvanceUserInfo From(string id, IReadOnlyDictionary<string, object?> data) => new()
    {
        id = id,
        facebookUserId = data.GetValueOrDefault("facebookUserId") as string,
        country = data.GetValueOrDefault("country") as string,
        displayName = data.GetValueOrDefault("displayName") as string,
        guild = data.GetValueOrDefault("guild") as string,
        profile = SocialProfileManager.AsMap(data.GetValueOrDefault("profile")) is { } profile ? AdvanceUserProfileInfo.From(profile) : null,
    };
}
