using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Owns the signed-in player's social profile: which avatar and frame may be shown (a locked, unknown or missing one shows
/// as "default"), timed and permanent unlocks, a first random pick, and the reads of other players' documents and teams.
/// Every value is read from the last loaded user document and written back to it.
/// </summary>
public sealed partial class SocialProfileManager : Component
{
    public const string Default = "default";
    public const string UnlockedAvatars = Constant.FirestoreKey.UNLOCKED_AVATARS;
    public const string UnlockedFrames = Constant.FirestoreKey.UNLOCKED_FRAMES;

    private static SocialProfileManager? instance;

    public static SocialProfileManager? Instance => instance.IsAlive() ? instance : null;

    /// <summary>The "profile" map of the player's loaded user document; none before one is loaded.</summary>
    public static AdvanceUserProfileInfo? Profile =>
        UserManager.instance?.CurrentUser is { } user && AsMap(user.GetValueOrDefault("profile")) is { } profile
            ? AdvanceUserProfileInfo.From(profile)
            : null;

    public static IReadOnlyDictionary<string, object?>? Stats => Profile?.stats;

    /// <summary>The profile can be shown: the device is online, the player is signed in and their document is loaded.</summary>
    public bool CanShowProfile => Services.Reachability.IsReachable && LoginManager.IsLoggedIn && UserManager.instance?.CurrentUser is not null;

    public static bool IsAvatarLocked(string? code, AdvanceUserProfileInfo? profile) =>
        profile is null ? SSProfileSettings.I.IsAvatarLocked(code)
        : IsLocked(string.IsNullOrEmpty(code) ? profile.avatar : code, profile.unlockedAvatars, AvatarLockedByDefault);

    public static bool IsFrameLocked(string? code, AdvanceUserProfileInfo? profile) =>
        profile is null ? SSProfileSettings.I.IsFrameLocked(code)
        : IsLocked(string.IsNullOrEmpty(code) ? profile.frame : code, profile.unlockedFrames, FrameLockedByDefault);

    /// <summary>The avatar this profile may show: its choice, or "default" when that is locked, unknown or missing.</summary>
    public static string GetAvatarCode(IReadOnlyDictionary<string, object?>? profile) => DisplayCode(profile, "avatar", UnlockedAvatars, AvatarLockedByDefault);

    public static string GetFrameCode(IReadOnlyDictionary<string, object?>? profile) => DisplayCode(profile, "frame", UnlockedFrames, FrameLockedByDefault);

    public static string GetAvatarCode(AdvanceUserInfo? user) => GetAvatarCode(user?.profile?.Map);

    public static string GetFrameCode(AdvanceUserInfo? user) => GetFrameCode(user?.profile?.Map);

    /// <summary>
    /// An entry of an unlocked map holds: null for good, or its expiry in Unix seconds, strictly after the social clock's
    /// time. Anything else counts as no entry.
    /// </summary>
    public static bool IsUnlockValid(IReadOnlyDictionary<string, object?>? unlocked, string code) =>
        unlocked is not null && unlocked.TryGetValue(code, out var value)
        && (value is null || (value is long expiry && Utils.ConvertLongToDateTime(expiry) > TimeServer.CurrentTime));

    public static IReadOnlyDictionary<string, object?>? AsMap(object? value) => value switch
    {
        IReadOnlyDictionary<string, object?> map => map,
        IReadOnlyDictionary<object, object?> loose => SocialAdvanceUtils.TryParseDictionary(loose),
        _ => null,
    };

    public static void UnlockAvatar(string code, double hours, bool forever) => Unlock("avatar", UnlockedAvatars, [code], hours, forever);

    public static void UnlockFrame(string code, double hours, bool forever) => Unlock("frame", UnlockedFrames, [code], hours, forever);

    public static void UnlockAvatars(IReadOnlyList<string> codes, double hours, bool forever) => Unlock("avatar", UnlockedAvatars, codes, hours, forever);

    public static void UnlockFrames(IReadOnlyList<string> codes, double hours, bool forever) => Unlock("frame", UnlockedFrames, codes, hours, forever);

