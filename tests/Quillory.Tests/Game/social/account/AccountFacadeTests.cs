/*
 * Checks how the account facade picks profile fields for the leaderboard, the chat and the team
 * list, and which badge, avatar and frame it reports. The field and badge tests call static
 * methods with plain data. The last test needs a UserManager in an isolated scene, because the
 * current avatar and frame are read from the user it holds.
 */
using Quillory.Platform.Cloud;
using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>What the account facade hands the social screens of the player's profile and team.</summary>
public sealed class AccountFacadeTests
{
    private static readonly Dictionary<string, object?> Profile = new()
    {
        ["avatar"] = "owl",
        ["frame"] = "gold",
        ["level"] = 12L,
        ["unlockedFrames"] = new Dictionary<string, object?> { ["gold"] = null },
    };

    [Fact]
    public void Each_use_takes_its_own_profile_fields_and_a_Facebook_player_carries_the_id()
    {
        // A field takes part in a use unless its flag is switched off: "frame" stays out of chat
        // and "unlockedFrames" out of the leaderboard. "missing" is allowed everywhere but has no
        // value in the profile, so it must not appear as a key.
        SSProfileField[] fields = [new("avatar"), new("frame", SyncWithChatMessage: false), new("unlockedFrames", SyncWithLeaderboard: false), new("missing")];

        var board = SocialAccountData.ProfileFields(Profile, fields, static field => field.SyncWithLeaderboard, null, "fb-1");
        Assert.Equal(["avatar", "frame", "facebookUserId"], board.Keys);
        Assert.Equal("fb-1", board["facebookUserId"]);

        // A display name that is given comes ahead of the profile fields, and a null Facebook id
        // adds no key.
        var chat = SocialAccountData.ProfileFields(Profile, fields, static field => field.SyncWithChatMessage, "Robin", null);
        Assert.Equal(["displayName", "avatar", "unlockedFrames"], chat.Keys);
        Assert.Equal("Robin", chat["displayName"]);

        // An empty Facebook id is treated like a null one.
        var member = SocialAccountData.ProfileFields(Profile, fields, static field => field.SyncWithGuildMemberInfo, null, "");
        Assert.Equal(["avatar", "frame", "unlockedFrames"], member.Keys);
    }

    [Theory]
    [InlineData("7", "7")]
    [InlineData(null, "3")]
    public void A_player_without_a_team_shows_the_first_badge(string? team, string shown) =>
        Assert.Equal(shown, SocialAccountData.BadgeOrFirst(team, [new("3", "teams/badge-3"), new("4", "teams/badge-4")]));

    [Fact]
    public void Without_a_team_or_a_configured_badge_the_badge_is_empty() => Assert.Equal("", SocialAccountData.BadgeOrFirst(null, []));

    [Fact]
    public void The_current_avatar_and_frame_are_the_profiles_own_and_none_without_one() => Isolated.Run(() =>
    {
        // With no user manager in the scene the properties give null instead of throwing.
        Assert.Equal((null, null, null), (SocialAccountData.CurrentAvatar, SocialAccountData.CurrentFrame, SocialAccountData.UnlockedFrames));
        var users = new SceneObject("Social").Add<UserManager>();
        // This user exists but has no profile, which must also give null.
        users.UpdateCurrentUser(new CloudDocument("User/u", "u", new Dictionary<string, object?> { ["displayName"] = "Ann" }, 1, default, default));
        Assert.Equal((null, null), (SocialAccountData.CurrentAvatar, SocialAccountData.CurrentFrame));

        // A locked or unknown choice is still the profile's: only the screens that draw it fall back to "default".
        var profile = new Dictionary<string, object?>(Profile) { ["avatar"] = "no-such-avatar" };
        users.UpdateCurrentUser(new CloudDocument("User/u", "u", new Dictionary<string, object?> { ["profile"] = profile }, 2, default, default));
        Assert.Equal(("no-such-avatar", "gold"), (SocialAccountData.CurrentAvatar, SocialAccountData.CurrentFrame));
        Assert.Equal(["gold"], SocialAccountData.UnlockedFrames!.Keys);
    });
}
