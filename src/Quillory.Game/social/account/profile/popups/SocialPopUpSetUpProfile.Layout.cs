using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class SocialPopUpSetUpProfile
{
    private const float DialogWidth = 940;
    private const float FieldWidth = 780;
    private const float FieldHeight = 130;
    private const float NoticeSeconds = 1.2f;
    private const float PictureSize = 300;
    private const float SaveHeight = 170;

    /// <summary>
    /// The player's own picture as the hero, the name in a card to type into, the country (a button that opens the list
    /// while no real country is stored), a line for what went wrong, and the green save, priced once renames cost.
    /// </summary>
    public static SocialPopUpSetUpProfile Create()
    {
        var popup = new SocialPopUpSetUpProfile();
        var typed = Value("", TextKind.Heading, FieldWidth - 60).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var hint = Text("profile_name_hint", TextKind.Body, FieldWidth - 60).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var field = Card(FieldWidth, FieldHeight, typed.Stretch(30, 10, 30, 10), hint.Stretch(30, 10, 30, 10)).Named("NameField");
        field.CatchesPointer = true;
        popup.nameField = field.Node.Add(new TextField(typed, hint) { MaxLength = MaxDisplayName });
        typed.Style = typed.Style with { Tags = false };

        var flag = Icon("flags/other", 90);
        var country = Value("", TextKind.Button, FieldWidth - 260).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var countryButton = Button(ButtonStyle.Blue, () => popup.countryPicker.Open(), FieldWidth, FieldHeight, Row(24, flag, country)).Named("Country");
        var noticeName = Text("profile_name_length", TextKind.Caption, FieldWidth, MinDisplayName.ToString(), MaxDisplayName.ToString()).Also(Danger);
        var noticeGold = Text("profile_not_enough_coins", TextKind.Caption, FieldWidth).Also(Danger);
        var free = Button("Save", ButtonStyle.Go, popup.OnClickYes, 560).Named("SaveFree");
        var paid = PriceButton("Save", Fee, popup.OnClickYes, 600).Named("SaveCost");
        var screen = Dialog("profile_setup_title", popup.OnClickClose, DialogWidth,
            Group("Hero", Sunburst(PictureSize + 100), ProfilePicture.Build(PictureSize, out _, out _, isMine: true)).Sized(PictureSize + 100, PictureSize),
            Text("profile_setup_body", TextKind.Body, FieldWidth).Also(static label => label.Wraps = true),
            field,
            Group("CountryRow", countryButton).Sized(FieldWidth, FieldHeight),
            Group("Notices", noticeName, noticeGold).Sized(FieldWidth, 60),
            Group("Save", free, paid).Sized(600, SaveHeight));
        popup.countryPicker = CountryPicker.Build(popup.OnCountryPicked);
        screen.With(popup.countryPicker.Box);
        PopupShell.Wrap(popup, screen);
        (popup.countryDropdownParent, popup.countryName, popup.countryFlag) = (countryButton.Box, country, flag);
        (popup.saveFreePart, popup.saveCostPart, popup.noticeName, popup.noticeGold) = (free.Box, paid.Box, noticeName, noticeGold);
        popup.countryPicker.Node.Active = false;
        return popup;
    }

    private static void Danger(Label label) => (label.Wraps, label.TextColor) = (true, Palette.Danger);
}
