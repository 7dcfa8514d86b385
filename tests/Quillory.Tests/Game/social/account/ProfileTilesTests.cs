/*
 * Builds the user profile dialog in each of three languages, lays it out, and compares the screen
 * rectangle of each visible part of a statistic tile with that of the tile's Content. The text
 * floor and the language are set before the dialog is created, so its labels are made with them.
 */
using Quillory.UI.Kit;
using SocialServices.Demo.Advance;

namespace Quillory.Tests.Game.Social.Account;

/// <summary>The profile's statistic tiles hold their picture, figure and label inside the tile's face, in every language.</summary>
public sealed class ProfileTilesTests
{
    /// <summary>
    /// Lets an edge stick out by half a unit, so rounding in the layout does not fail a tile.
    /// </summary>
    private const float Slack = 0.5f;
    private static readonly string[] Tiles = ["FTW", "TSW", "LWS", "HM", "HR", "LD"];

    [Theory]
    [InlineData("EN")]
    [InlineData("JP")]
    [InlineData("KR")]
    public void Each_tiles_picture_figure_and_label_stay_inside_its_face(string language) => Isolated.Run(() =>
    {
        Label.DefaultEastAsianFloor = TextKinds.Style(TextKind.Body).Size;
        Prefs.SetString("CurrentLanguage", language);
        _ = new SceneObject("localization").Add<LocalizationManager>();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var popup = SocialPopUpUserProfile.Create();
        popup.Node.SetParent(canvas);
        Canvases.UpdateLayout();

        foreach (var key in Tiles)
        {
            var face = ((RectNode)popup.Node.Find(key)!.Find("Content")!).ScreenRect;
            // The walk starts with Content itself, which is the face, so the first node is
            // skipped; switched-off parts are left out.
            foreach (var part in popup.Node.Find(key)!.Find("Content")!.SelfAndDescendants(includeInactive: false).OfType<RectNode>().Skip(1))
            {
                var rect = part.ScreenRect;
                var inside = rect.Min.X >= face.Min.X - Slack && rect.Min.Y >= face.Min.Y - Slack && rect.Max.X <= face.Max.X + Slack && rect.Max.Y <= face.Max.Y + Slack;
                Assert.True(inside, $"{key} in {language}: {part.Name} at {rect} leaves the tile's face {face}");
                // A part without a label passes, as the pattern does not match null.
                Assert.False(part.Get<Label>() is { Overflows: true }, $"{key} in {language}: {part.Name} overflows its room");
            }
        }
    });
}
