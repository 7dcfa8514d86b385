namespace SocialServices.Demo.Advance;

/// <summary>A panel of a social screen that is shown and hidden as a whole; the team, mail and picker panels build on it.</summary>
public class CustomView : Component
{
    public bool IsShow { get; protected set; }

    public virtual void Show()
    {
        IsShow = true;
        Node.Active = true;
    }

    public virtual void Hide()
    {
        IsShow = false;
        Node.Active = false;
    }
}
