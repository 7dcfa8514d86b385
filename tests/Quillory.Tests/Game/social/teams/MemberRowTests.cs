using SocialServices.Demo.Advance;

namespace Quillory.Tests;

/// <summary>A member's row keeps the name on one line, so that it never runs down into the helps and level, whatever the language or the name.</summary>
public sealed class MemberRowTests
{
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
    });
}
