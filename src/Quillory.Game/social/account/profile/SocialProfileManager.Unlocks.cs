namespace SocialServices.Demo.Advance;

public sealed partial class SocialProfileManager
{
    // Asked each time a row of a list is bound, the settings' lock tests are made once rather than on every call.
    private static readonly Func<string?, bool> AvatarLockedByDefault = static code => SSProfileSettings.I.IsAvatarLocked(code);
    private static readonly Func<string?, bool> FrameLockedByDefault = static code => SSProfileSettings.I.IsFrameLocked(code);

    private static bool IsLocked(string? code, IReadOnlyDictionary<string, object?>? unlocked, Func<string?, bool> lockedByDefault) =>
        lockedByDefault(code) && (string.IsNullOrEmpty(code) || !IsUnlockValid(unlocked, code));

    private static string DisplayCode(IReadOnlyDictionary<string, object?>? profile, string key, string unlockedKey, Func<string?, bool> lockedByDefault)
    {
        if (profile is null)
        {
            return Default;
        }

        var code = SocialAdvanceUtils.TryGetStringValue(profile, key);
        return string.IsNullOrEmpty(code) || IsLocked(code, AsMap(profile.GetValueOrDefault(unlockedKey)), lockedByDefault) ? Default : code;
    }

    // An unlock never makes a player's lot worse: a timed one leaves a permanent or a longer one as it is.
    private static void Unlock(string type, string unlockedKey, IReadOnlyList<string> codes, double hours, bool forever)
    {
        long? expiry = forever ? null : Utils.ConvertDateTimeToLong(TimeServer.CurrentTime.AddHours(hours));
        var stored = AsMap(Profile?.Map.GetValueOrDefault(unlockedKey));
        var written = new Dictionary<string, object?>();
        foreach (var code in codes)
        {
            Track(Constant.TrackingKey.SOCIAL_PROFILE_UNLOCK, new() { ["type"] = type, ["id"] = code, ["value"] = forever ? -1d : hours });
            if (IsBetterThanStored(stored, code, expiry))
            {
                written[code] = expiry;
            }
        }

        if (written.Count > 0 && Instance is { } manager)
        {
            manager.UpdateProfile(new Dictionary<string, object?> { [unlockedKey] = written });
        }
    }

    // A stored value that is neither null nor a 64-bit expiry counts as no entry, so any unlock replaces it.
    internal static bool IsBetterThanStored(IReadOnlyDictionary<string, object?>? stored, string code, long? expiry)
    {
        if (stored is null || !stored.TryGetValue(code, out var current) || expiry is null)
        {
            return true;
        }

        return current switch
        {
            null => false,
            long until => until < expiry,
            _ => true,
        };
    }

    private static void Track(string name, Dictionary<string, object?> parameters) => ISocialServicesData.Delegate?.TrackEvent(name, parameters);
}
