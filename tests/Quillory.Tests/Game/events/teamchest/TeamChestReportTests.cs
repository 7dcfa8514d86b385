/*
 * Plays a kill in the middle of a report with separate isolated runs of the game against one
 * service that outlives them. The first run signs a guest in so that the service can put that
 * player in a team; the second registers team and player, reports five points and is killed once
 * the store holds them; the third starts from the same folder and reports again. Start and
 * OpenSeason bring each of the last two runs to the same state, and Total reads the service's
 * store directly, since the device has no answer to go by.
 */
using System.Text.Json.Nodes;
using Npgsql;
using Quillory.Server.Documents;
using Quillory.Server.Membership;
using Quillory.Server.Storage;
using SocialServices;
using SocialServices.Demo.Advance;
using SocialServices.Demo.Advance.Event;
using static Quillory.Tests.SocialRig;

namespace Quillory.Tests;

/// <summary>
/// A team chest report cut off by a kill after the team's document took it, before the device cleared its stored points:
/// the next start sends it again, and the team counts its points once.
/// </summary>
public sealed class TeamChestReportTests : IDisposable
{
    private const string Team = "team-reports";

    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>SQLite always; PostgreSQL as well where a test server is named.</summary>
    public static TheoryData<string> Stores() =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("QUILLORY_TEST_POSTGRES")) ? new() { "sqlite" } : new() { "sqlite", "postgres" };

    [Theory]
    [MemberData(nameof(Stores))]
    public async Task A_report_sent_again_after_a_kill_that_followed_its_commit_counts_once(string store)
    {
        (string Server, string Database)? postgres = store == "postgres" ? await CreateDatabase() : null;
        try
        {
            await using var service = await SharedService.Start(database: postgres?.Database);
            await service.Host.RunUpkeepAsync();
            var (url, folder) = (service.Host.Url, rig.Folder);
            var (serviceFolder, database) = service.Where;
            // The account has to exist before JoinTeam can name it, so this run signs in just to
            // learn the uid. The later runs use the same folder and come back as the same player.
            var uid = Isolated.Run(() =>
            {
                Boot(folder, url);
                Assert.True(SignIn(SignInType.Guest));
                var id = LoginManager.CurrentUser!.Uid;
                PlatformHost.Stop();
                return id;
            });
            await service.JoinTeam(Team, uid);

            // The team's document is made and joined, and five points reported; the cloud's answers come late, so the
            // report lands while its answer is still on its way, and the run ends there as a kill would end it.
            var landed = Isolated.Run(() =>
            {
                Start(folder, url);
                var season = Done(TeamChestManager.FindSeason(refresh: true))!;
                // Cached before the calls below that take no season as an argument.
                TeamChestManager.seasonIdCached = season.seasonId;
                Assert.True(Done(TeamChestManager.RegisterGuildToEvent(season)).Success);
                Assert.NotNull(Done(TeamChestManager.GetTeamChestData()));
                Assert.True(Done(TeamChestManager.RegisterUserToGuildEventData()).Success);
                OpenSeason();
                var documentId = TeamChestManager.guildDatadocId;

                // A second opening of the service's own store, so the commit can be seen while the
                // device still waits for its answer.
                var seen = StoreFactory.OpenAsync(database, serviceFolder).GetAwaiter().GetResult();
                // Set only now, so the registration calls above get their answers at the usual
                // pace.
                Faults.Set(Faults.Cloud, Fault.Late);
                // Kept as a task and not passed to Done, which would wait for the very answer that
                // the kill must come before.
                var report = TeamChestManager.ReportScoreInSlilent(5, force: true);
                var limit = DateTime.UtcNow.AddSeconds(60);
                // Frames.Run moves the game on while the sleep leaves time to the service. The
                // loop also ends on a finished report or after 60 seconds, so a report that never
                // lands fails the assertion below instead of hanging.
                while (Total(seen, documentId) < 5 && !report.IsCompleted && DateTime.UtcNow < limit)
                {
                    Frames.Run();
                    Thread.Sleep(1);
                }

                var outcome = (report.IsCompleted, Total(seen, documentId), TeamChestPrefs.ScoreOffline.Get());
                seen.DisposeAsync().AsTask().GetAwaiter().GetResult();
                PlatformHost.Kill();
                return outcome;
            });
            // The state the test depends on: report unanswered, five points in the team's total,
            // five still stored on the device. Any other outcome means the kill came too early or
            // too late.
            Assert.Equal((false, 5L, 5), landed);

            var (sent, total, stored) = Isolated.Run(() =>
            {
                Start(folder, url);
                OpenSeason();
                // Adds no points of its own, so whatever is sent comes from the five left in
                // storage. A second count would make the total 10.
                var answer = Done(TeamChestManager.ReportScoreInSlilent(0, force: true));
                var found = Done(TeamChestManager.GetTeamChestData())!.Value;
                var kept = TeamChestPrefs.ScoreOffline.Get();
                PlatformHost.Stop();
                return (answer.Success, found.Document.info.totalScore, kept);
            });

            Assert.True(sent);
            Assert.Equal(5, total);
            Assert.Equal(0, stored);
        }
        finally
        {
            // The service was disposed on leaving the try block, so it has let go of the database
            // before the drop.
            if (postgres is { } named)
            {
                await DropDatabase(named);
            }
        }
    }

    // A start of the game signed in as the player before, in the team, with the team's documents at hand.
    private static void Start(string folder, string url)
    {
        Boot(folder, url);
        var managers = new SceneObject("Managers");
        managers.Add<CloudFunctionManager>();
        Assert.True(SignIn(SignInType.Guest));
        // Stays null until the callback comes, so the wait ends on a failed load too; the team's
        // id is what shows that the load brought the player's team.
        bool? loaded = null;
        UserManager.instance!.LoadUser((read, _) => loaded = read);
        Until(() => loaded is not null);
        Assert.Equal(Team, TeamChestManager.CurrentTeamId);
    }

    // The season as the start-up lookup stores it, opened an hour ago; the player registered in it.
    private static void OpenSeason()
    {
        var now = TeamChestManager.NowTimestamp;
        TeamChestPrefs.SetTime(TeamChestPrefs.CountDownOpenDate, now.AddHours(-1));
        TeamChestPrefs.SetTime(TeamChestPrefs.StartDate, now.AddDays(-1));
        TeamChestPrefs.SetTime(TeamChestPrefs.EndDate, now.AddDays(2));
        TeamChestPrefs.SetTime(TeamChestPrefs.CloseTime, now.AddDays(3));
        TeamChestPrefs.Save();
        // The registration is not written here, so it must already stand, in the last run too,
        // where nothing registers the player again.
        Assert.True(TeamChestManager.IsInEventTime() && TeamChestManager.IsRegisterEvent());
    }

    /// <summary>
    /// Waits through Until, and GetResult then throws a failed task's own exception, not one
    /// wrapped in an AggregateException.
    /// </summary>
    private static T Done<T>(Task<T> task)
    {
        Until(() => task.IsCompleted);
        return task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// A total that cannot be read, as before the document has one, counts as 0 and keeps the
    /// polling loop going.
    /// </summary>
    private static long Total(IDocumentStore store, string documentId) =>
        JsonFields.Integer(store.GetAsync(new DocumentPath(TeamChestManager.UserEventCollection, documentId)).GetAwaiter().GetResult()?.Data["info"] as JsonObject, "totalScore") ?? 0;

    private static async Task<(string Server, string Database)> CreateDatabase()
    {
        var server = Environment.GetEnvironmentVariable("QUILLORY_TEST_POSTGRES")!;
        // The 32 hexadecimal digits keep names of separate runs apart and need no quoting; a
        // database's name cannot be sent as a parameter, so it goes into the statement's text.
        var name = "quillory_test_" + Guid.NewGuid().ToString("N");
        await using var connection = new NpgsqlConnection(server);
        await connection.OpenAsync();
        await using var command = new NpgsqlCommand($"CREATE DATABASE {name}", connection);
        await command.ExecuteNonQueryAsync();
        return (server, new NpgsqlConnectionStringBuilder(server) { Database = name }.ToString());
    }

    private static async Task DropDatabase((string Server, string Database) named)
    {
        // Pooled connections stay open after their disposal, and PostgreSQL refuses to drop a
        // database in use. The drop therefore empties the pools, connects by the server's string
        // and not the database's own, and forces out any session left.
        NpgsqlConnection.ClearAllPools();
        await using var connection = new NpgsqlConnection(named.Server);
        await connection.OpenAsync();
        var name = new NpgsqlConnectionStringBuilder(named.Database).Database;
        await using var command = new NpgsqlCommand($"DROP DATABASE IF EXISTS {name} WITH (FORCE)", connection);
        await command.ExecuteNonQueryAsync();
    }
}
