using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>What the switch offer shows of another account, the word that unlocks the deletion, and when the set-up saves.</summary>
public sealed class AccountPopupRulesTests
{
    public static TheoryData<Dictionary<string, object?>, string, int> Documents => new()
    {
        // The saved counter is one behind the level the player sees.
        { new() { ["displayName"] = "Kenji", ["gameData"] = new Dictionary<string, object?> { ["level"] = 11L } }, "Kenji", 12 },
        { new() { ["gameData"] = new Dictionary<string, object?> { ["level"] = "57" } }, "NoName", 58 },
        { new() { ["displayName"] = "A", ["gameData"] = new Dictionary<string, object?> { ["level"] = "abc" } }, "A", 1 },
        { new() { ["displayName"] = "A", ["gameData"] = new Dictionary<string, object?>() }, "A", 1 },
        // Another player's saved game is not readable: the level on their public profile stands in.
        { new() { ["displayName"] = "B", ["profile"] = new Dictionary<string, object?> { ["level"] = 30L } }, "B", 30 },
        { new() { ["displayName"] = null }, "", 1 },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_switch_offer_names_the_account_and_its_level(Dictionary<string, object?> document, string name, int level) =>
        Assert.Equal((name, level), SocialPopUpSwitchAccount.Describe(document));

    [Theory]
    [InlineData("confirm", true)]
    [InlineData("CoNfIrM", true)]
    [InlineData("CONFIRM", true)]
    [InlineData("confirm ", false)]
    [InlineData("", false)]
    [InlineData("confir", false)]
    public void The_deletion_wakes_only_for_the_confirm_word_in_any_case(string typed, bool matches) =>
        Assert.Equal(matches, SocialPopUpDeleteAccount.Matches(typed, "CONFIRM"));

    [Theory]
    // The stored name kept with the stored country closes without a write; a country picked while "OTH" (or one the list
    // does not know) is stored is saved with the name as it stands.
    [InlineData("Ann", "Ann", "OTH", "OTH", true)]
    [InlineData("Ann", "Ann", "FR", "FR", true)]
    [InlineData("Ann", "Ann", "ZZ", "OTH", true)]
    [InlineData("Ann", "Ann", "OTH", "FR", false)]
    [InlineData("Ann", "Ann", "ZZ", "FR", false)]
    [InlineData("Anna", "Ann", "OTH", "OTH", false)]
    [InlineData("Ann", "Ann", "", "OTH", false)]
    [InlineData("", "", "OTH", "OTH", false)]
    public void The_set_up_saves_a_new_name_a_first_country_or_a_newly_picked_one(string typed, string storedName, string storedCountry, string picked, bool nothing) =>
        Assert.Equal(nothing, SocialPopUpSetUpProfile.NothingToSave(typed, storedName, storedCountry, picked));

    [Theory]
    [InlineData("ava@google.example", "a\u2022\u2022\u2022@google.example")]
    [InlineData("x@y", "x\u2022\u2022\u2022@y")]
    [InlineData("no-at-sign", "")]
    [InlineData("@domain.example", "")]
    [InlineData(null, "")]
    public void The_account_chooser_hints_at_an_email_without_showing_it(string? email, string hint) =>
        Assert.Equal(hint, SocialServices.PopupAccountChooser.AccountRow.EmailHint(email));
}
