/*
 * Feeds saved player documents to SocialPopUpSwitchAccount.Describe and compares the name and
 * level it returns for the card.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>The switch popup's card: the other account's name and the level its player sees, counted from 1.</summary>
public sealed class SwitchAccountPopupTests
{
    /// <summary>
    /// A level under gameData counts from 0, so 11 shows as 12 and the text "57" as 58, while a
    /// profile level of 7 shows unchanged. Unreadable, negative or absent levels give 1. Only an
    /// absent name becomes NoName; an empty one stays empty.
    /// </summary>
    public static TheoryData<Dictionary<string, object?>, string, int> Documents => new()
    {
        { new() { ["displayName"] = "Kenji", ["gameData"] = new Dictionary<string, object?> { ["level"] = 11 } }, "Kenji", 12 },
        { new() { ["gameData"] = new Dictionary<string, object?> { ["level"] = "57" } }, SocialPopUpSwitchAccount.NoName, 58 },
        { new() { ["displayName"] = "", ["gameData"] = new Dictionary<string, object?>() }, "", 1 },
        { new() { ["displayName"] = "Ana", ["gameData"] = new Dictionary<string, object?> { ["level"] = "abc" } }, "Ana", 1 },
        { new() { ["displayName"] = "Ana", ["gameData"] = new Dictionary<string, object?> { ["level"] = -4 } }, "Ana", 1 },
        { new() { ["displayName"] = "Ana", ["profile"] = new Dictionary<string, object?> { ["level"] = 7 } }, "Ana", 7 },
        { new() { ["displayName"] = "Ana" }, "Ana", 1 },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void The_card_shows_the_name_or_NoName_and_the_level_from_one_whatever_the_saved_counter_holds(
        Dictionary<string, object?> document, string name, int level) =>
        Assert.Equal((name, level), SocialPopUpSwitchAccount.Describe(document));
}
