/*
 * Checks the two layers of a designer's level text: the JSON record written and read by
 * LevelJsonUtility, and the gzip and Base64 wrapping of Encode and Decode. The layers fail
 * differently: Decode answers unusable input with an empty string, while LoadLevelFromJson throws.
 * One test sends a whole level through both.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text.Json;
using Quillory.Levels;
using R2O;

namespace Quillory.Tests;

public class DesignerLevelFormatTests
{
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("{\"themeName\": \"Beach\"}")]
    [InlineData("日本語と한국어")]
    public void EncodeThenDecodeGivesTheTextBack(string text) => Assert.Equal(text, text.Encode().Decode());

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAAAAA")]
    [InlineData("H4sIAAAAAAAA")]
    public void UndecodableTextDecodesToNothing(string stored) => Assert.Equal("", stored.Decode());

    [Fact]
    public void AStreamThatInflatesPastTheCapDecodesToNothing()
    {
        // About 1 MiB of Base64 that would inflate to well over a gigabyte.
        using var output = new MemoryStream();
        // The compressor has to be closed before the output is read, since closing writes the end
        // of the stream; leaveOpen keeps the output usable afterwards.
        using (var gzip = new GZipStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            var zeros = new byte[1 << 20];
            // The same 1 MiB block is written 1200 times, about 1.26 billion bytes, without the
            // test holding them at once.
            for (var i = 0; i < 1200; i++)
            {
                gzip.Write(zeros);
            }
        }

        var stored = Convert.ToBase64String(output.ToArray());
        // Keeps the stored text itself small, so that it is the inflated size that Decode has to
        // stop.
        Assert.InRange(stored.Length, 1 << 19, 1 << 22);
        Assert.Equal("", stored.Decode());
    }

    [Fact]
    public void ALevelSurvivesTheRecordAndUnknownMembersAreIgnored()
    {
        var level = new Level("12")
        {
            ThemeName = "Beach",
            GroundTextureSelection = GroundTextureSelection.Texture1,
            Timer = 95.5f,
            BombNumber = 2,
            LevelDifficulty = LevelDifficulty.Hard,
            GoalScore = 40,
            GoalsUniqueIDs = ["apple", "donut"],
            Props = [new PropPlacement("apple", new Vector3(1, 0, 2), new Vector3(0, 90, 0))],
            SpecialProps = [new SpecialPropPlacement("bomb", new Vector3(3, 0, 3), Vector3.Zero, new Vector3(2, 2, 2))],
            ManualSeaCells = [new LevelCell(4, 5)],
        };

        var json = LevelJsonUtility.SaveLevelToJson(level);
        var back = LevelJsonUtility.LoadLevelFromJson(json.Encode().Decode());

        // Fixes the member order, the two-space indent and enums written as numbers; line endings
        // are evened out so the check holds on any system.
        Assert.StartsWith("{\n  \"themeName\": \"Beach\",\n  \"groundTextureSelection\": 1,", json.ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // Saving the loaded level again compares everything the record writes without needing
        // equality on Level.
        Assert.Equal(json, LevelJsonUtility.SaveLevelToJson(back));
        // A cell list that was never set is written as [] and returns empty, whereas props missing
        // from the text stay null, as the last assertion shows.
        Assert.Empty(back.ManualLandCells);
        Assert.Contains("\"manualTexture2Cells\": []", json, StringComparison.Ordinal);

        var extra = LevelJsonUtility.LoadLevelFromJson(
            """{"timer": 30, "future": true, "props": [{"PropUniqueID": "apple", "Position": {"x": 1, "y": 2, "z": 3, "magnitude": 3.74}}]}""");
        // Unknown members are skipped at the top, such as "future", and inside a position, such as
        // "magnitude".
        Assert.Equal(new Vector3(1, 2, 3), extra.Props![0].Position);
        Assert.Null(LevelJsonUtility.LoadLevelFromJson("{}").Props);
    }

    /// <summary>
    /// Valid JSON can still be refused: an array is no record, and 9 is not taken as a difficulty.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"levelDifficulty\": 9}")]
    public void ATextThatIsNotARecordFailsToRead(string json) =>
        Assert.ThrowsAny<JsonException>(() => LevelJsonUtility.LoadLevelFromJson(json));
}
