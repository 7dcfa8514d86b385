/*
 * Runs UserManager.IsEmpty over a table of user documents and compares each answer with the listed
 * one, naming the failing row by its description.
 */
using SocialServices;

namespace Quillory.Tests;

/// <summary>When a user document counts as empty, which decides whether it expires.</summary>
public sealed class UserDocumentTests
{
    /// <summary>
    /// Having a key is not enough to count: a null value, an empty guild and an empty gameData map
    /// leave the document empty, as do the two listed ids. An empty displayName does count, so
    /// empty strings follow no common rule.
    /// </summary>
    public static TheoryData<string, Dictionary<string, object?>?, bool> Documents => new()
    {
        { "no document", null, true },
        { "only the anonymous and guest ids", new() { ["anonymousUserId"] = "u", ["guestUserId"] = "u" }, true },
        { "an empty team", new() { ["guild"] = "" }, true },
        { "a name that is null", new() { ["displayName"] = null }, true },
        { "empty progress", new() { ["gameData"] = new Dictionary<string, object?>() }, true },
        { "a name, even empty", new() { ["displayName"] = "" }, false },
        { "a team", new() { ["guild"] = "g1" }, false },
        { "a provider", new() { ["googleUserId"] = "g" }, false },
        { "the player's progress", new() { ["gameData"] = new Dictionary<string, object?> { ["level"] = 12L } }, false },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void An_account_is_empty_while_nothing_would_be_lost_with_it(string what, Dictionary<string, object?>? document, bool empty) =>
        Assert.True(UserManager.IsEmpty(document) == empty, what);
}
