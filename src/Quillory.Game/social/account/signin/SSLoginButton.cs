namespace SocialServices.Demo.Advance;

/// <summary>A button of the account whose look follows the sign-in state; every live one is refreshed together.</summary>
public abstract class SSLoginButton : Component
{
    private static readonly List<SSLoginButton> Live = [];

    /// <summary>The buttons that exist now, in the order they were made.</summary>
    public static IReadOnlyList<SSLoginButton> All => Live;

    public virtual void UpdateUI()
    {
    }

    protected override void OnCreated() => Live.Add(this);

    // A button made after the last refresh shows the state of now.
    protected override void OnStarted() => UpdateUI();

    protected override void OnDestroyed() => Live.Remove(this);
}
