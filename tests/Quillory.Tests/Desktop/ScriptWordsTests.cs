/*
 * Asks ScriptWords.Translations for the texts that may stand for a script's words in a given
 * language.
 */
using Quillory.Playtest;
using VarnokLocalization;

namespace Quillory.Tests;

/// <summary>A script's English words are found on a screen in another language, with their numbers carried over.</summary>
public class ScriptWordsTests
{
    /// <summary>
    /// The result may hold several candidates, so only membership is checked; 21 carries over with
    /// each language's own spacing.
    /// </summary>
    [Theory]
    [InlineData("Level 21", LocalizationSheets.Japanese, "レベル21")]
    [InlineData("Level 21", LocalizationSheets.Korean, "레벨 21")]
    [InlineData("Privacy policy", LocalizationSheets.Japanese, "プライバシーポリシー")]
    [InlineData("Drag around to move the hole.", LocalizationSheets.Japanese, "ドラッグして 穴を動かそう。")]
    public void WordsOfTheTextsAreTranslated(string words, string language, string shown) =>
        Assert.Contains(shown, ScriptWords.Translations(words, language));

    /// <summary>
    /// Without a translation the result is the words alone, not an empty list.
    /// </summary>
    [Theory]
    [InlineData("Level 21", LocalizationSheets.English)]
    [InlineData("Pat", LocalizationSheets.Japanese)]
    public void OtherWordsStayAsTheyAre(string words, string language) =>
        Assert.Equal([words], ScriptWords.Translations(words, language));
}
