using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>The shared shape of the account dialogs: a hero picture on a sunburst, a line of text, then their own parts.</summary>
internal static class AccountDialog
{
    public const float Width = 940;
    public const float BodyWidth = 780;
    public const float HeroSize = 240;

    public static RectNode Build(SocialPopUp popup, string titleId, string icon, string bodyId, params IEnumerable<IOnCanvas?> rest)
    {
        var screen = Dialog(titleId, popup.OnClickClose, Width,
            [Group("Hero", Sunburst(HeroSize + 120), Icon(icon, HeroSize)).Sized(HeroSize + 120, HeroSize + 20),
            Text(bodyId, TextKind.Body, BodyWidth).Also(static label => label.Wraps = true),
            .. rest]);
        PopupShell.Wrap(popup, screen);
        return screen;
    }
}
