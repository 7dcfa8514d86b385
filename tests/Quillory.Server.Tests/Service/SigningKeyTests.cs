/*
 * Checks that the token signing key lives in the service's folder and decides which service
 * accepts a token. One test carries a session across a restart on the same folder and then to a
 * service on another. The other calls SigningKey.Load from eight threads at once on an empty
 * folder. Both create a temporary folder and delete it in a finally block, even when an assertion
 * fails.
 */
using System.Net;
using Quillory.Server.Auth;
using Quillory.Server.Contract;

namespace Quillory.Server.Tests.Service;

/// <summary>Each install signs its tokens with its own secret, kept in its folder for its owner only and kept across runs.</summary>
public sealed class SigningKeyTests
{
    [Fact]
    public async Task A_token_outlives_a_restart_of_its_install_and_no_other_install_takes_it()
    {
        var folder = Directory.CreateTempSubdirectory("quillory-service-").FullName;
        try
        {
            SessionReply session;
            // The block disposes the first service before the second starts, so the session can
            // survive only through what the folder holds.
            await using (var first = await RunningService.Start(folder: folder, simulatedPlayers: false))
            {
                session = await first.NewInstall().SignInAnonymously();
            }

            var key = Assert.Single(Directory.GetFiles(folder, "signing.key", SearchOption.AllDirectories));
            // File.GetUnixFileMode throws on Windows, so the owner-only mode is checked elsewhere
            // only.
            if (!OperatingSystem.IsWindows())
            {
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
            }

            await using (var again = await RunningService.Start(folder: folder, simulatedPlayers: false))
            {
                var client = again.NewInstall();
                client.Take(session);
                Assert.Equal(HttpStatusCode.OK, (await client.Post(Routes.Get, new GetRequest($"User/{session.User.Uid}"))).StatusCode);
            }

            // Started without the shared folder, so it signs with a key of its own and must refuse
            // the session.
            await using var elsewhere = await RunningService.Start(simulatedPlayers: false);
            var stranger = elsewhere.NewInstall();
            stranger.Take(session);
            Assert.Equal(HttpStatusCode.Unauthorized, (await stranger.Post(Routes.Get, new GetRequest($"User/{session.User.Uid}"))).StatusCode);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task Services_starting_together_on_one_folder_sign_with_one_key()
    {
        var folder = Directory.CreateTempSubdirectory("quillory-service-").FullName;
        try
        {
            // Holds each task until all eight have arrived, so that the loads overlap. The count
            // must equal the number of tasks, or SignalAndWait would never return.
            using var start = new Barrier(8);
            var keys = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
            {
                start.SignalAndWait();
                return Convert.ToBase64String(SigningKey.Load(folder, _ => { }).Key);
            })));

            Assert.Single(keys.Distinct());
            Assert.Equal(keys[0], File.ReadAllText(Path.Combine(folder, "signing.key")));
            // No leftover .new file may remain once the loads have finished.
            Assert.DoesNotContain(Directory.GetFiles(folder), file => file.EndsWith(".new", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
