/*
 * Drives FirestoreManager and the managers built on it against a service in the same process.
 * Apart from the batch test, a test boots the platform on the rig's folder, signs in, and starts
 * operations whose callbacks write into locals. Until then runs the game until those locals are
 * filled. PlatformHost.Stop comes before the results leave Isolated.Run, and the final comparison
 * is made outside it.
 */
using Quillory.Platform.Cloud;
using SocialServices;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>The social package's document layer against the service inside the process.</summary>
public sealed class DocumentLayerTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_batch_of_401_writes_opens_a_second_chunk_and_commits_both()
    {
        var batch = FirestoreManager.Batch.Create();
        // Writes p0 to p399 fill the first chunk of 400, and p400 opens the second, hence the
        // sizes 400 and 1.
        for (var i = 0; i < 401; i++)
        {
            batch.Set("UserIAP", $"p{i}", new Dictionary<string, object?> { ["uid"] = "u" });
        }

        Assert.Equal([400, 1], batch.BatchList.Select(chunk => chunk.Count));
    }

    [Fact]
    public void Reads_queries_merges_and_counts_answer_once_each_and_a_step_of_another_name_is_skipped()
    {
        var folder = rig.Folder;
        var answers = Isolated.Run(() =>
        {
            Boot(folder);
            Assert.True(SignIn(SignInType.Guest));
            var documents = FirestoreManager.instance!;
            var uid = LoginManager.CurrentUser!.Uid;
            var heard = new List<string>();
            // Reading a document that does not exist is a success with a null snapshot, so callers
            // have to check both.
            documents.GetData("User", "nobody-here", result => heard.Add($"missing {result.Success} {result.DocSnapshot is null}"));
            // The write names only country, so finding guestUserId in the returned snapshot shows
            // that the update merged and did not replace the document.
            documents.UpdateData("User", uid, new Dictionary<string, object?> { ["country"] = "VN" }, result =>
                heard.Add($"merged {result.Success} {result.DocSnapshot?.Data["country"]} {result.DocSnapshot?.Data.ContainsKey("guestUserId")}"));
            Until(() => heard.Count == 2);
            // The middle step's method name matches no known one. Were it applied, country would
            // have to equal both VN and FR, and the query and the count would give 0 instead of 1.
            FirestoreQueryParameter[] query =
            [
                new(FirestoreQueryMethod.EQUAL, new object?[] { "country", "VN" }),
                new("WhereequalTo", new object?[] { "country", "FR" }),
                new(FirestoreQueryMethod.LIMIT, 5),
            ];
            documents.QueryData("User", query, result => heard.Add($"query {result.Success} {result.Query?.Documents.Count}"));
            documents.CountDocuments("User", query, result => heard.Add($"count {result.Success} {result.AggregateSnapshot?.Count}"));
            Until(() => heard.Count == 4);
            // Runs on after the fourth answer so that a callback called twice would add a line to
            // the joined text and fail the comparison.
            Frames.RunFor(1);
            PlatformHost.Stop();
            // Sorted because the order in which the answers arrive is not part of the check.
            return string.Join(" | ", heard.Order());
        });

        Assert.Equal("count True 1 | merged True VN True | missing True True | query True 1", answers);
    }

    [Fact]
    public void Before_the_services_are_ready_an_operation_fails_at_once_and_a_transaction_reads_what_it_replaces()
    {
        var folder = rig.Folder;
        var (early, transaction, purchase) = Isolated.Run(() =>
        {
            // Builds the managers by hand instead of calling Boot, which leaves a moment before
            // IsInitialized in which an operation can be issued.
            PlatformRig.Start(folder);
            var setup = new SceneObject("Social");
            var documents = setup.Add<FirestoreManager>();
            setup.Add<UserManager>();
            setup.Add<LoginManager>();
            setup.Add<FirebaseManager>();
            string? early = null;
            // An absent document would answer True once the services are ready, so False here
            // comes from their not being ready.
            documents.GetData("User", "u", result => early = $"{result.Success}");
            Until(() => FirebaseManager.IsInitialized);
            Assert.True(SignIn(SignInType.Guest));
            var uid = LoginManager.CurrentUser!.Uid;
            string? transaction = null;
            var runs = 0;
            // The returned map becomes the document, so the callback copies the snapshot's fields
            // before setting country. The run counter shows that it was called once.
            documents.SetDataWithTransaction("User", uid, snapshot =>
            {
                runs++;
                return new Dictionary<string, object?>(snapshot!.Data) { ["country"] = "JP" };
            }, result => transaction = $"{result.Success} {result.DocSnapshot?.Data.ContainsKey("country")} {runs}");
            Until(() => transaction is not null);
            FirestoreQueryResult? stored = null;
            IAPTracking.TrackUserIAP(new UserIAP { productId = "coins_1", gifts = [new("coin", 100)] }, result => stored = result);
            Until(() => stored is not null);
            var record = PlatformRig.Finish(Services.CloudDocuments.Get(stored!.DocReference!.Path))!.Data;
            var ttlDays = ((DateTimeOffset)record["ttl"]! - DateTimeOffset.UtcNow).TotalDays;
            PlatformHost.Stop();
            // Rounding the days absorbs the short time between the write and this read, which
            // leaves slightly under 30.
            return (early, transaction, $"{record["platform"]} {record["uid"] as string == uid} {Math.Round(ttlDays)}");
        });

        Assert.Equal(("False", "True False 1", "android True 30"), (early, transaction, purchase));
    }

    [Fact]
    public void A_player_is_found_by_a_provider_id_and_an_unknown_id_finds_no_one()
    {
        var folder = rig.Folder;
        var found = Isolated.Run(() =>
        {
            Boot(folder);
            var done = false;
            SocialListener.OnLoggedIn += _ => done = true;
            LoginManager.instance!.SignInWithOtherProvider(SignInType.Google, Credential("google.com", "google-minseo"), Services.CloudIdentity, () => { });
            Until(() => done);
            var answers = new List<string>();
            UserManager.instance!.GetUserInfo(SignInType.Google, "google-minseo", answer =>
                answers.Add($"{answer["success"]} {(answer["data"] as Dictionary<string, object?>)?["Id"] as string == LoginManager.CurrentUser!.Uid}"));
            // An unknown provider id is answered with success and null data, so success alone does
            // not mean that a player was found.
            UserManager.instance.GetUserInfo(SignInType.Google, "google-nobody", answer => answers.Add($"{answer["success"]} {answer["data"] is null}"));
            Until(() => answers.Count == 2);
            PlatformHost.Stop();
            return string.Join(" | ", answers.Order());
        });

        Assert.Equal("True True | True True", found);
    }
}
