/*
 * Drives CloudFunctionManager against a fake service whose answers the test releases by hand.
 * Start puts the fake in place, adds the manager and, unless told otherwise, reports the services
 * as ready. A call then either fails at once, is answered from a cache or waits in the fake until
 * AnswerAll, after which frames run to carry the answer to its callback. Text shortens each
 * answer, and the number in it tells which service call produced it.
 */
using Quillory.Platform.Cloud;
using SocialServices;

namespace Quillory.Tests;

/// <summary>Calling cloud functions: the wait for the services, the same-call guard and the response cache.</summary>
public sealed class CloudFunctionManagerTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// The second call fails at once, so its text comes before the answers to the first and third.
    /// The repeat at 0.5 seconds is refused again and the one at 1.1 seconds runs, which makes
    /// three service calls and two log lines.
    /// </summary>
    [Fact]
    public void The_same_call_within_a_second_is_refused_while_other_values_run_and_a_second_later_it_runs_again()
    {
        var folder = rig.Folder;
        var (answers, calls, lines) = Isolated.Run(() =>
        {
            var (service, lines) = Start(folder);
            var answers = new List<string>();
            var rank = new Dictionary<string, object?> { ["leaderboardId"] = "L1", ["filtered"] = false };
            var other = new Dictionary<string, object?> { ["leaderboardId"] = "L2", ["filtered"] = false };
            CloudFunctionManager.instance!.Call(CloudFunction.GET_RANK, rank, null, answer => answers.Add(Text(answer)));
            CloudFunctionManager.instance.Call(CloudFunction.GET_RANK, rank, null, answer => answers.Add(Text(answer)));
            CloudFunctionManager.instance.Call(CloudFunction.GET_RANK, other, null, answer => answers.Add(Text(answer)));
            service.AnswerAll();
            Frames.RunFor(0.5f);
            CloudFunctionManager.instance.Call(CloudFunction.GET_RANK, rank, null, answer => answers.Add(Text(answer)));
            Frames.RunFor(0.6f);
            CloudFunctionManager.instance.Call(CloudFunction.GET_RANK, rank, null, answer => answers.Add(Text(answer)));
            service.AnswerAll();
            Frames.RunFor(0.2f);
            return (string.Join(";", answers), service.Calls, lines.Count(line => line == "getRank: call too fast (Limit 1s)."));
        });

        Assert.Equal("failed Function error.;ok getRank 1;ok getRank 2;failed Function error.;ok getRank 3", answers);
        Assert.Equal((3, 2), (calls, lines));
    }

    /// <summary>
    /// The second ask comes 60 seconds after the first and gets its answer, "getRank 1", from the
    /// cache. A second later the entry has expired: the third ask goes to the service, and the
    /// fourth, equal and still without a cached answer, is refused before the third is answered.
    /// </summary>
    [Fact]
    public void A_rank_read_is_answered_from_the_cache_for_a_minute_even_beside_its_running_twin()
    {
        var folder = rig.Folder;
        var (answers, calls) = Isolated.Run(() =>
        {
            var clock = new ManualClock(DateTimeOffset.FromUnixTimeSeconds(1_800_000_000));
            WallClock.Source = clock;
            var (service, _) = Start(folder);
            var cache = new CachingManager();
            var rank = new Dictionary<string, object?> { ["leaderboardId"] = "L1", ["filtered"] = true };
            var answers = new List<string>();
            void Ask() => CloudFunctionManager.instance!.Call(CloudFunction.GET_RANK, rank, cache, answer => answers.Add(Text(answer)));
            Ask();
            service.AnswerAll();
            // Two seconds of frames take the test past the same-call guard; the age of the cache
            // entry is moved separately through the manual clock.
            Frames.RunFor(2);
            clock.Now += TimeSpan.FromSeconds(60);
            Ask();
            clock.Now += TimeSpan.FromSeconds(1);
            Ask();
            Ask();
            service.AnswerAll();
            Frames.RunFor(0.2f);
            return (string.Join(";", answers), service.Calls);
        });

        Assert.Equal("ok getRank 1;ok getRank 1;failed Function error.;ok getRank 2", answers);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_call_before_the_services_are_ready_fails_at_once_and_a_call_whose_manager_goes_away_still_hears_once()
    {
        var folder = rig.Folder;
        var (early, orphan) = Isolated.Run(() =>
        {
            var (service, _) = Start(folder, ready: false);
            var early = new List<string>();
            CloudFunctionManager.instance!.Call(CloudFunction.LEAVE_GUILD, new Dictionary<string, object?>(), null, answer => early.Add(Text(answer)));
            // Reports the services as ready by hand, since no FirebaseManager is added here.
            FirebaseManager.OnFirebaseInitialized(true);
            var orphan = new List<string>();
            CloudFunctionManager.instance.Call(CloudFunction.LEAVE_GUILD, new Dictionary<string, object?>(), null, answer => orphan.Add(Text(answer)));
            // Destroyed while the call is still waiting. The caller has to hear a failure, and the
            // late answer from AnswerAll must not reach it as a second one, which would show up as
            // a ";" in the text.
            CloudFunctionManager.instance.Node.Destroy();
            Frames.Run(2);
            service.AnswerAll();
            Frames.Run(2);
            return (string.Join(";", early), string.Join(";", orphan));
        });

        Assert.Equal(("failed Firebase error.", "failed Function error."), (early, orphan));
    }

    private static (Functions Service, List<string> Lines) Start(string folder, bool ready = true)
    {
        PlatformRig.Start(folder);
        var lines = new List<string>();
        Log.Written += (_, line) => lines.Add(line);
        var service = new Functions();
        // Set after the platform has started and before the manager is added, so that its calls go
        // to the fake.
        Services.CloudFunctions = service;
        new SceneObject("Social").Add<CloudFunctionManager>();
        if (ready)
        {
            FirebaseManager.OnFirebaseInitialized(true);
        }

        return (service, lines);
    }

    private static string Text(CloudFunctionCallback answer) =>
        answer.Success ? "ok " + answer.Result : "failed " + answer.Exception?.Message;

    /// <summary>Functions that answer when the test says so, each with its name and the count of calls so far.</summary>
    private sealed class Functions : ICloudFunctions
    {
        /// <summary>
        /// Calls that have reached the service and have no answer yet.
        /// </summary>
        private readonly List<(TaskCompletionSource<object?> Answer, string Name)> waiting = [];

        public int Calls { get; private set; }

        public DateTimeOffset? ServerNow => null;

        public Task<object?> Call(string name, IReadOnlyDictionary<string, object?> data)
        {
            // Counted before the label is made, so the first call is "getRank 1". Refused calls
            // and cached answers do not get here and use up no number.
            Calls++;
            var answer = new TaskCompletionSource<object?>();
            waiting.Add((answer, $"{name} {Calls}"));
            return answer.Task;
        }

        public void AnswerAll()
        {
            foreach (var (answer, name) in waiting)
            {
                answer.SetResult(name);
            }

            // A completion source takes a result once, so answered calls must be gone before
            // AnswerAll is used again.
            waiting.Clear();
        }
    }
}
