using Quillory.Platform.Cloud;
using SocialServices;

namespace Quillory.Tests;

/// <summary>The social package's set-up object on a started platform, with the service inside the process.</summary>
internal static class SocialRig
{
    /// <summary>Starts the platform and the cloud modules and waits for them; answers the log's lines as they come.</summary>
    public static List<string> Boot(string folder, string? server = null)
    {
        PlatformRig.Start(folder, server: server);
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        var setup = new SceneObject("Social");
        setup.Add<FirestoreManager>();
        setup.Add<UserManager>();
        setup.Add<LoginManager>();
        setup.Add<FirebaseManager>();
        Until(() => FirebaseManager.IsInitialized);
        return lines;
    }

    /// <summary>Signs in and waits for the outcome.</summary>
    public static bool SignIn(SignInType type, Dictionary<string, object?>? data = null)
    {
        bool? outcome = null;
        void Heard(bool success) => outcome ??= success;
        SocialListener.OnLoggedIn += Heard;
        LoginManager.instance!.SignIn(type, data);
        Until(() => outcome is not null);
        SocialListener.OnLoggedIn -= Heard;
        return outcome!.Value;
    }

    public static string Credential(string provider, string account) =>
        PlatformRig.Finish(Services.CloudIdentity.ProviderCredential(provider, account));

    public static IReadOnlyDictionary<string, object?> Document() =>
        PlatformRig.Finish(Services.CloudDocuments.Get("User/" + LoginManager.CurrentUser!.Uid))!.Data;

    // A minute of frames, and at least a minute of the wall clock: the service answers on its own threads, which a busy
    // machine may hold back while the frames run on.
    public static void Until(Func<bool> condition)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        for (var frame = 0; !condition() && (frame < 3600 || wall.Elapsed < TimeSpan.FromMinutes(1)); frame++)
        {
            Frames.Run();
        }

        Assert.True(condition(), "It did not happen within a minute.");
    }
}
