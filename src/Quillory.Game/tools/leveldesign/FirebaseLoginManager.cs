using Quillory.Platform.Cloud;

namespace R2O;

/// <summary>
/// The designer's sign-in with an e-mail address and a password, apart from the player's own: the tools sign in as the
/// designer without touching the game's session, and nothing of the password is kept.
/// </summary>
public sealed class FirebaseLoginManager(R2OLoading? loading)
{
    /// <summary>The sign-in service's handle: null without the developer switch, so that nothing here can run.</summary>
    public CloudAccess? Access { get; } = Open();

    public CloudUser? User => Access?.Identity.CurrentUser;

    public void Login(string email, string password, Action? onSuccess, Action? onFailure) => LoginAsync(email, password, onSuccess, onFailure).Forget();

    public void Register(string email, string password) => RegisterAsync(email, password).Forget();

    public void Logout()
    {
        Access?.Identity.SignOut();
        Log.Info("User signed out.");
    }

    private static CloudAccess? Open()
    {
        var access = Services.OpenCloudApart();
        if (access is null)
        {
            Log.Error("[FirebaseLoginManager] Needs the developer switch.");
        }
        else
        {
            Log.Info("[FirebaseLoginManager] Sign-in is ready.");
        }

        return access;
    }

    private async Task LoginAsync(string email, string password, Action? onSuccess, Action? onFailure)
    {
        loading?.Enter();
        try
        {
            var user = await (Access?.Identity.SignInWithPassword(email, password, create: false)
                ?? throw new CloudException(CloudError.Unavailable, "No sign-in service."));
            loading?.Exit(LevelDesignWords.Success);
            onSuccess?.Invoke();
            Log.Info("User signed in successfully: " + user.Email);
        }
        catch (OperationCanceledException)
        {
            Log.Error("Login was canceled.");
            loading?.Exit(LevelDesignWords.Canceled);
        }
        catch (CloudException error)
        {
            Log.Error($"Login encountered an error: {error.Message}");
            loading?.Exit(LevelDesignWords.Fail);
            onFailure?.Invoke();
        }
    }

    private async Task RegisterAsync(string email, string password)
    {
        try
        {
            var user = await (Access?.Identity.SignInWithPassword(email, password, create: true)
                ?? throw new CloudException(CloudError.Unavailable, "No sign-in service."));
            Log.Info("User registered successfully: " + user.Email);
        }
        catch (OperationCanceledException)
        {
            Log.Error("Register was canceled.");
        }
        catch (CloudException error)
        {
            Log.Error($"Register encountered an error: {error.Message}");
        }
    }
}
