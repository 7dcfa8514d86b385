using Quillory.UI.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Makes one button of a row of choices read as chosen while it cannot be pressed: the chosen one stands on gold, as the
/// tab bar's chosen tab does, the others stay blue to be pressed, and a locked row is grey throughout.
/// </summary>
public sealed class ChoiceLook(KitButton button) : Component
{
    private enum Look
    {
        None,
        Open,
        Chosen,
        Locked,
    }

    private Look shown;
    private CoverWatch cover;

    /// <summary>The whole row cannot be used yet, so none of it reads as chosen.</summary>
    public bool Locked { get; set; }

    /// <summary>Adds the look to a kit button of a choice row.</summary>
    public static Button On(Button button)
    {
        button.Node.Add(new ChoiceLook((KitButton)button));
        return button;
    }

    protected override void OnStarted() => Show();

    // The button's state is set from several places (the view, the boards' own filter buttons), so the look follows it
    // rather than each of them; behind a level or a full screen nobody sees it, and it follows again once it shows.
    protected override void OnLateFrame()
    {
        if (cover.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        Show();
    }

    private void Show()
    {
        var look = Locked ? Look.Locked : button.Interactable ? Look.Open : Look.Chosen;
        if (look == shown)
        {
            return;
        }

        shown = look;
        button.Face.Grey = look == Look.Locked;
        button.Face.Sprite = Sprites.Get(ButtonStyles.Picture(look == Look.Chosen ? ButtonStyle.Gold : ButtonStyle.Blue));
    }
}
