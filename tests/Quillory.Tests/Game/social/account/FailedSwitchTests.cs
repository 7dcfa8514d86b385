using SocialServices;
using SocialServices.Demo.Advance;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>
/// A sign-in to another account, the owner of a Google account or a new account for it, that does not go through, against the
/// service inside the process: the device comes back to its own account, and so does the next start of a game stopped on the way.
/// </summary>
public sealed class FailedSwitchTests : IDisposable
{
    private const string Own = "owndeviceaccount";

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    public static TheoryData<string, bool> Failures => new()
    {
        { "refused", true },
        { "offline", true },
        { "gone after the sign-in", true },
        { "gone after the sign-in", false },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_sign_in_to_another_account_that_fails_on_the_way_brings_the_devices_own_account_back(string failure, bool isSwitch)
    {
        var folder = rig.Folder;
        var (during, after, record, pending) = Isolated.Run(() =>
        {
            var (manager, button, auth, owner) = Start(folder, isSwitch);
            var outcomes = new List<bool>();
            SocialListener.OnLoggedIn += outcomes.Add;
            switch (failure)
            {
                case "refused":
                    Faults.Set(Faults.Cloud, "fail");
                    break;
                case "offline":
                    Faults.Offline = true;
                    break;
                default:
                    // The service accepts the other account at once, answers late, and is gone by the time the answer comes.
                    Faults.Set(Faults.Cloud, "late");
                    break;
            }

            manager.SignInInstead(button, auth, SocialPopUpType.LoginFailedGoogle, isSwitch);
            if (failure == "gone after the sign-in")
            {
                Frames.RunFor((float)Faults.LateSeconds / 2);
                Assert.Null(LoginManager.CurrentUser);
                Faults.Set(Faults.Cloud, "fail");
                Until(() => LoginManager.CurrentUser is not null || outcomes.Count > 0);
                Assert.NotEqual(Own, LoginManager.CurrentUser?.Uid ?? Own);
            }

            Until(() => outcomes.Count >= 2);
            var during = (LoginManager.CurrentUser?.Uid, PendingSwitch.Account);
            Faults.Set(Faults.Cloud, "none");
            Faults.Offline = false;

            // The automatic sign-in tries again every ten seconds while nobody is signed in.
            Until(() => LoginManager.CurrentUser?.Uid == Own && !LoginManager.IsLoggingIn);
            Assert.NotEqual(owner, LoginManager.CurrentUser!.Uid);
            var after = Document()["firebaseUserId"];
            PlatformHost.Stop();
            return (during, after, LoginManager.LastLoginInfo?.GetValueOrDefault("firebaseUserId"), PendingSwitch.Account);
        });

        Assert.Equal(((string?)null, (string?)Own), during);
        Assert.Equal((Own, Own, (string?)null), ((string?)after, (string?)record, pending));
    }

    // Stopped while the other account's sign-in is on its way: the mark saved before the sign-out brings the device's own
    // account back at the next start, whatever the sign-in left stored.
    [Fact]
    public void A_game_stopped_while_it_signs_in_to_another_account_reopens_its_own_at_the_next_start()
    {
        var folder = rig.Folder;
        Isolated.Run(() =>
        {
            var (manager, button, auth, _) = Start(folder, isSwitch: true);
            Faults.Set(Faults.Cloud, "stall");
            manager.SignInInstead(button, auth, SocialPopUpType.LoginFailedGoogle, isSwitch: true);
            Frames.RunFor(1);
            Assert.Equal(Own, PendingSwitch.Account);
            Faults.Set(Faults.Cloud, "none");
            PlatformHost.Stop();
        });

        var reopened = Isolated.Run(() =>
        {
            Boot(folder);
            new SceneObject("Buttons").Add<SocialLoginButtonManager>();
            Until(() => LoginManager.CurrentUser is not null && !LoginManager.IsLoggingIn);
            var uid = LoginManager.CurrentUser!.Uid;
            PlatformHost.Stop();
            return (uid, PendingSwitch.Account);
        });

        Assert.Equal((Own, (string?)null), reopened);
    }

    // Another account owns the Google account offered on a switch; for a new account, the offered one is new. The device
    // is then signed in to its own account, reopened by the manager at its start.
    private static (SocialLoginButtonManager Manager, SocialGoogleLoginButton Button, Dictionary<string, object?> Auth, string Owner) Start(
        string folder, bool isSwitch)
    {
        Boot(folder);
        var offered = Credential("google.com", isSwitch ? "google-kenji" : "google-ava");
        var owner = "";
        if (isSwitch)
        {
            var accepted = false;
            SocialListener.OnLoggedIn += _ => accepted = true;
            LoginManager.instance!.SignInWithOtherProvider(SignInType.Google, offered, Services.CloudIdentity, () => { });
            Until(() => accepted);
            owner = LoginManager.CurrentUser!.Uid;
            LoginManager.instance.SignOut();
        }

        Assert.True(SignIn(SignInType.Guest, new() { ["guestId"] = Own }));
        var manager = new SceneObject("Buttons").Add<SocialLoginButtonManager>();
        Until(() => manager.AutoLoginStep == 2 && LoginManager.CurrentUser?.Uid == Own && !LoginManager.IsLoggingIn);
        var button = new SceneObject("Google").Add<SocialGoogleLoginButton>();
        var auth = new Dictionary<string, object?>
        {
            ["success"] = true,
            ["data"] = new Dictionary<string, object?> { [GoogleLogin.ID_TOKEN_KEY] = offered, [GoogleLogin.ACCESS_TOKEN_KEY] = "" },
        };
        return (manager, button, auth, owner);
    }
}
