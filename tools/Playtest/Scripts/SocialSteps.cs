using SocialServices;

namespace Quillory.Playtest;

/// <summary>
/// `social signin|link PROVIDER`: what a sign-in button of the settings does, signing in with (or linking) google,
/// facebook, apple or gamecenter; a provider that needs the player opens the account chooser.
/// </summary>
internal static class SocialSteps
{
    private static readonly Dictionary<string, SignInType> Providers = new(StringComparer.OrdinalIgnoreCase)
    {
        ["google"] = SignInType.Google,
        ["facebook"] = SignInType.Facebook,
        ["apple"] = SignInType.Apple,
        ["gamecenter"] = SignInType.GameCenter,
    };

    public static Action<Machine> Read(StepWords words)
    {
        var link = words.Take("link");
        if (!link && !words.Take("signin"))
        {
            throw new StepFailure("social takes signin or link, then a provider");
        }

        var name = words.Word("PROVIDER");
        if (!Providers.TryGetValue(name, out var type))
        {
            throw new StepFailure($"there is no provider {name}; the providers are {string.Join(", ", Providers.Keys)}");
        }

        return machine =>
        {
            machine.RequireRunning();
            var login = LoginManager.instance ?? throw new StepFailure("the sign-in manager is not running");
            if (link)
            {
                login.LinkToProvider(type);
            }
            else
            {
                login.SignIn(type);
            }
        };
    }
}
