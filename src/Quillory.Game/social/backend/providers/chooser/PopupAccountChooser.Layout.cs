using Quillory.Platform.Cloud;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices;

public sealed partial class PopupAccountChooser
{
    private const float DialogWidth = 940;
    private const float RowWidth = 780;
    private const float RowHeight = 150;
    private const float RowIcon = 96;
    private const float TextWidth = RowWidth - RowIcon - 120;
    private const float HeroSize = 300;

    /// <summary>
    /// The chooser: the provider's name on the ribbon, a person with a key as its hero, a line that says the accounts are
    /// simulated, a row for each account (name above e-mail) and the green "new account" row at the bottom.
    /// </summary>
    public static PopupAccountChooser Create()
    {
        var popup = new PopupAccountChooser();
        var newAccount = Button(ButtonStyle.Go, popup.OnNewAccountClicked, RowWidth, RowHeight,
            Row(24, Icon("icons/plus", RowIcon), Text("chooser_new_account", TextKind.Button, TextWidth).Also(static label => label.Wraps = false)));
        var screen = Dialog("chooser_title_google", popup.OnCloseClicked, DialogWidth,
            Group("Hero", Sunburst(HeroSize + 80), Icon("icons/profile", HeroSize - 60), Icon("icons/key", 130).At(95, -80)).Sized(HeroSize + 80, HeroSize),
            Text("chooser_pick", TextKind.Body, RowWidth).Also(static label => label.Wraps = true),
            Label(out var status, TextKind.Caption, RowWidth).Also(static label => label.Wraps = true),
            Column(18, newAccount).Named("Accounts"),
            Text("chooser_simulated", TextKind.Caption, RowWidth).Also(static label => label.Wraps = true));
        PopupShell.Wrap(popup, screen);
        (popup.title, popup.status, popup.newAccount) = (PopupShell.Title(screen), status, newAccount);
        return popup;
    }

    /// <summary>One account's row, above "new account": its person, name and its e-mail's hint.</summary>
    internal static class AccountRow
    {
        public static Button Build(CloudProviderAccount account, Action onClick) =>
            Button(ButtonStyle.Cream, onClick, RowWidth, RowHeight,
                Row(24,
                    Icon("icons/profile", RowIcon),
                    Column(0,
                        Value(account.Name, TextKind.Heading, TextWidth).Also(Left),
                        Value(EmailHint(account.Email), TextKind.Caption, TextWidth).Also(Left)).Sized(TextWidth, RowHeight)));

        /// <summary>
        /// An e-mail as the chooser shows it: its first letter and its domain, enough to tell two accounts of one name apart,
        /// while the address itself never stands on the screen.
        /// </summary>
        public static string EmailHint(string? email) =>
            email?.IndexOf('@') is int at and > 0 ? string.Concat(email.AsSpan(0, 1), "\u2022\u2022\u2022", email.AsSpan(at)) : "";

        // Names and e-mails stand on one line each, shrinking to fit, flush with the person's picture.
        private static void Left(Label label) => (label.Wraps, label.Alignment) = (false, Anchor.Left);
    }
}
