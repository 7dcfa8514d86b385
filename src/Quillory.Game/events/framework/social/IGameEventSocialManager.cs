namespace VNKGameEvent;

/// <summary>What events ask of the social service: who the player is, who stands around them on a board, and flags.</summary>
public interface IGameEventSocialManager
{
    /// <summary>A record with at least "displayName" and "country".</summary>
    Dictionary<string, object> GetCurrentUser();

    /// <summary>Answers through the callback, once, with that many records of other players.</summary>
    void GetAroundUsers(string LeaderboardID, int numberOfUser, Action<List<Dictionary<string, object>>> callBack);

    Sprite? GetFlagSprite(string countryCode);
}

/// <summary>A leaderboard that events may race on.</summary>
public readonly record struct GameEventLeaderboardData(string LeaderboardID, string LeaderboardName);
