/*
 * Builds the settings popup as two pages that share one window: the main page with the switches,
 * languages, support, restore and player id, and the page for saving progress with the profile,
 * sign-in and account deletion. Create builds both, wraps them in the dialog and returns the popup
 * with the second page hidden. While building, the page methods store the controls that other code
 * has to refresh, so those properties are empty or null until then. The controls start from fixed
 * defaults, not from the player's saved settings.
 */
using Quillory.UI.Kit;
using SocialServices.Demo.Advance;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Foundation;

public sealed partial class StateSetting
{
    private const float DialogWidth = 1000;
    private const float RowWidth = 780;
    private const float SwitchRowHeight = 110;
    private const float WideButtonHeight = 130;
    /// <summary>
    /// Has to fit the row: the globe of 96 and three buttons of 200, each after a gap of 24, take
    /// 768 of the 780 in RowWidth. A fourth button of this width would need 992.
    /// </summary>
    private const float LanguageButtonWidth = 200;
    private const float ProviderButtonWidth = 680;
    private const float ProviderButtonHeight = 140;
    private const float OtherButtonHeight = 115;
    private const float ProfileButtonHeight = 120;
    private const float DeleteButtonWidth = 440;
    private const float DeleteButtonHeight = 110;

    public RectNode? popupSettingTotal { get; private set; }

    public RectNode? popupSaveProgress { get; private set; }

    /// <summary>The music switch's row, hidden while the remote switch leaves music out.</summary>
    public RectNode? musicBtn { get; private set; }

    /// <summary>
    /// Despite the name, a value of true means sound on: SwitchLine shows the "-on" picture for it.
    /// The vibration and music toggles read the same way.
    /// </summary>
    public Toggle? soundDisable { get; private set; }

    public Toggle? vibrateDisable { get; private set; }

    public Toggle? musicDisable { get; private set; }

    public Label? textIdUser { get; private set; }

    public Label? textTapToCopy { get; private set; }

    public IReadOnlyList<Button> loginButtons { get; private set; } = [];

    public Button? appleSignInBtn { get; private set; }

    public Button? ButtonRestore { get; private set; }

    /// <summary>Red dots that ask the player to set up a profile.</summary>
    public IReadOnlyList<SceneObject> notificationDots { get; private set; } = [];

    /// <summary>The row of the profile's name, laid out again after the profile changes.</summary>
    public RectNode? profileNameHorLayoutRect { get; private set; }

    /// <summary>The player's name on the profile, which wears the look an event grants it.</summary>
    public Label? profileName { get; private set; }

    /// <summary>
    /// Repaints the language buttons; set by LanguageLine. They are all built blue, so the one in
    /// use turns green only after this has run or a language has been tapped.
    /// </summary>
    private Action? showLanguage;

    /// <summary>Builds the popup, closed; the main scene makes it at once, so that it wakes with the scene.</summary>
    public static StateSetting Create()
    {
        var popup = new StateSetting();
        var total = popup.TotalPage();
        var save = popup.SaveProgressPage().Hidden();
        // Both pages stand in a window of the taller one's height, so that it keeps its place when they swap.
        var pages = Group("Pages", total, save).Sized(PageWidth, Math.Max(popup.heightPopupTotalSetting, popup.heightPopupSaveProgress));
        PopupShell.Wrap(popup, Dialog("settings_title", popup.OnCloseClicked, DialogWidth, pages));
        popup.canvasGroup = popup.Node.Add(new CanvasGroup());
        (popup.popupSettingTotal, popup.popupSaveProgress) = (total, save);
        return popup;
    }

