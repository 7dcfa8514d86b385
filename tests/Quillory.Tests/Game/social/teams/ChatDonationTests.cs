/*
 * Sends a donation through ChatActions while the cloud is set to fail, once for lives and once for
 * coins, and checks that the ask stays as it was. Each answer holds the kind, the success flag,
 * the number of donors and whether the ask is still pending.
 */
using Quillory.Platform;
using SocialServices;
using SocialServices.Demo.Advance;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>Answering a teammate's ask when the donation mail does not go.</summary>
public sealed class ChatDonationTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_donation_of_lives_or_of_coins_that_the_service_refuses_leaves_the_ask_without_the_player_among_its_donors()
    {
        var folder = rig.Folder;
        var outcome = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            new SceneObject("Mail").Add<MailManager>();
            var actions = new ChatActions();
            // The fault is set after the sign-in, which needs a cloud that answers.
            Faults.Set(Faults.Cloud, "fail");
            var answers = new List<string>();
            foreach (var kind in new[] { ChatMessageAdvance.DonateLive, ChatMessageAdvance.DonateCoin })
            {
                // The ask has no donors and room for 5, so being full cannot be the reason for the
                // refusal.
                var ask = new ChatMessageAdvance { id = "ask-" + kind, sender = "friend", typeChat = kind, moreInfo = new() { [ChatMessageAdvance.MaxDonateKey] = 5 } };
                bool? sent = null;
                actions.Donate(ask, success => sent = success);
                Until(() => sent is not null);
                answers.Add($"{kind} {sent} {ask.Donors()} {actions.IsPending(ask.id)}");
            }

            PlatformHost.Stop();
            return string.Join(" | ", answers);
        });

        Assert.Equal($"{ChatMessageAdvance.DonateLive} False 0 False | {ChatMessageAdvance.DonateCoin} False 0 False", outcome);
    }
}
