/*
 * Pins down when a profile's frame, avatar and golden name may be shown, and when an unlock may be
 * written. Unlocks are maps from a code to an expiry, where null means for good. The tests call
 * static checks on SocialProfileManager and DunmoraSocialAdapter, settings parsed from inline
 * JSON, and CleanName. The last one builds live managers to see which profile writes get past the
 * gate. Tests that depend on time set WallClock.Source before they read Now.
 */
using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests.Game.Social.Account;

public sealed class ProfileLocksTests
{
    /// <summary>
    /// Has to be read after WallClock.Source is set, since each read asks the time server again.
    /// </summary>
    private static long Now => Utils.ConvertDateTimeToLong(SocialServices.TimeServer.CurrentTime);

    [Fact]
    public void AnUnlockHoldsForGoodOrUntilJustBeforeItsExpiry() => Isolated.Run(() =>
    {
        WallClock.Source = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        var unlocked = new Dictionary<string, object?>
        {
            ["forever"] = null,
            ["minute"] = Now + 60,
            ["now"] = Now,
            ["past"] = Now - 1,
            ["double"] = (double)(Now + 60),
        };
        // An expiry equal to the present moment has already run out, and one stored as a double
        // does not count even when it lies ahead. A missing code is locked, unlike a code stored
        // with null, which holds for good.
        Assert.Equal([true, true, false, false, false, false],
            new[] { "forever", "minute", "now", "past", "double", "missing" }.Select(code => SocialProfileManager.IsUnlockValid(unlocked, code)));
    });

    [Fact]
    public void AProfileShowsItsChoiceOnlyWhileItMayAndDefaultOtherwise() => Isolated.Run(() =>
    {
        WallClock.Source = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        // Only FrameGold is ever in the map, so any other frame that needs an unlock counts as
        // locked.
        Dictionary<string, object?> Profile(string frame, string avatar, object? unlock) => new()
        {
            ["frame"] = frame,
            ["avatar"] = avatar,
            ["unlockedFrames"] = new Dictionary<string, object?> { ["FrameGold"] = unlock },
        };

        // FrameSilver is refused although FrameGold is held for good: an unlock serves its own
        // code only.
        Assert.Equal("default", SocialProfileManager.GetFrameCode(Profile("FrameSilver", "cat", null)));
        Assert.Equal("FrameGold", SocialProfileManager.GetFrameCode(Profile("FrameGold", "cat", Now + 3600)));
        Assert.Equal("default", SocialProfileManager.GetFrameCode(Profile("FrameGold", "cat", Now - 1)));
        Assert.Equal("cat", SocialProfileManager.GetAvatarCode(Profile("default", "cat", null)));
        // An avatar that does not exist and one that is locked both end at the default, while
        // "cat" needs no unlock.
        Assert.Equal("default", SocialProfileManager.GetAvatarCode(Profile("default", "no-such-avatar", null)));
        Assert.Equal("default", SocialProfileManager.GetAvatarCode(Profile("default", "robot", null)));
        Assert.Equal("default", SocialProfileManager.GetFrameCode((IReadOnlyDictionary<string, object?>?)null));
        Assert.Same(SSProfileSettings.I.DefaultFrame, SSFrame.GetTemplate(""));
    });

    [Fact]
    public void APassHoldersNameIsGoldenUntilThePassFrameRunsOut() => Isolated.Run(() =>
    {
        WallClock.Source = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
        // The inner map has object keys here, where other tests use string keys; the check has to
        // read both kinds.
        Dictionary<string, object?> Member(object? until) => new() { ["unlockedFrames"] = new Dictionary<object, object?> { ["FrameMP"] = until } };
        Assert.True(DunmoraSocialAdapter.IsGoldenName(Member(Now + 60)));
        Assert.False(DunmoraSocialAdapter.IsGoldenName(Member(Now - 60)));
        // Something other than a map under unlockedFrames means a plain name, not an exception.
        Assert.False(DunmoraSocialAdapter.IsGoldenName(new Dictionary<string, object?> { ["unlockedFrames"] = "FrameMP" }));
        Assert.False(DunmoraSocialAdapter.IsGoldenName((IReadOnlyDictionary<string, object?>?)null));
        // "OTime3" shows that having "Time" in the name is not enough to make a gift a timed one.
        Assert.Equal([true, true, false, false], new[] { "ExtraTimeMinute", "heartTime", "OTime3", "coin" }.Select(DunmoraSocialAdapter.IsTimedGift));
    });