    /// <summary>
    /// Writes profile keys into the player's document; the completion hears the outcome. Until the player has a name and
    /// a country only unlocks are written, and any other write is refused at once.
    /// </summary>
    public void UpdateProfile(IReadOnlyDictionary<string, object?> profile, Action<bool>? completion = null)
    {
        if (!SocialAccountData.IsSetUserNameAndCountry && !profile.ContainsKey(UnlockedFrames) && !profile.ContainsKey(UnlockedAvatars))
        {
            completion?.Invoke(false);
            return;
        }

        if (UserManager.instance is not { } users)
        {
            completion?.Invoke(false);
            return;
        }

        users.UpdateProfile(new Dictionary<string, object?> { ["profile"] = new Dictionary<string, object?>(profile) }, completion);
    }

    public void UpdateLevel() => UpdateProfile(new Dictionary<string, object?> { ["level"] = (long)(ISocialServicesData.Delegate?.UserLevel ?? 0) });

    /// <summary>Writes the statistics and reports each figure.</summary>
    public void UpdateStats(IReadOnlyDictionary<string, object?> stats)
    {
        UpdateProfile(new Dictionary<string, object?> { ["stats"] = new Dictionary<string, object?>(stats) });
        foreach (var (key, value) in stats)
        {
            if (value is int or long or float or double or string)
            {
                Track(Constant.TrackingKey.SOCIAL_PROFILE_UPDATE_STATS, new() { ["id"] = key, ["value"] = value });
            }
        }
    }

    /// <summary>A new player who has just named themselves gets a random avatar (and frame, if the settings say so).</summary>
    public void RandomAvatarFrame()
    {
        if (SocialAccountData.NeedToSetProfile || Profile is { } profile && (!string.IsNullOrEmpty(profile.avatar) || !string.IsNullOrEmpty(profile.frame)))
        {
            return;
        }

        var settings = SSProfileSettings.I;
        var random = new Dictionary<string, object?>();
        var avatars = settings.Avatars.Where(static avatar => !avatar.IsFacebook && !avatar.IsFacebookLogin && !avatar.Lock.DefaultLocked).ToList();
        var frames = settings.Frames.Where(static frame => !frame.Lock.DefaultLocked).ToList();
        if (settings.AutoRandomAvatar && avatars.Count > 0)
        {
            random["avatar"] = avatars[Rng.Source.Next(avatars.Count)].Code;
        }

        if (settings.AutoRandomFrame && frames.Count > 0)
        {
            random["frame"] = frames[Rng.Source.Next(frames.Count)].Code;
        }

        if (random.Count > 0)
        {
            UpdateProfile(random);
        }
    }

    /// <summary>Reads a player's document once signed in; the player's own for an empty id. None when it does not exist.</summary>
    public void GetUserProfile(string? uid, Action<CloudDocument?> completion) => StartRoutine(FetchUser(uid, completion));

    /// <summary>Reads a team's document once signed in; the player's own team for an empty id. None when it cannot be read or does not exist.</summary>
    public void GetGuildInfo(string? guildId, Action<CloudDocument?> completion) => StartRoutine(FetchTeam(guildId ?? "", completion));

    protected override void OnCreated()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void OnEnabled()
    {
        SocialListener.OnLoggedIn += OnLoggedIn;
        SocialAdvanceListener.Profile.OnSetupProfile += RandomAvatarFrame;
    }

    protected override void OnDisabled()
    {
        SocialListener.OnLoggedIn -= OnLoggedIn;
        SocialAdvanceListener.Profile.OnSetupProfile -= RandomAvatarFrame;
    }

    private void OnLoggedIn(bool success)
    {
        if (success)
        {
            RandomAvatarFrame();
        }
    }

    private static IEnumerator FetchTeam(string guildId, Action<CloudDocument?> completion)
    {
        yield return Wait.Until(static () => LoginManager.IsLoggedIn && UserManager.instance is { CurrentUser: not null });
        if (GuildManager.instance is not { } teams)
        {
            completion(null);
            yield break;
        }

        teams.LoadInfo(guildId, (failed, document) => completion(failed ? null : document));
    }

    private IEnumerator FetchUser(string? uid, Action<CloudDocument?> completion)
    {
        yield return Wait.Until(static () => LoginManager.IsLoggedIn && UserManager.instance is { CurrentUser: not null });
        var users = UserManager.instance!;
        if (string.IsNullOrEmpty(uid) || uid == SocialAccountData.UserID)
        {
            completion(users.UserSnapshot);
            yield break;
        }

        users.GetUser(uid, (success, document) => completion(success ? document : null));
    }
}
