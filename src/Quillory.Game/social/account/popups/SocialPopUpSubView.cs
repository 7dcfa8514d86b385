using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The small menu beside a list row (view the player's profile, view their team, remove them), placed at the row. It dims
/// nothing and never counts as shown; a press anywhere off its buttons closes it.
/// </summary>
public sealed class SocialPopUpSubView : SocialPopUp
{
    private const float OptionWidth = 600;
    private const float OptionHeight = 116;
    private const float IconSize = 72;

    private const float OptionGap = 12;
    private const float MenuPadding = 24;

    private SSSubView subView = null!;
    private RectNode menu = null!;
    private SubViewData? _subViewData;

    public override SocialPopUpType PopUpType => SocialPopUpType.SubView;

    public SubViewData? Data => _subViewData;

    public static SocialPopUpSubView Create()
    {
        var popup = new SocialPopUpSubView();
        var menu = Card(OptionWidth + 2 * MenuPadding, 3 * OptionHeight + 2 * OptionGap + 2 * MenuPadding,
            Column(OptionGap,
                Option(SubViewButtonType.ViewProfile, "subview_view_profile", "icons/profile", ButtonStyle.Blue),
                Option(SubViewButtonType.ViewTeam, "subview_view_team", "icons/team", ButtonStyle.Blue),
                Option(SubViewButtonType.KickMember, "subview_kick_member", "icons/close", ButtonStyle.Danger)));
        menu.Box.Named("SubView");
        var screen = new RectNode("Screen").With(menu.Box.At(0, 0));
        screen.Stretch();
        popup.menu = menu.Box;
        popup.subView = menu.Node.Add(new SSSubView());
        popup.subView.HideAction = popup.OnClickClose;
        PopupShell.Make(nameof(SocialPopUpSubView), popup, screen);
        return popup;
    }

    private static Button Option(SubViewButtonType kind, string captionId, string icon, ButtonStyle style)
    {
        var caption = Text(captionId, TextKind.Button, OptionWidth - IconSize - 60).Also(static label => label.Wraps = false);
        SSSubViewGraphic? graphic = null;
        var button = Button(style, () => graphic?.OnViewButtonClicked(), OptionWidth, OptionHeight,
            Row(16, Icon(icon, IconSize), caption));
        graphic = button.Node.Add(new SSSubViewGraphic(kind, caption));
        button.Box.Named(kind.ToString());
        return button;
    }

    // No dim and no entry motion: the menu only grows out of the row.
    public override void OnEnter(bool isAnim, bool isSlide) => SocialPopUpManager.TakePending(this);

    protected override bool PlaysEntry => false;

    protected override void ReceiveData(object? data)
    {
        _subViewData = data as SubViewData;
        if (_subViewData is not { } given)
        {
            return;
        }

        subView.SetData(given);

        // The card holds just the buttons this row offers.
        var offered = given.Buttons.Select(static button => button.SubType).Distinct().Count();
        menu.Height = offered * OptionHeight + Math.Max(0, offered - 1) * OptionGap + 2 * MenuPadding;
    }
}
