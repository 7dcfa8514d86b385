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
    private const float ProviderHeight = 140;

    /// <summary>
    /// The player's own picture as the hero, the name in a card to type into, the country (a button that opens the list
    /// while no real country is stored), a line for what went wrong, and the green save, priced once renames cost. Where
    /// the settings ask for a linked account first, the provider buttons stand in their place until one has answered.
    /// </summary>
    public static SocialPopUpSetUpProfile Create()
    {
        var popup = new SocialPopUpSetUpProfile();
        var typed = Value("", TextKind.Heading, FieldWidth - 60).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var hint = Text("profile_name_hint", TextKind.Body, FieldWidth - 60).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var field = Card(FieldWidth, FieldHeight, typed.Stretch(30, 10, 30, 10), hint.Stretch(30, 10, 30, 10)).Named("NameField");
        field.CatchesPointer = true;
        popup.nameField = field.Node.Add(new TextField(typed, hint) { MaxLength = MaxDisplayName });
        popup.nameField.Ended += popup.OnEndEditName;
        typed.Style = typed.Style with { Tags = false };

        var flag = Icon("flags/other", 90);
        var country = Value("", TextKind.Button, FieldWidth - 260).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left));
        var countryButton = Button(ButtonStyle.Blue, () => popup.countryPicker.Open(), FieldWidth, FieldHeight, Row(24, flag, country)).Named("Country");
        var noticeName = Text("profile_name_length", TextKind.Caption, FieldWidth, MinDisplayName.ToString(), MaxDisplayName.ToString()).Also(Danger);
        var noticeGold = Text("profile_not_enough_coins", TextKind.Caption, FieldWidth).Also(Danger);
        var free = Button("Save", ButtonStyle.Go, popup.OnClickYes, 560).Named("SaveFree");
        var paid = PriceButton("Save", Fee, popup.OnClickYes, 600).Named("SaveCost");
        var setUp = Column(34,
                Text("profile_setup_body", TextKind.Body, FieldWidth).Also(static label => label.Wraps = true),
                field,
                Group("CountryRow", countryButton).Sized(FieldWidth, FieldHeight).Into(out var countryRow),
                Group("Notices", noticeName, noticeGold).Sized(FieldWidth, 60),
                Group("Save", free, paid).Sized(600, SaveHeight))
            .Named("SetUpPanel").Also(static column => column.Width = FieldWidth);
        var signIn = Column(30,
                Text("profile_setup_sign_in_body", TextKind.Body, FieldWidth).Also(static label => label.Wraps = true),
                ProviderButton<SocialFacebookLoginButton>(popup, "settings_sign_in_facebook", ButtonStyle.Go).Named("SetUpFacebook"),
                ProviderButton<SocialGoogleLoginButton>(popup, "settings_sign_in_google", ButtonStyle.Blue).Named("SetUpGoogle"),
                ProviderButton<SocialAppleLoginButton>(popup, "settings_sign_in_other", ButtonStyle.Blue).Named("SetUpApple"))
            .Named("SignInPanel").Also(static column => column.Width = FieldWidth);
        var screen = Dialog("profile_setup_title", popup.OnClickClose, DialogWidth,
            Group("Hero", Sunburst(PictureSize + 100), ProfilePicture.Build(PictureSize, out _, out _, isMine: true)).Sized(PictureSize + 100, PictureSize),
            setUp,
            signIn);
        popup.countryPicker = CountryPicker.Build(popup.OnCountryPicked);
        screen.With(popup.countryPicker.Box);
        PopupShell.Wrap(popup, screen);
        // The whole row goes once a real country is stored, so that the column closes up around it.
        (popup.countryDropdownParent, popup.countryName, popup.countryFlag) = (countryRow, country, flag);
        (popup.saveFreePart, popup.saveCostPart, popup.noticeName, popup.noticeGold) = (free.Box, paid.Box, noticeName, noticeGold);
        (popup.setUpPanel, popup.signInPanel) = (setUp, signIn);
        signIn.Active = false;
        popup.countryPicker.Node.Active = false;
        return popup;
    }

    /// <summary>A provider's sign-in button; a sign-in from here links the provider to the account being set up.</summary>
    private static Button ProviderButton<T>(SocialPopUpSetUpProfile popup, string captionId, ButtonStyle style)
        where T : SocialBasicLoginButton, new()
    {
        var caption = Text(captionId, TextKind.Button, FieldWidth - ProviderHeight / 2).Also(static label => label.Wraps = false);
        T? login = null;
        var button = Button(style, () => login?.OnSignInButtonClicked(), FieldWidth, ProviderHeight, caption);
        login = button.Node.Add(new T { LoginButton = button, LoginButton_Text = caption, LoginButton_SignInString = captionId, LoginButton_SignOutString = captionId });
        popup.loginButtons.Add(login);
        return button;
    }

    private static void Danger(Label label) => (label.Wraps, label.TextColor) = (true, Palette.Danger);
}
