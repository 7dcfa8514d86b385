/*
 * Fills one menu button from its entry and holds the press flag that SSSubView reads in its late
 * frame to tell a press on the menu from one outside it.
 */
namespace SocialServices.Demo.Advance;

/// <summary>One button of a context menu; it knows whether the current press began on it.</summary>
public sealed class SSSubViewGraphic(SubViewButtonType kind, Label text, Image? picture = null) : Component, IPressHandler
{
    public SubViewButtonType ViewButtonType => kind;

    public bool IsMySeft { get; set; }

    public Action? OnClicked { get; private set; }

    public void UpdateGraphic(SubViewButton button, SSSubView menu)
    {
        if (button.Content.Length > 0)
        {
            text.Text = button.Content;
        }

        if (button.Sprite is not null && picture is not null)
        {
            picture.Sprite = button.Sprite;
        }

        // Assigned rather than added, so refilling the button drops the previous entry's action;
        // the entry's action runs before the menu closes.
        OnClicked = () =>
        {
            button.OnClicked?.Invoke();
            menu.HideAction?.Invoke();
        };
    }

    public void OnViewButtonClicked() => OnClicked?.Invoke();

    public void OnPress() => IsMySeft = true;

    /// <summary>
    /// Nothing to reset here: SSSubView clears the flag on release.
    /// </summary>
    public void OnRelease()
    {
    }
}
