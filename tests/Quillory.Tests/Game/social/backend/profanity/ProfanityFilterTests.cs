/*
 * Checks which words the profanity filter finds and how it masks them, first with lists set on the
 * filter itself and last with the list read from the content folder. ReplaceAll, Contains and
 * GetWords are asked in turn, since they must agree on what counts as a listed word.
 */
using SocialServices;

namespace Quillory.Tests;

/// <summary>The profanity filter masks listed words where they stand as whole words, and keeps working on a bad list.</summary>
public sealed class ProfanityFilterTests
{
    /// <summary>
    /// A list entry is read as a pattern: a+b masks aaab with four characters and ab with two. The
    /// entries ( and [z are no valid patterns and must not stop abc from working.
    /// </summary>
    [Theory]
    [InlineData("abc,xyz", "ABC def", "*** def")]
    [InlineData("abc,xyz", "def xyz.", "def ***.")]
    [InlineData("abc,xyz,pqr", "qxyzq", "qxyzq")]
    [InlineData("abc,xyz,pqr", "a xyz b", "a *** b")]
    [InlineData("abc", "Abc and abc", "*** and ***")]
    [InlineData("abc", "abc abcd", "*** abcd")]
    [InlineData("abc", "abcd abc", "abcd ***")]
    [InlineData("", "abc def", "abc def")]
    [InlineData("(,abc,[z", "abc (", "*** (")]
    [InlineData("a+b", "aaab ab b", "**** ** b")]
    public void Listed_words_are_masked_only_where_they_are_found_as_whole_words(string words, string text, string shown)
    {
        var filter = new ProfanityFilter { ProfanityWords = words.Split(',', StringSplitOptions.RemoveEmptyEntries) };
        Assert.Equal(shown, filter.ReplaceAll(text));
        Assert.Equal(shown != text, filter.Contains(text));
    }

    [Fact]
    public void Found_texts_keep_their_order_and_case_and_the_mask_character_is_a_setting()
    {
        var filter = new ProfanityFilter { ProfanityWords = ["abc", "xyz"], ReplaceValue = '#' };
        // The order follows the text, not the list.
        Assert.Equal(["xyz", "ABC", "abc"], filter.GetWords("xyz ABC abcd abc"));
        Assert.Equal("### ###", filter.ReplaceAll("Abc XYZ"));
        Assert.Equal("*", new ProfanityFilter().Pattern);
    }

    [Fact]
    public void The_shipped_list_masks_its_words_and_a_missing_list_leaves_an_empty_filter_that_looks_again()
    {
        var shipped = Isolated.Run(() => ProfanityFilter.I.ReplaceAll("What the fuck, classy assassin"));
        var (missing, found) = Isolated.Run(() =>
        {
            // The empty folder gives the first call no list; once the root is put back the second
            // call masks, so the empty result was not kept.
            var root = Content.Root;
            Content.Root = Directory.CreateTempSubdirectory("quillory-").FullName;
            var missing = ProfanityFilter.I.ReplaceAll("fuck");
            Content.Root = root;
            return (missing, ProfanityFilter.I.ReplaceAll("fuck"));
        });

        Assert.Equal("What the ****, classy assassin", shipped);
        Assert.Equal(("fuck", "****"), (missing, found));
    }
}
