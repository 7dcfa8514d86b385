/*
 * Builds the two panels of the delete dialog and wires them to the handlers in the other half of
 * the class. Both panels sit in one group at the same place, so one has to be inactive: OnEnter
 * starts with the warning, and the first delete button swaps in the typed confirmation.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

public sealed partial class SocialPopUpDeleteAccount
{
    private const float FieldHeight = 130;
    private const float PanelHeight = 480;
    private const float ConfirmHeight = 170;

    /// <summary>The warning with its red delete button, and in its place the field for the confirm word and the final button.</summary>
    public static SocialPopUpDeleteAccount Create()
    {
        var popup = new SocialPopUpDeleteAccount();
        var width = AccountDialog.BodyWidth;
        var warning = Column(30,
            Text("account_delete_body", TextKind.Body, width).Also(static label => label.Wraps = true),
            Button("account_delete_yes", ButtonStyle.Danger, popup.OnClickYes).Named("DeleteYes"),
            Button("Cancel", ButtonStyle.Blue, popup.OnClickClose, 560, 120).Named("DeleteCancel")).Dock(Anchor.Top, 0, 0);

        // Label and placeholder share the field's area, and the placeholder shows the very word
        // that Matches compares with, so the player sees what to type.
        var typed = Value("", TextKind.Heading, width - 60).Also(static label => (label.Wraps, label.Alignment) = (false, Anchor.Center));
        var placeholder = Value(popup.confirmWord, TextKind.Heading, width - 60).Also(static label => (label.Wraps, label.Alignment, label.TextColor) = (false, Anchor.Center, Palette.Muted));
        typed.Style = typed.Style with { Tags = false };
        var field = Card(width, FieldHeight, typed.Stretch(30, 10, 30, 10), placeholder.Stretch(30, 10, 30, 10)).Named("ConfirmField");
        field.CatchesPointer = true;
        // Typing stops at 20 characters, so a longer confirm word could never match; "CONFIRM"
        // needs 7.
        popup.txtConfirm = field.Node.Add(new TextField(typed, placeholder) { MaxLength = 20 });
        // The handler recolours btnConfirm and txtDelete, which are assigned just below, so the
        // text must not change before those lines have run.
        popup.txtConfirm.Changed += popup.OnTextConfirmChanged;
        var caption = Text("account_delete_confirm", TextKind.Button, 500).Also(static label => label.Wraps = false);
        popup.btnConfirm = Button(ButtonStyle.Danger, popup.OnClickConfirm, 560, ConfirmHeight, caption).Named("DeleteConfirm");
        popup.txtDelete = caption;
        var confirm = Column(30,
            Text("account_delete_type", TextKind.Body, width, popup.confirmWord).Also(static label => label.Wraps = true),
            field,
            popup.btnConfirm).Dock(Anchor.Top, 0, 0);

        popup.panelDelete = warning;
        popup.panelDeleteConfirm = confirm;
        // The fixed height fits the taller panel: field 130, button 170 and two gaps of 30 make
        // 360, leaving 120 of the 480 for the text.
        AccountDialog.Build(popup, "account_delete_title", "icons/heart-broken", "account_delete_lead",
            Group("Panels", warning, confirm).Sized(width, PanelHeight));
        return popup;
    }
}
