/*
 * Each test hands marked-up text to RichText.Parse, which fills a list with one entry per visible
 * character, picture or break. Describe turns each entry into a short text, so a single expected
 * string checks letters, colours, scales and order together.
 */
namespace Quillory.Tests;

/// <summary>Rich text forgives: tags close in any order, unknown ones are text, and a picture or a break sits in the line.</summary>
public class RichTextTests
{
    // Each character as letter, colour and size; a picture is "@", a break "|".
    [Theory]
    [InlineData("<color=#FF0000>a<size=200%>b</color>c</size>d", "a #FF0000 1, b #FF0000 2, c #FFFFFF 2, d #FFFFFF 1")]
    [InlineData("<#00FF00>a</size></color></color>b", "a #00FF00 1, b #FFFFFF 1")]
    [InlineData("<size=+20>a<size=-20>b</size>c", "a #FFFFFF 1.5, b #FFFFFF 0.5, c #FFFFFF 1.5")]
    [InlineData("a<br>b<sprite=coin>", "a #FFFFFF 1, | #FFFFFF 1, b #FFFFFF 1, @ #FFFFFF 1")]
    [InlineData("<b>1</b> < 2 <wave>", "1 #FFFFFF 1,   #FFFFFF 1, < #FFFFFF 1,   #FFFFFF 1, 2 #FFFFFF 1,   #FFFFFF 1, < #FFFFFF 1, "
        + "w #FFFFFF 1, a #FFFFFF 1, v #FFFFFF 1, e #FFFFFF 1, > #FFFFFF 1")]
    public void TagsShapeTheCharactersAroundThem(string text, string expected) => Isolated.Run(() =>
    {
        var characters = new List<RichCharacter>();
        // Scale is relative to the style's size of 40: +20 gives 60 / 40 = 1.5, and -20 inside it
        // gives 20 / 40 = 0.5, counted from the style and not from the enclosing 60.
        RichText.Parse(text, new TextStyle(40, Color.White), characters);

        Assert.Equal(expected, string.Join(", ", characters.Select(Describe)));
        Assert.Empty(Content.Missing);
    });

    [Fact]
    public void AlphaFadesUntilItsTagClosesAndStrippingLeavesTheWords() => Isolated.Run(() =>
    {
        var characters = new List<RichCharacter>();
        RichText.Parse("<alpha=#80>a</alpha>b", new TextStyle(40, Color.White), characters);

        Assert.Equal([128 / 255f, 1], characters.Select(character => character.Color.A));
        Assert.Equal("Win 3 coins now", RichText.Strip("<color=#FFC21F>Win <size=120%>3</color> coins</size><sprite=coin> now"));
    });

    private static string Describe(RichCharacter character)
    {
        var letter = character.Picture is not null ? "@" : character.CodePoint == '\n' ? "|" : char.ConvertFromUtf32(character.CodePoint);
        // The invariant culture keeps 1.5 from being written as 1,5 on some machines, which would
        // break the comparison.
        return FormattableString.Invariant($"{letter} #{Byte(character.Color.R):X2}{Byte(character.Color.G):X2}{Byte(character.Color.B):X2} {character.Scale:0.##}");

        static int Byte(float channel) => (int)MathF.Round(channel * 255);
    }
}
