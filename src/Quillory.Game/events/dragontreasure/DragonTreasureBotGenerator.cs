using System.Text.Json;
using SocialServices.Demo.Advance;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// The looks of the simulated climbers: a few real players' Facebook pictures where the service has them, and local looks
/// (an avatar and a frame each, drawn from the run's seed) for the rest.
/// </summary>
public static class DragonTreasureBotGenerator
{
    /// <summary>Local looks, the same for the same seed; a negative seed draws freely.</summary>
    public static List<DragonTreasureBotProfile> GenerateBotProfiles(int count, int seed)
    {
        var random = seed < 0 ? EventRng.Source : new Random(seed);
        var avatars = DragonTreasureAvatar.AvatarCodes;
        var frames = DragonTreasureAvatar.FrameCodes;
        var profiles = new List<DragonTreasureBotProfile>(count);
        for (var i = 0; i < count; i++)
        {
            var avatar = avatars[random.Next(0, avatars.Length)];
            var frame = frames.Length > 0 ? frames[random.Next(0, frames.Length)] : "default";
            profiles.Add(new DragonTreasureBotProfile { AvatarCode = avatar, FrameCode = frame });
        }

        return profiles;
    }

    /// <summary>The most real players put into a pool.</summary>
    public const int RealPlayerCount = 5;

    private const int RealPlayerQueryLimit = 50;
    private const string FacebookAvatarCode = "facebook";

    /// <summary>
    /// A pool of <paramref name="totalCount"/> looks: up to five real players who signed in with Facebook first, then local
    /// looks, each group in a fresh order. Answers on a later frame when the service is asked, at once otherwise.
    /// </summary>
    public static void GenerateCompleteBotPool(int totalCount, int seed, Action<List<DragonTreasureBotProfile>> callback) =>
        GetRandomFacebookUserInfo(RealPlayerCount, seed, players =>
        {
            var pool = players.Select(static player => new DragonTreasureBotProfile
            {
                AvatarCode = FacebookAvatarCode,
                FrameCode = SocialProfileManager.GetFrameCode(player),
                FacebookUserId = player.facebookUserId,
            }).ToList();
            if (pool.Count < totalCount)
            {
                pool.AddRange(GenerateBotProfiles(totalCount - pool.Count, seed));
            }

            callback([.. pool.OrderBy(static profile => profile.FacebookUserId is null ? 1 : 0).ThenBy(static _ => EventRng.Source.Next())]);
        });

    /// <summary>
    /// Other players who signed in with Facebook, found from <paramref name="randomSeed"/> on by their random index: at
    /// most <paramref name="limit"/>, never the player. Empty when nobody is signed in or the query fails.
    /// </summary>
    public static void GetRandomFacebookUserInfo(int limit, int randomSeed, Action<List<AdvanceUserInfo>> callback)
    {
        if (!SocialServices.LoginManager.IsLoggedIn || limit <= 0 || SocialServices.FirestoreManager.instance is not { } documents)
        {
            callback([]);
            return;
        }

        var self = SocialServices.LoginManager.CurrentUser?.Uid;
        SocialServices.FirestoreQueryParameter[] steps =
        [
            new(SocialServices.FirestoreQueryMethod.GREATER_OR_EQUAL, new object?[] { "randomIndex", randomSeed }),
            new(SocialServices.FirestoreQueryMethod.LIMIT, RealPlayerQueryLimit),
        ];
        documents.QueryData("User", steps, result =>
        {
            if (!result.Success || result.Query is not { } query)
            {
                callback([]);
                return;
            }

            callback([.. query.Documents
                .Select(static document => AdvanceUserInfo.From(document.Id, document.Data))
                .Where(user => !string.IsNullOrEmpty(user.facebookUserId) && user.id != self)
                .Take(limit)]);
        });
    }

    /// <summary>
    /// Builds a pool for the run and keeps it in the manager and in the saved record; <paramref name="onReady"/> hears it
    /// when it is kept, which is on a later frame when real players are asked for.
    /// </summary>
    public static void CacheNewPool(DragonTreasureDataManager data, int totalCount, Action<List<DragonTreasureBotProfile>>? onReady = null) =>
        GenerateCompleteBotPool(totalCount, data.ProgressData?.Seed ?? DragonTreasureProgressData.NewSeed(), made =>
        {
            data.MatchmakingBotProfiles = made;
            if (data.ProgressData is { } record)
            {
                record.CachedBotProfilesJson = JsonSerializer.Serialize(made, GameEventJson.Options);
                data.SaveProgress();
            }

            onReady?.Invoke(made);
        });
}
