/*
 * Follows one guest account from an unlinked state through linking to deletion, with the provider
 * check asked before and after the link. Each step starts an operation and runs frames until its
 * callback or listener event has set a local variable. The values are gathered inside the isolated
 * run and compared outside it.
 */
using Quillory.Platform.Cloud;
using SocialServices;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The account checks that go through the cloud functions, against the service inside the process.</summary>
public sealed class AccountFunctionsTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void The_provider_check_knows_a_linked_account_and_deleting_the_account_signs_out_and_forgets_its_tokens()
    {
        var folder = rig.Folder;
        var (before, after, deleted, signedIn, stored) = Isolated.Run(() =>
        {
            Boot(folder);
            new SceneObject("Functions").Add<CloudFunctionManager>();
            Assert.True(SignIn(SignInType.Guest));
            // Gives the success flag and the "exist" entry as one text, so "True False" means that
            // the check worked and found no such account.
            string Check()
            {
                Dictionary<string, object?>? answer = null;
                UserManager.instance!.CheckUserProvider(SignInType.Google, "google-minseo", result => answer = result);
                Until(() => answer is not null);
                return $"{answer!["success"]} {answer.GetValueOrDefault("exist")}";
            }

            var before = Check();
            var linked = false;
            SocialListener.OnLinked += (success, _) => linked = success;
            LoginManager.instance!.StartLinkToProvider(SignInType.Google, Credential("google.com", "google-minseo"), Services.CloudIdentity);
            Until(() => linked);
            // The same check within a second would be refused by the call guard, so 1.1 seconds of
            // frames pass first.
            Frames.RunFor(1.1f);
            var after = Check();
            // Tokens have to be stored before the deletion, or the count of 0 read afterwards
            // would prove nothing.
            Utils.LastLoginInfo = new() { ["signInType"] = SignInType.Google, ["GoogleIdToken"] = "t1", ["GoogleAccessToken"] = "t2" };
            bool? deleted = null;
            SocialListener.OnDeletedAccount += success => deleted = success;
            UserManager.instance!.DeleteAccount();
            Until(() => deleted is not null);
            var stored = new GoogleLogin().LoadInfo().Count;
            PlatformHost.Stop();
            return (before, after, deleted, LoginManager.IsLoggedIn, stored);
        });

        Assert.Equal(("True False", "True True"), (before, after));
        Assert.Equal((true, false, 0), (deleted, signedIn, stored));
    }
}
