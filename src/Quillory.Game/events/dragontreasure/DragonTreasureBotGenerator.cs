using System.Text.Json;

namespace VNKGameEvent.DragonTreasure;

/// <summary>
/// The looks of the simulated climbers. There is no social service to lend real players' pictures, so the pool is made
/// of local looks: an avatar and a frame each, drawn from the run's seed.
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

    /// <summary>A pool of <paramref name="totalCount"/> looks, real players first (none here), then local looks in a fresh order.</summary>
    public static void GenerateCompleteBotPool(int totalCount, int seed, Action<List<DragonTreasureBotProfile>> callback)
    {
        // TODO(social/backend): put first up to 5 looks of signed-in players found by their "randomIndex" from seed.
        var pool = GenerateBotProfiles(totalCount, seed);
        callback([.. pool.OrderBy(static profile => profile.FacebookUserId is null ? 1 : 0).ThenBy(static _ => EventRng.Source.Next())]);
    }

    /// <summary>Builds a pool for the run and keeps it in the manager and in the saved record.</summary>
    public static List<DragonTreasureBotProfile>? CacheNewPool(DragonTreasureDataManager data, int totalCount)
    {
        List<DragonTreasureBotProfile>? made = null;
        GenerateCompleteBotPool(totalCount, data.ProgressData?.Seed ?? DragonTreasureProgressData.NewSeed(), pool => made = pool);
        data.MatchmakingBotProfiles = made;
        if (data.ProgressData is { } record && made is not null)
        {
            record.CachedBotProfilesJson = JsonSerializer.Serialize(made, GameEventJson.Options);
            data.SaveProgress();
        }

        return made;
    }
}