    /// <summary>
    /// FindFrame and the lock go by the first FrameGold entry, so it is locked though the second
    /// entry has no lock. FrameTemplate goes by the last. An unknown code counts as locked and is
    /// drawn with the default template.
    /// </summary>
    [Fact]
    public void A_code_listed_twice_locks_by_its_first_entry_and_draws_its_last()
    {
        var settings = SSProfileSettings.Parse("""
            {"Frames": [
              {"Code": "default", "Name": "d", "Template": "frames/default"},
              {"Code": "FrameGold", "Name": "a", "Template": "frames/first", "Lock": {"DefaultLocked": true}},
              {"Code": "FrameGold", "Name": "b", "Template": "frames/last"}
            ]}
            """);
        Assert.True(settings.IsFrameLocked("FrameGold"));
        Assert.Equal("frames/first", settings.FindFrame("FrameGold")?.Template);
        Assert.Equal("frames/last", settings.FrameTemplate("FrameGold")?.Template);
        Assert.Equal("frames/default", settings.FrameTemplate("nothing")?.Template);
        Assert.True(settings.IsFrameLocked("nothing"));
    }

    /// <summary>
    /// A stored null is for good and nothing beats it. Otherwise only a later expiry, or an unlock
    /// for good, is written: 100 gives way to 200, but not to another 100. A stored value that is
    /// not a whole number, such as 200.0 or "200", is replaced even by an earlier expiry.
    /// </summary>
    [Theory]
    [InlineData(null, 100L, false)]
    [InlineData(200L, 100L, false)]
    [InlineData(100L, 100L, false)]
    [InlineData(100L, 200L, true)]
    [InlineData(100L, null, true)]
    [InlineData(200.0, 100L, true)]
    [InlineData("200", 100L, true)]
    public void AnUnlockNeverShortensWhatIsStored(object? stored, long? unlock, bool written)
    {
        var map = new Dictionary<string, object?> { ["FrameGold"] = stored };
        Assert.Equal(written, SocialProfileManager.IsBetterThanStored(map, "FrameGold", unlock));
        // FrameSilver has no entry in the map, so any unlock is better than what is stored.
        Assert.True(SocialProfileManager.IsBetterThanStored(map, "FrameSilver", unlock));
    }

    [Fact]
    public void NamesLoseTheirControlCharactersAndOuterSpaces()
    {
        // The bell character inside the name, the invisible direction mark and the line break all
        // go, while the single space between the words stays.
        Assert.Equal("Ann Lee", SocialPopUpSetUpProfile.CleanName("  An\u0007n Lee\u200E \n"));
        Assert.Equal("<color=red>x", SocialPopUpSetUpProfile.CleanName("<color=red>x"));
    }

    [Fact]
    public void A_write_before_the_name_and_country_is_refused_at_once_and_an_unlock_still_goes_through() => Isolated.Run(() =>
    {
        // This user has an id but neither displayName nor country, which is what closes the gate
        // to ordinary writes.
        new SceneObject("Users").Add<UserManager>().UpdateCurrentUser(null, new Dictionary<string, object?> { ["firebaseUserId"] = "me" });
        var profiles = new SceneObject("Profiles").Add<SocialProfileManager>();
        var (answers, heard) = (new List<bool>(), 0);
        SocialListener.OnUpdatedProfile += _ => heard++;

        profiles.UpdateProfile(new Dictionary<string, object?> { ["avatar"] = "fox" }, answers.Add);
        // The refusal reaches the caller's own callback before UpdateProfile returns, and
        // OnUpdatedProfile is not raised for it.
        Assert.Equal([false], answers);
        Assert.Equal(0, heard);

        // No service to write to here: the unlock passes the gate and fails at the write, which every listener hears.
        profiles.UpdateProfile(new Dictionary<string, object?> { ["unlockedFrames"] = new Dictionary<string, object?> { ["FrameGold"] = null } }, answers.Add);
        Assert.Equal([false, false], answers);
        Assert.Equal(1, heard);
    });
}

