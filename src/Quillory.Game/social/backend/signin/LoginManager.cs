namespace SocialServices;

/// <summary>Runs the sign-ins of the device's one cloud user, links and unlinks their methods, and signs out.</summary>
public sealed partial class LoginManager : Component
{
    protected override void OnCreated()
    {
        instance = this;
        IsLoggingIn = false;
    }
}