    private RectNode TotalPage()
    {
        var saveButton = Button(ButtonStyle.Blue, OnShowSaveProgressPopup, RowWidth, WideButtonHeight,
            Row(20, Icon("icons/shield", 88), Text("settings_save_progress", TextKind.Button, RowWidth - 200).Also(OneLine)));
        var dot = Badge(out var mark, 60);
        mark.Text = "!";
        saveButton.Box.With(dot);
        notificationDots = [dot.Node];
        // Starts hidden, as building the page does not check whether the profile is set up.
        dot.Node.Active = false;

        // The player id is long: in Japanese or Korean its line breaks after the label and may stay in small type.
        var idCard = Card(RowWidth, 190,
            Column(4,
                Label(out var id, TextKind.Caption, RowWidth - 24).Also(static label => label.EastAsianFloor = TextKinds.Style(TextKind.Caption).Size * 0.85f).Localized(NOT_SET_STRING),
                Label(out var hint, TextKind.Caption, RowWidth - 60, TapToCopy).Also(OneLine)));
        // The button sits on the card's own node, so a tap anywhere on the card copies the id, not
        // just one on the hint.
        idCard.CatchesPointer = true;
        idCard.Node.Add(new Button()).Clicked += CopyToClipBoard;
        (textIdUser, textTapToCopy) = (id, hint);

        ButtonRestore = Button("settings_restore", ButtonStyle.Blue, VarnokLibs.RestoreButton.Restore, RowWidth, 120);
        // The order of the arguments is the order of the rows. The switches come back through out
        // variables, and the closing Also copies them to the properties once the column is built.
        return Group("PopupSettingTotal",
            Column(20,
                SwitchLine("icons/sound", "settings_sound", OnSoundClicked, out var sound),
                SwitchLine("icons/music", "settings_music", OnMusicClicked, out var music).Into(out var musicRow),
                SwitchLine("icons/vibration", "settings_vibration", OnVibrateClicked, out var vibration),
                LanguageLine(),
                saveButton,
                Button(ButtonStyle.Blue, OnHelpShiftClicked, RowWidth, WideButtonHeight,
                    Row(20, Icon("icons/support", 88), Text("settings_support", TextKind.Button, RowWidth - 200).Also(OneLine))),
                ButtonRestore,
                idCard).At(Anchor.Center))
            .Stretch()
            .Also(_ => (soundDisable, musicDisable, vibrateDisable, musicBtn) = (sound, music, vibration, musicRow));
    }

    private RectNode SaveProgressPage()
    {
        var signIn = ProviderButton<RzSocialFacebookLoginButton>("settings_sign_in_facebook", "settings_log_out_facebook", ButtonStyle.Go, ProviderButtonHeight).Named("SignInFacebook");
        var google = ProviderButton<SocialGoogleLoginButton>("settings_sign_in_google", "settings_log_out_google", ButtonStyle.Blue, OtherButtonHeight).Named("SignInGoogle");
        // Kept in a property of its own as well as in loginButtons, so that it can be reached
        // without relying on its place in the list.
        appleSignInBtn = ProviderButton<RzSocialAppleLoginButton>("settings_sign_in_other", "settings_log_out", ButtonStyle.Blue, OtherButtonHeight).Named("SignInApple");
        loginButtons = [signIn, google, appleSignInBtn];
        // The button needs its click handler when it is made, but the component behind that
        // handler needs the button. The handler therefore captures this variable, which is filled
        // right after, and reads it only at the tap. The profile button and ProviderButton tie the
        // same knot.
        SocialDeleteButton? deletion = null;
        var delete = Button("settings_delete_account", ButtonStyle.Danger, () => deletion?.OnClickDelete(), DeleteButtonWidth, DeleteButtonHeight).Named("DeleteAccount");
        deletion = delete.Node.Add(new SocialDeleteButton { button = delete });
        // The Also step sets profileName while the row is built; this has to come before
        // SocialProfileButton is made below, which takes the label as its txtInfor.
        var profileRow = Row(18, Icon("icons/profile", 80), Label(out _, TextKind.Button, 420).Also(OneLine).Also(label => (label.Alignment, profileName) = (Anchor.Left, label)));
        profileNameHorLayoutRect = profileRow;
        SocialProfileButton? rename = null;
        var profile = Button(ButtonStyle.Blue, () => rename?.OnClickSetUpProfile(), RowWidth, ProfileButtonHeight, profileRow).Named("ProfileButton");
        rename = profile.Node.Add(new SocialProfileButton { button = profile, txtInfor = profileName });
        return Group("PopupSaveProgress",
            RoundButton("icons/back", ButtonStyle.Blue, BackToTotalSetting, 110).Dock(Anchor.TopLeft, 0, 0),
            Column(30,
                Text("settings_save_title", TextKind.Heading, RowWidth - 240).Also(OneLine),
                Group("Hero", Sunburst(360), Icon("icons/shield", 230)).Sized(360, 260),
                Text("settings_save_body", TextKind.Body, RowWidth),
                profile,
                signIn,
                google,
                appleSignInBtn,
                delete).Dock(Anchor.Top))
            .Stretch();
    }

