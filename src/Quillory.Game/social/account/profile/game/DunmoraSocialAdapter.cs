using VNKGameEvent;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Where the game dresses the social side: the golden name of a season-pass holder, the pass's frame for the rest of its
/// season, and the frames won in events.
/// </summary>
public static partial class DunmoraSocialAdapter
{
    public const string missionPassFrameCode = nameof(FrameName.FrameMP);
    public const float FrameChangeDelay = 1.1f;

    /// <summary>The kind of the team-offer line that an active pass posts.</summary>
    public const string MissionPassOffer = "M_P";

    /// <summary>Golden while the "FrameMP" entry of a player's unlocked frames has not run out (a permanent one counts).</summary>
    public static bool IsGoldenName(IReadOnlyDictionary<string, object?>? moreInfo) =>
        moreInfo is not null && SocialProfileManager.IsUnlockValid(SocialProfileManager.AsMap(moreInfo.GetValueOrDefault("unlockedFrames")), missionPassFrameCode);

    public static bool IsGoldenName(IReadOnlyDictionary<object, object?>? moreInfo) =>
        moreInfo is not null && IsGoldenName(SocialAdvanceUtils.TryParseDictionary(moreInfo));

    /// <summary>
    /// A reward is timed when its name says it lasts ("Time" or "Minute"); the weekly challenge's objects ("OTime1" and
    /// so on) are things, not durations.
    /// </summary>
    public static bool IsTimedGift(string name) =>
        !name.StartsWith("OTime", StringComparison.Ordinal) && (name.Contains("Time", StringComparison.Ordinal) || name.Contains("Minute", StringComparison.Ordinal));

    /// <summary>Tells the player's team that the pass is active; each teammate claims its coins once from the chat.</summary>
    public static void SendTeamOfferToTeamMember() => SocialGuildManager.Instance?.SendTeamOfferMessage(MissionPassOffer, static _ => { });

    /// <summary>After the premium pass is bought: its frame until the season ends, worn at once by a player in the plain one.</summary>
    public static void HandleActiveMissionPass()
    {
        if (UnlockPassFrame() && SocialProfileManager.Instance is { } manager)
        {
            SendTeamOfferToTeamMember();
            var frame = SocialProfileManager.Profile?.frame;
            if (string.IsNullOrEmpty(frame) || frame == SocialProfileManager.Default)
            {
                manager.After(FrameChangeDelay, () => OnChangeFrameInProfile(FrameName.FrameMP));
            }
        }
    }

    /// <summary>
    /// A pass bought in a version whose first premium reward was the pass itself: its frame is given for the rest of the
    /// season unless the account's profile lists it among its unlocked items, and that reward is marked taken. The
    /// profile keeps its frames elsewhere, so the frame is given again on each look; giving it keeps the later expiry.
    /// </summary>
    public static void ReCheckGoldenNameBoughtPassFromPreviousVersion()
    {
        try
        {
            if (EventRegistry.Game.CurrentPassSeason() is not { Bought: true } || !EventRegistry.Game.FirstPremiumIsPass())
            {
                return;
            }

            var profile = SocialProfileManager.AsMap(UserManager.instance?.CurrentUser?.GetValueOrDefault("profile"));
            if (SocialProfileManager.AsMap(profile?.GetValueOrDefault("unlockedItems"))?.ContainsKey(missionPassFrameCode) != true)
            {
                UnlockPassFrame();
            }

            EventRegistry.Game.ClaimFirstPremium();
        }
        catch (Exception error) when (error is InvalidOperationException or ArgumentException or KeyNotFoundException or IOException)
        {
            Log.Error("Error in ReCheckGoldenNameBoughtPassFromPreviousVersion: " + error.Message);
        }
    }

    /// <summary>A frame won in an event; the pass's frame lasts until its season ends.</summary>
    public static void OnUnlockNewFrame(FrameName frame, bool isForeverFrame)
    {
        var hours = frame == FrameName.FrameMP && PassHoursLeft() is { } left ? left : 0;
        SocialProfileManager.UnlockFrame(frame.ToString(), hours, isForeverFrame);
    }

    public static void OnChangeFrameInProfile(FrameName frame) =>
        SocialProfileManager.Instance?.UpdateProfile(new Dictionary<string, object?> { ["frame"] = frame.ToString() }, success =>
            Log.Info("Change to new frame: " + (success ? "Success" : "Fail")));

    private static bool UnlockPassFrame()
    {
        if (PassHoursLeft() is not { } hours)
        {
            return false;
        }

        Log.Info("MPActivation - Data valid and is able to reward bonus");
        SocialProfileManager.UnlockFrame(missionPassFrameCode, hours, forever: false);
        return true;
    }

    private static double? PassHoursLeft()
    {
        var left = EventRegistry.Game.CurrentPassSeason()?.Left ?? TimeSpan.Zero;
        return left > TimeSpan.Zero ? left.TotalHours : null;
    }
}
