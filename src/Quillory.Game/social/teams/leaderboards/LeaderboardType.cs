/*
 * Numbers the two kinds of leaderboard, players' and guilds', explicitly.
 */
namespace SocialServices.Demo.Advance;

public enum LeaderboardType
{
    PlayerLeaderboard = 0,
    GuildLeaderboard = 1,
}
