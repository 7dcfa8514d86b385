/*
 * Checks which settings files count as missing and which values the settings objects then give.
 * The first test reads the shipped files, while the other two point Content.Root at a temporary
 * folder that holds some files or none. SSSetting.I gathers the login, leaderboard, guild and mail
 * settings, and MissingSettings names the absent files. The bodies run inside Isolated.Run because
 * they change or read static state and do not restore it.
 */
using SocialServices.Demo.Advance;
using Constant = SocialServices.Demo.Advance.Constant;

namespace Quillory.Tests;

/// <summary>The social side's settings: read from their files, with built-in defaults for a file that is missing.</summary>
public sealed class SocialSettingsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("quillory-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_shipped_settings_are_all_there_and_are_the_ones_the_screens_read() => Isolated.Run(() =>
    {
        Assert.True(SSSetting.HasSetting);
        Assert.Empty(SSSetting.MissingSettings);
        var settings = SSSetting.I;
        Assert.Equal((3, 50, 10, 4), (settings.LoginSetting.DisplayNameMin, settings.LoginSetting.DisplayNameLimit,
            settings.LoginSetting.ChangeNameFee, settings.LoginSetting.CustomProfileFields.Count));
        Assert.Equal(180, settings.LoginSetting.Countries.Count);
        Assert.Equal((true, false, true, false), (settings.LoginSetting.IsAvatarLocked("robot"), settings.LoginSetting.IsAvatarLocked("cat"),
            settings.LoginSetting.IsContainFrame("FrameGold"), settings.LoginSetting.IsContainAvatar("no-such-avatar")));
        Assert.Equal(["player_level", "team_level", "player_seasonal"], settings.LeaderboardSetting.Leaderboards.Select(static board => board.LeaderboardID));
        // Compares references, so the gathered settings and the separate singleton must be one
        // object, not two equal copies.
        Assert.Same(SSGuildSetting.I, settings.GuildSetting);
        Assert.Same(SSMailSetting.I, settings.MailSetting);
        Assert.Equal(("team_feast_already_claimed", "common_label_finished"), (settings.Localization.team_chest_already_claimed, settings.Localization.event_end_text));
        Assert.Equal("", Constant.Login.GET_COUNTRY_API_KEY);
    });

    [Fact]
    public void A_missing_file_is_named_in_order_and_its_defaults_stand_while_the_others_are_read() => Isolated.Run(() =>
    {
        var settings = Path.Combine(folder, "config", "SocialServices");
        Directory.CreateDirectory(settings);
        File.WriteAllText(Path.Combine(settings, "SSSetting.json"), """{"Localization": {"no_internet_title": "offline_title"}, "CountryLookupKey": "k 1"}""");
        File.WriteAllText(Path.Combine(settings, "SSLogin.json"), """{"DisplayNameMin": 5}""");
        // An empty object still counts as a present file, so SSMail, which is not written, is the
        // only name reported.
        foreach (var name in new[] { "SSLeaderboard", "SSGuild", "SSGift" })
        {
            File.WriteAllText(Path.Combine(settings, name + ".json"), "{}");
        }

        Content.Root = folder;
        Assert.Equal(["SSMail"], SSSetting.MissingSettings);
        // Defaults apply field by field: 5 comes from SSLogin.json, while 50 stands because that
        // file leaves DisplayNameLimit out.
        Assert.Equal((5, 50), (SSSetting.I.LoginSetting.DisplayNameMin, SSSetting.I.LoginSetting.DisplayNameLimit));
        Assert.Equal(10, SSSetting.I.MailSetting.LimitListen);
        Assert.Equal(("offline_title", "team_offer_ur_teammate"), (SSSetting.I.Localization.no_internet_title, SSSetting.I.Localization.your_teammate));
        // CountryLookupKey reaches the address through the constant and is escaped on the way: the
        // space in "k 1" becomes %20.
        Assert.EndsWith("/json?key=k%201", CountryLookup.LookupAddress(Constant.Login.GET_COUNTRY_API_KEY), StringComparison.Ordinal);
    });

    [Fact]
    public void Without_any_settings_file_every_one_is_missing_and_the_built_in_settings_serve() => Isolated.Run(() =>
    {
        Content.Root = folder;
        Assert.False(SSSetting.HasSetting);
        // SSSetting.json is absent here too, yet the list does not name it. The order is part of
        // what is checked.
        Assert.Equal(["SSLogin", "SSLeaderboard", "SSGuild", "SSMail", "SSGift"], SSSetting.MissingSettings);
        Assert.Equal((3, 5), (SSSetting.I.LoginSetting.DisplayNameMin, SSSetting.I.LeaderboardSetting.LevelToShowLeaderboard));
        Assert.Equal("common_hud_info_level", SSSetting.I.Localization.Level_x);
        Assert.EndsWith("/json", CountryLookup.LookupAddress(Constant.Login.GET_COUNTRY_API_KEY), StringComparison.Ordinal);
    });
}
