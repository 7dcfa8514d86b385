/*
 * Runs MailManager against a cloud service started in the test process, then looks into the
 * service's document store to see what really changed. Each test boots the platform from the rig's
 * folder, signs in as a guest, adds a MailManager and puts data straight into the store through
 * Seed and Mail, past the client. Answers arrive by callback or listener event, so Until waits for
 * them before the next step reads them. What was seen is folded into one string, which is compared
 * after Isolated.Run returns.
 */
using System.Text.Json.Nodes;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Platform.Cloud;
using Quillory.Server.Documents;
using Quillory.Server.Storage;
using SocialServices;
using SocialServices.Demo.Advance;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The mailbox against the service inside the process: counts, the live watch, deletes, and what a sent mail stores.</summary>
public sealed class MailBackendTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new object of this class for each test, so no rig is shared between them, and
    /// Dispose ends it after the test.
    /// </summary>
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Five_mails_two_read_count_five_and_three_a_new_one_arrives_live_and_401_deletes_commit_in_two_chunks()
    {
        var folder = rig.Folder;
        var outcome = Isolated.Run(() =>
        {
            var lines = Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var uid = LoginManager.CurrentUser!.Uid;
            var mail = new SceneObject("Mail").Add<MailManager>();
            var store = PlatformHost.CloudHost!.Services.GetRequiredService<IDocumentStore>();
            var start = DateTimeOffset.UtcNow;
            // m0 and m1 are read, so of 5 mails 3 are unread. The creation times lie a second
            // apart, which leaves no doubt that m4 is the newest.
            Seed(store, [.. Enumerable.Range(0, 5).Select(i => Mail($"m{i}", uid, start.AddSeconds(i), isRead: i < 2))]);

            object? counts = null;
            // A failure is stored too, as text, so that the wait ends and the type check below
            // fails with the boot's log lines.
            MailListener.OnGetMailCount += (failed, _, _, result) => counts = failed ? "failed" : result;
            mail.GetMailCount("info.isRead");
            Until(() => counts is not null);
            Assert.True(counts is Dictionary<string, object?>, string.Join("\n", lines));
            var counted = (Dictionary<string, object?>)counts!;

            var heard = new List<string>();
            MailListener.OnReloaded += (_, _, _, result) => heard.Add(string.Join(",", ((CloudDocument[])result!).Select(document => document.Id)));
            // Watches a single mail: the first reload holds m4, and the mail seeded next, stamped
            // ten seconds after the start, takes its place as the newest.
            mail.Listen(1);
            Until(() => heard.Count == 1);
            Seed(store, [Mail("new", uid, start.AddSeconds(10), isRead: false)]);
            Until(() => heard.Contains("new"));
            // The watch ends before the 401 mails are seeded, which could otherwise be heard too
            // and change the compared string.
            mail.StopListening();

            // Seed commits 401 writes as 400 and 1 and answers the sequence of the second commit,
            // the mark that divides seeding from deleting below.
            var seeded = Seed(store, [.. Enumerable.Range(0, 401).Select(i => Mail($"d{i}", uid, start.AddSeconds(20 + i), isRead: false))]);
            var chunks = new System.Collections.Concurrent.ConcurrentQueue<int>();

            // Notices come on the store's own threads, those of the seeding ones too, perhaps after it returned.
            store.Changed += notice =>
            {
                // Late notices of the seeding carry a sequence up to that mark and are dropped;
                // those of the delete lie above it, so the queue ends as 400 and 1.
                if (notice.Sequence > seeded)
                {
                    chunks.Enqueue(notice.Changed.Count);
                }
            };
            FirestoreQueryResult? deleted = null;
            mail.MultipleDelete([.. Enumerable.Range(0, 401).Select(i => $"d{i}")], result => deleted = result);
            // The delete's answer and the store's notices come by different ways, so both are
            // waited for.
            Until(() => deleted is not null && chunks.Count == 2);
            // Counts the whole collection: the five first mails and the one that came live remain,
            // 5 + 1 = 6.
            var left = Done(store.CountAsync(new DocumentQuery("UserMail", [], [])));
            PlatformHost.Stop();
            return $"{counted["total"]} {counted["unread"]} | {string.Join(" ", heard)} | {deleted!.Success} {string.Join("+", chunks)} {left}";
        });

        Assert.Equal("5 3 | m4 new | True 400+1 6", outcome);
    }

    [Fact]
    public void A_sent_donation_stores_its_fields_but_not_its_id_and_the_services_sender_and_another_players_mail_cannot_be_deleted()
    {
        var folder = rig.Folder;
        var outcome = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var uid = LoginManager.CurrentUser!.Uid;
            // The object is not kept, for the code below reaches the manager through
            // MailManager.instance.
            new SceneObject("Mail").Add<MailManager>();
            var store = PlatformHost.CloudHost!.Services.GetRequiredService<IDocumentStore>();
            var now = DateTimeOffset.UtcNow;
            // The donation below answers the ask stored here: both are of the kind donate_live,
            // and its uid is the asking friend.
            SeedTeam(store, uid, "friend", now);
            Seed(store, [Mail("theirs", "friend", now, isRead: false)]);

            // The id and the sender hold values that must not reach the store: the id is left out,
            // and the sender is replaced by the signed-in player's uid.
            var donation = new DonationMail
            {
                id = "not-a-field",
                uid = "friend",
                sender = "someone-else",
                GiftMails = [new SSGiftInfo("live", 1)],
                info = new Dictionary<string, object?> { ["mailType"] = "donate_live", ["senderName"] = "Me", ["isRead"] = false },
            };
            FirestoreQueryResult? sent = null;
            // The lifetime is in seconds: 30 * 86400 = 2,592,000, which shows as 30 days in the
            // stored ttl.
            MailManager.instance!.Send(donation, 30 * 86400.0, result => sent = result);
            Until(() => sent is not null);
            FirestoreQueryResult? refused = null;
            // This mail's uid is the friend's, so the delete has to answer without success and
            // leave the document.
            MailManager.instance!.Delete("theirs", result => refused = result);
            Until(() => refused is not null);

            var stored = Done(store.GetAsync(new DocumentPath("UserMail", sent!.DocReference!.Id)))!.Data;
            // Rounding swallows the moment between now and the send, and -1 marks a ttl that is no
            // timestamp.
            var days = DocumentValues.TryGetTimestamp(stored["ttl"], out var ttl) ? Math.Round((ttl - now).TotalDays) : -1;
            var kept = Done(store.GetAsync(new DocumentPath("UserMail", "theirs"))) is not null;
            PlatformHost.Stop();
            return $"{sent.Success} {stored["sender"]!.GetValue<string>() == uid} {stored.ContainsKey("id")} {stored.ContainsKey("CreatedAtLong")} "
                + $"{stored["GiftMails"]![0]!["nameGift"]} {days} | {refused!.Success} {kept}";
        });

        Assert.Equal("True True False False live 30 | False True", outcome);
    }

    // The store answers on its own threads; the service's own writes and reads need no frame.
    private static T Done<T>(Task<T> task) => task.GetAwaiter().GetResult();

    // Answers the change log's sequence of the last commit.
    private static long Seed(IDocumentStore store, IReadOnlyList<DocumentWrite> writes)
    {
        // Stays 0 when there is nothing to write, as Chunk then yields no part.
        long sequence = 0;
        foreach (var chunk in writes.Chunk(400))
        {
            sequence = Done(store.CommitAsync(chunk, [], DateTimeOffset.UtcNow)).Sequence;
        }

        return sequence;
    }

    // The player and a friend in one team, the friend asking for lives in its chat.
    private static void SeedTeam(IDocumentStore store, string uid, string friend, DateTimeOffset now)
    {
        var members = new JsonArray(
            new JsonObject { ["uid"] = uid, ["role"] = "admin" },
            new JsonObject { ["uid"] = friend, ["role"] = "member" });
        var ask = new JsonObject
        {
            ["channel"] = "t1",
            ["sender"] = friend,
            ["typeChat"] = "donate_live",
            ["idMemberDonate"] = new JsonArray(),
            ["moreInfo"] = new JsonObject { ["maxDonate"] = 5 },
            ["ttl"] = DocumentValues.Timestamp(now.AddHours(4)),
        };
        // The player's document is merged, so other fields in it stay, while the friend's is set
        // whole.
        Seed(store,
        [
            new(WriteKind.Set, new DocumentPath("UserGuild", "t1"), new JsonObject { ["name"] = "Owls", ["members"] = members }),
            new(WriteKind.Merge, new DocumentPath("User", uid), new JsonObject { ["guild"] = "t1" }),
            new(WriteKind.Set, new DocumentPath("User", friend), new JsonObject { ["guild"] = "t1" }),
            new(WriteKind.Set, new DocumentPath("UserChat", "ask1"), ask),
        ]);
    }

    /// <summary>
    /// Builds a write in the stored shape of a mail. The read flag lies under info, where the
    /// count's "info.isRead" looks for it.
    /// </summary>
    private static DocumentWrite Mail(string id, string to, DateTimeOffset createdAt, bool isRead) =>
        new(WriteKind.Set, new DocumentPath("UserMail", id), new JsonObject
        {
            ["uid"] = to,
            ["sender"] = "service",
            ["createdAt"] = DocumentValues.Timestamp(createdAt),
            ["ttl"] = DocumentValues.Timestamp(createdAt.AddDays(30)),
            ["info"] = new JsonObject { ["mailType"] = "system", ["isRead"] = isRead },
        });

    /// <summary>
    /// Adds the gifts and the info map to MailMessage. The test looks for GiftMails in the stored
    /// document under the property's own spelling, so a new name here needs that lookup changed
    /// too.
    /// </summary>
    private sealed class DonationMail : MailMessage
    {
        public SSGiftInfo[] GiftMails { get; set; } = [];

        public Dictionary<string, object?> info { get; set; } = [];
    }
}
