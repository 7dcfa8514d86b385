namespace SocialServices.Demo.Advance;

/// <summary>Opens the game's community group on the social network and tells the game when the player comes back.</summary>
public sealed class FacebookGroupButton : Component
{
    public const string WebAddress = "https://community.quillory.invalid/groups/";
    public const string AppAddress = "quillory-community://group/";

    private bool _isClicked;

    public string groupId { get; init; } = "quillory";

    /// <summary>Raised once on the first return to the game after the group was opened.</summary>
    public event Action? onBackApp;

    public string WebLink => WebAddress + groupId;

    /// <summary>The social network app's own form of the link; the button opens the web one.</summary>
    public string DeepLink => AppAddress + groupId;

    public void OnClick()
    {
        _isClicked = true;
        Quillory.Platform.Services.Device.OpenUrl(WebLink);
    }

    protected override void OnFocus(bool focused)
    {
        if (focused && _isClicked)
        {
            _isClicked = false;
            onBackApp?.Invoke();
        }
    }
}
