/*
 * Lets the player move to an existing account after seeing whose it is. The caller passes that
 * account's user document as the data; ReceiveData has Describe reduce it to a name and level and
 * writes them to the card. Accepting hides the dialog and runs the caller's action, while the
 * other button takes the ordinary close path.
 */
using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>Offers to open the account that already owns the chosen provider account, showing its name and level.</summary>
public sealed class SocialPopUpSwitchAccount : SocialPopUp
{
    public const string NoName = "NoName";

    private const float LineWidth = 570;

    private Label txtName = null!;
    private Label txtLevel = null!;

    public override SocialPopUpType PopUpType => SocialPopUpType.SwitchAccount;

    public static SocialPopUpSwitchAccount Create()
    {
        var popup = new SocialPopUpSwitchAccount();
        // From the left, the icon spans 30 to 140 and the lines begin at 170, which leaves a gap
        // of 30 between them.
        var card = Card(AccountDialog.BodyWidth, 170,
            Icon("icons/profile", 110).Dock(Anchor.Left, 30, 0),
            Group("Lines",
                Label(out popup.txtName, TextKind.Heading, LineWidth).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left)).Dock(Anchor.Top, 0, 0),
                Label(out popup.txtLevel, TextKind.Body, LineWidth).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Left)).Dock(Anchor.Bottom, 0, 0))
                .Sized(LineWidth, 130).Dock(Anchor.Left, 170, 0)).Named("AccountCard");
        AccountDialog.Build(popup, "account_switch_title", "icons/refresh", "account_switch_body",
            card,
            Button("account_switch_yes", ButtonStyle.Go, popup.OnClickYes).Named("SwitchYes"),
            Button("account_switch_no", ButtonStyle.Blue, popup.OnClickClose, 560, 120).Named("SwitchNo"));
        return popup;
    }

    /// <summary>
    /// The name, "NoName" without one, and the level shown to players: the stored counter plus one. Another player's
    /// saved game is theirs alone, so where it cannot be read the level their profile shows stands in.
    /// </summary>
    public static (string Name, int Level) Describe(IReadOnlyDictionary<string, object?> document)
    {
        // NoName covers only a missing key; a key stored with null gives an empty name.
        var name = document.TryGetValue("displayName", out var given) ? Convert.ToString(given, CultureInfo.InvariantCulture) ?? "" : NoName;
        if (document.GetValueOrDefault("gameData") is IReadOnlyDictionary<string, object?> gameData)
        {
            // The saved counter starts at zero: a stored 11 shows as 12, and a missing or
            // unreadable one shows as 1.
            return (name, (Whole(gameData.GetValueOrDefault("level")) ?? 0) + 1);
        }

        var shown = document.GetValueOrDefault("profile") is IReadOnlyDictionary<string, object?> profile ? Whole(profile.GetValueOrDefault("level")) : null;
        // The profile's level is already the one players see, so nothing is added: 12 stays 12,
        // while 0 or a missing value becomes 1.
        return (name, Math.Max(1, shown ?? 1));
    }

    /// <summary>
    /// Parses by way of text, so a long 12, a double 12.0 and the string "12" all give 12. Null,
    /// 12.5, negative numbers and values beyond int give null, which leaves the fallback to the
    /// caller.
    /// </summary>
    private static int? Whole(object? value) =>
        int.TryParse(Convert.ToString(value, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed) && parsed >= 0
            ? parsed
            : null;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        SocialPopUpManager.TakePending(this);
        base.OnEnter(isAnim, isSlide);
    }

    protected override void ReceiveData(object? data)
    {
        if (data is not IReadOnlyDictionary<string, object?> document)
        {
            return;
        }

        var (name, level) = Describe(document);
        txtName.Text = name;
        LocalizationUtil.SetTextWithID(txtLevel, "account_switch_level", level.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnClickYes()
    {
        // Kept before hiding, since OnExit clears the actions.
        var yes = actionYes;
        SocialPopUpManager.HidePopUp(PopUpType);
        yes?.Invoke();
    }
}
