using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>
/// A member's row keeps the name on one line, so that it never runs down into the helps and level, and the leader's crown
/// clear of its letters, whatever the language or the name.
/// </summary>
public sealed class MemberRowTests
{
    // The room the crown keeps from the name's letters, so that the two never read as one.
    private const float Clearance = 12;

    [Theory]
    [InlineData("EN", "Robin", true)]
    [InlineData("JP", "Robin", true)]
    [InlineData("KR", "Annabelle Montgomery", false)]
    public void The_name_stays_on_one_line_within_its_room(string language, string name, bool isYou) => Isolated.Run(() =>
    {
        Label.DefaultEastAsianFloor = Quillory.UI.Kit.TextKinds.Style(Quillory.UI.Kit.TextKind.Body).Size;
        Prefs.SetString("CurrentLanguage", language);
        _ = new SceneObject("localization").Add<LocalizationManager>();
        var canvas = CanvasLayer.CreateRoot("Screen").Box;
        var row = ItemMember.Template.Instantiate(canvas).Get<ItemMember>()!;
        row.UpdateItemData(new ItemMemberData("uid", 1, name, 3, 150, isYou, MemberInfoAdvance.Leader, isYou, null));
        Canvases.UpdateLayout();

        Assert.Equal(1, row._nameGuild.Layout.LineCount);
        Assert.False(row._nameGuild.Overflows, $"\"{row._nameGuild.Text}\" overflows its room");
        Assert.True(row.leaderObject.IsActiveInHierarchy);
        Assert.False(row.leaderObject.ScreenRect.Grow(Clearance).Overlaps(Letters(row._nameGuild)), $"the crown {row.leaderObject.ScreenRect} touches \"{row._nameGuild.Text}\"");
    });

    // Where the label's letters stand on the screen, rather than its box, which a short name fills only in part.
    private static Rect Letters(Label label)
    {
        var (origin, size, toScreen) = (label.TextOrigin, label.Layout.Size, label.Box.ToScreen);
        var (corner, opposite) = (Vector2.Transform(origin, toScreen), Vector2.Transform(origin + new Vector2(size.X, -size.Y), toScreen));
        return Rect.Between(Vector2.Min(corner, opposite), Vector2.Max(corner, opposite));
    }
}
