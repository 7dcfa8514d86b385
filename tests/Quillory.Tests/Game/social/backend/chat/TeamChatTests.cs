/*
 * Plays one team chat through three isolated runs of the game on one service and one folder. The
 * first run obtains the guest's uid, which is needed to put the player and the teammate in a team.
 * The second sends a line, receives 55 more from the teammate and returns the texts it ends with.
 * The third starts again on the same folder and compares both the stored history and the live list
 * with those texts. Listen sets up the chat in the later runs, and its Recorder collects each
 * delivered list.
 */
using SocialServices;
using static Quillory.Tests.SharedService;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>
/// Team chat end to end on a service that two players share: a teammate's line reaches the game live, the newest 50 are
/// kept across a restart, and what another player wrote is shown through the word filter.
/// </summary>
public sealed class TeamChatTests : IDisposable
{
    private const string Team = "owls";
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public async Task A_teammates_line_arrives_live_the_newest_50_survive_a_restart_and_listed_words_show_masked()
    {
        var folder = rig.Folder;
        await using var service = await SharedService.Start();
        var url = service.Host.Url;
        // Signing in as a guest on this folder has to give the same uid in the later runs, as the
        // team membership made below is bound to it.
        var player = Isolated.Run(() =>
        {
            Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            var uid = LoginManager.CurrentUser!.Uid;
            PlatformHost.Stop();
            return uid;
        });
        var mate = await service.SignIn("mate");
        await service.JoinTeam(Team, player, mate.Uid);
        var (install, secret, token, mateUid) = (mate.Install, mate.Secret, mate.Token, mate.Uid);

        var seen = Isolated.Run(() =>
        {
            var log = Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            var (chat, heard) = Listen();
            // The first delivery must be in before anything reads heard[^1], which throws on an
            // empty list.
            Arrives(() => heard.Count > 0);

            FirestoreQueryResult? sent = null;
            chat.SendPublicMessage(new ChatMessage { channel = Team, message = "hello team" }, 168 * 3600, result => sent = result);
            Arrives(() => sent is not null);
            Assert.True(sent?.Success == true, string.Join("\n", log));
            // Waits for a copy of the line that carries a creation time, not just for its text.
            Arrives(() => heard[^1].Any(message => message.message == "hello team" && message.createdAt is DateTimeOffset));

            // The 55 lines and "hello team" exceed the 50 kept, so the oldest drop out and "hello
            // team" has to be gone. Sending runs as a task while this thread goes on checking for
            // arrivals; the wait ends once the final line is last in a full list.
            var lines = Task.Run(() => SharedService.SendLines(url, install, secret, token, mateUid, Team, 55, "you abc abcd"));
            Arrives(() => lines.IsCompleted && heard[^1].Length == 50 && heard[^1][^1].message == "you abc abcd");
            var last = heard[^1];
            Assert.DoesNotContain(last, message => message.message == "hello team");
            PlatformHost.Stop();
            return string.Join("|", last.Select(message => message.message));
        });

        var restarted = Isolated.Run(() =>
        {
            Boot(folder, url);
            Assert.True(SignIn(SignInType.Guest));
            // Read before Listen connects, so these are the messages stored by the previous run
            // and not ones the service has just delivered.
            var kept = new ChatHistory<ChatMessage>(Team).SaveData!.MessageArray();
            var (_, heard) = Listen();
            Arrives(() => heard.Count > 0);
            // The filter works on whole words: "you abc abcd" becomes "you *** abcd", with the
            // longer word untouched.
            var filter = new ProfanityFilter { ProfanityWords = ["abc"] };
            var shown = filter.ReplaceAll(heard[^1][^1].message!);
            PlatformHost.Stop();
            return (string.Join("|", kept.Select(message => message.message)), string.Join("|", heard[^1].Select(message => message.message)), shown);
        });

        Assert.Equal((seen, seen, "you *** abcd"), restarted);
        // Counting by the separator relies on no message text containing "|".
        Assert.Equal(50, seen.Split('|').Length);
    }

    /// <summary>
    /// The listener is added before Connect because its Connected flag is checked directly
    /// afterwards, without running frames. The returned list keeps growing as deliveries come in.
    /// </summary>
    private static (IChat Chat, List<IChatMessage[]> Heard) Listen()
    {
        var manager = new SceneObject("Chat").Add<ChatManager>();
        manager.Initialize<ChatMessage>();
        var heard = new List<IChatMessage[]>();
        var listener = new Recorder(heard);
        manager.AddListener(listener);
        manager.Client!.Connect();
        Assert.True(listener.Connected);
        manager.Client.Listen([Team], 50);
        return (manager.Client, heard);
    }

    private sealed class Recorder(List<IChatMessage[]> heard) : IChatListener
    {
        public bool Connected { get; private set; }

        public void OnConnected() => Connected = true;

        public void OnDisconnected() => Connected = false;

        /// <summary>
        /// Each call brings a channel's current list, oldest first, rather than just the new lines,
        /// so the last entry of heard is the present state.
        /// </summary>
        public void OnGetPublicMessages(string channel, IChatMessage[] messages) => heard.Add(messages);

        public void OnGetPrivateMessage(IChatMessage message)
        {
        }

        /// <summary>
        /// A channel that could not be listened to fails the test here instead of as a later
        /// timeout.
        /// </summary>
        public void OnListened(string[] channels, bool[] results) => Assert.All(results, Assert.True);

        public void OnIgnored(string[] channels)
        {
        }

        public void OnUserListened(string channel, string user)
        {
        }

        public void OnUserIgnored(string channel, string user)
        {
        }

        public void OnStatusUpdate(string user, int status, bool gotMessage, object? message)
        {
        }

        public void OnChatStateChange(ChatState state)
        {
        }
    }
}