    /// <summary>
    /// The handler is not told the toggle's new value, so it has to work out the new state itself,
    /// as SettingSwitches does by inverting the stored one. Toggle and stored setting must
    /// therefore agree before a tap, or the two stay opposite.
    /// </summary>
    private RectNode SwitchLine(string icon, string nameId, Action onToggled, out Toggle toggle)
    {
        // Built as on, to match the "-on" picture below. The node's name drops the prefix:
        // "settings_sound" gives "soundSwitch".
        toggle = Switch(true, _ => onToggled()).Named(nameId.Replace("settings_", "", StringComparison.Ordinal) + "Switch");
        var picture = Icon(icon + "-on", 96);
        toggle.Changed += on => picture.Sprite = Sprites.Get(icon + (on ? "-on" : "-off"));
        // The words get what the rest of the row leaves: 780 less 96 for the picture, 160 for the
        // switch and two gaps of 24 is 476.
        return Row(24,
            picture,
            Text(nameId, TextKind.Heading, RowWidth - 96 - 160 - 48).Also(label => label.Alignment = Anchor.Left),
            toggle.Box).Also(row => row.Height = SwitchRowHeight);
    }

    /// <summary>The three languages, each named in its own words; the one in use is green.</summary>
    private RectNode LanguageLine()
    {
        var choices = new List<(string Language, Button Button)>();
        void ShowChoice()
        {
            // With no localization manager this is null, which matches no language, so the buttons
            // all turn blue.
            var current = LocalizationManager.Instance?.GetCurrentLanguageKey();
            // The cast below throws for a button that is not a KitButton, so only such buttons may
            // go into choices.
            foreach (var (language, button) in choices)
            {
                ((KitButton)button).Face.Sprite = Sprites.Get(ButtonStyles.Picture(language == current ? ButtonStyle.Go : ButtonStyle.Blue));
            }
        }

        foreach (var language in LocalizationSheets.Languages)
        {
            choices.Add((language, Button("settings_language_" + language.ToLowerInvariant(), ButtonStyle.Blue, () =>
            {
                // The language changes first, because ShowChoice asks the manager for the current
                // key; the other way round it would paint the old choice green.
                LocalizationManager.Instance?.OnClickChangeLanguage(language);
                ShowChoice();
            }, LanguageButtonWidth, SwitchRowHeight).Named("Language" + language)));
        }

        showLanguage = ShowChoice;
        return Row(24, [Icon("icons/globe", 96), .. choices.Select(choice => choice.Button.Box)]).Named("LanguageRow")
            .Also(row => row.Height = SwitchRowHeight);
    }

    /// <summary>A provider's button; its caption follows whether the account holds the provider.</summary>
    private static Button ProviderButton<T>(string signInId, string signOutId, ButtonStyle style, float height)
        where T : SocialBasicLoginButton, new()
    {
        // The caption gives up half the button's height in width: 680 by 140 leaves 610.
        var caption = Text(signInId, TextKind.Button, ProviderButtonWidth - height / 2).Also(OneLine);
        T? login = null;
        var button = Button(style, () => login?.OnSignInButtonClicked(), ProviderButtonWidth, height, caption);
        // The component gets the caption label with both text ids, so it can swap the words itself
        // when the sign-in state changes.
        login = button.Node.Add(new T { LoginButton = button, LoginButton_Text = caption, LoginButton_SignInString = signInId, LoginButton_SignOutString = signOutId });
        return button;
    }

    private static void OneLine(Label label) => label.Wraps = false;
}
