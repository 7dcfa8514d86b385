using System.CommandLine;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Extensions.DependencyInjection;
using Quillory.Server.Documents;
using Quillory.Server.Storage;
using SocialServices;
using VarnokGames.MetaLayer.WeeklyChallenge;

namespace Quillory.Playtest;

/// <summary>
/// What the cloud save costs a mid-game player (events running, boosters, timed boosters and skins): a push of the
/// device's "gameData" and a pull that reads it back and applies it, each timed from the call to the game's callback, with
/// the service in the game's process and with one run alone on loopback, as ./serve runs it; the pushed map's size; the
/// device wipe's time; and what the home's frames allocate on the main thread while a sync is under way.
/// </summary>
internal sealed class CloudSaveFigures : IBenchmark
{
    /// <summary>The group that `./playtest bench --only` picks these by.</summary>
    public const string Group = "cloudsave";

    /// <summary>The hidden command that makes the driver the game process of one of these runs.</summary>
    public const string Command = "bench-cloud";

    private const int WarmUpTurns = 10;
    private const int Turns = 200;
    private const int Wipes = 20;
    private const float SettleSeconds = 3;

    // The time after a sync that the home takes to show what it changed (a pull's status line stays 2 s); and the idle
    // frames of each turn, set against the frames that wait on the service: about as many, so that the home's own rare
    // costs (an event's file written, some 44 KB) fall on both alike.
    private const float AfterSeconds = 2.5f;
    private const float IdleSeconds = 2;
    private static readonly TimeSpan LongestAnswer = TimeSpan.FromSeconds(30);

    // A player well into the game, past every event's unlock level, with boosters of each kind and a few skins.
    private static readonly (string Key, object Value)[] MidGame =
    [
        ("level", 64),
        ("coin", 2450),
        ("compass", 4),
        ("freeze", 2),
        ("lightning", 5),
        ("growth", 1),
        ("magnet", 3),
        ("xtime", 2),
        ("heart", 4),
        ("StarChestProgress", 7),
        ("MaxStarChestProgress", 20),
        ("MaxLevelChestProgress", 10),
        ("LastUnlockLevelChest", 60),
        ("crownLevel", 2),
        ("boughtAnyBundle", 1),
        ("lostFirstHeart", 1),
        ("ownedSkins", "Default,Candy,Lime,Sunset"),
        ("currentSkin", "Candy"),
        ("ShowPopupJoinTeam", 1),
        ("DoubPackAutoshow", 2),
        ("ShowFbInviteAutoShowAtHome", 1),
    ];

    private const int TimedBoosterMinutes = 45;

    public IEnumerable<(string Key, double Value)> Measure()
    {
        var inProcess = Run(null);
        Dictionary<string, double> alone;
        // On its own clock, as ./serve runs it: a test clock would have the game's frames wait, once a second of play, for
        // the service's upkeep at each move of it.
        using (var service = ServiceProcess.Start())
        {
            alone = Run(service.Url);
        }

        yield return ("cloudPushMs", inProcess["pushMedianMs"]);
        yield return ("cloudPushP99Ms", inProcess["pushP99Ms"]);
        yield return ("cloudPullMs", inProcess["pullMedianMs"]);
        yield return ("cloudPullP99Ms", inProcess["pullP99Ms"]);
        yield return ("cloudPushServeMs", alone["pushMedianMs"]);
        yield return ("cloudPushServeP99Ms", alone["pushP99Ms"]);
        yield return ("cloudPullServeMs", alone["pullMedianMs"]);
        yield return ("cloudPullServeP99Ms", alone["pullP99Ms"]);
        yield return ("gameDataBytes", inProcess["gameDataBytes"]);
        yield return ("gameDataKeys", inProcess["gameDataKeys"]);
        yield return ("cloudWipeMs", inProcess["wipeMedianMs"]);
        yield return ("cloudWipeP99Ms", inProcess["wipeP99Ms"]);
        yield return ("cloudSyncHomeBytesPerFrame", inProcess["waitingBytesMean"]);
        yield return ("cloudSyncHomeAllocatingFrames", inProcess["waitingAllocatingShare"]);
        yield return ("cloudSyncServeHomeBytesPerFrame", alone["waitingBytesMean"]);
        yield return ("cloudIdleHomeBytesPerFrame", inProcess["idleBytesMean"]);
        yield return ("cloudIdleHomeAllocatingFrames", inProcess["idleAllocatingShare"]);
        yield return ("cloudPushAnswerBytes", inProcess["pushAnswerBytes"]);
        yield return ("cloudPullAnswerBytes", inProcess["pullAnswerBytes"]);
        yield return ("cloudPushAfterBytes", inProcess["pushAfterBytes"]);
        yield return ("cloudPushCallBytes", inProcess["pushCallBytes"]);
        yield return ("cloudPullCallBytes", inProcess["pullCallBytes"]);
        yield return ("cloudPullAfterBytes", inProcess["pullAfterBytes"]);
    }

    /// <summary>The hidden command of the game process: `bench-cloud [--server URL]`, its figures printed as JSON.</summary>
    public static Command Create()
    {
        var server = new Option<string>("--server");
        var command = new Command(Command, "Measures the cloud save for the bench.") { server };
        command.Hidden = true;
        command.SetAction(parsed => Serve(parsed.GetValue(server)));
        return command;
    }

    private static Dictionary<string, double> Run(string? server)
    {
        var run = ChildRun.Of(ChildRun.StartInfo(typeof(CloudSaveFigures), server is null ? [Command] : [Command, "--server", server]));
        var answer = run.Output.Split('\n').Select(static line => line.Trim()).LastOrDefault(static line => line.StartsWith('{'));
        if (!run.Passed || answer is null)
        {
            throw new InvalidOperationException($"The cloud save's bench run {(server is null ? "in process" : "on " + server)} failed:\n{run.Output}");
        }

        return JsonSerializer.Deserialize<Dictionary<string, double>>(answer)!;
    }

    private static int Serve(string? server)
    {
        var answers = Console.Out;
        Console.SetOut(Console.Error);
        using var data = new ScratchFolder();
        var figures = Measure(data.Path, server);
        answers.WriteLine(JsonSerializer.Serialize(figures));
        return 0;
    }

    private static Dictionary<string, double> Measure(string dataFolder, string? server)
    {
        var machine = new Machine(new MachineSettings(
            dataFolder, null, 1, ScriptClock.Start, RunSettings.PhoneSize, false, false, RunSettings.EnglishLocale, server))
        {
            KeepsLedger = false,
        };
        foreach (var (key, value) in MidGame)
        {
            machine.SetPreference(key, value);
        }

        machine.Boot(null);
        GameFigures.Require(machine, "until view Home 30");
        machine.Wait(SettleSeconds);
        HomeFrames.CloseHomePopups(machine, HomeFrames.Level);
        foreach (var step in (string[])["social link google", "until \"Kenji Morita\" 20", "wait 1", "tap \"Kenji Morita\"", "wait 5"])
        {
            GameFigures.Require(machine, step);
        }

        HomeFrames.CloseHomePopups(machine, HomeFrames.Level);
        if (!SocialAccountData.CloudSaveGate)
        {
            throw new InvalidOperationException("the linked player's cloud save is closed\n" + machine.Describe());
        }

        foreach (var name in MinuteBoosterData.GetMinuteBoosterNames())
        {
            MinuteBoosterData.IncreaseBoosterMinute(name, TimedBoosterMinutes);
        }

        machine.Wait(SettleSeconds);

        // A player's frames from here on: the service's work and the saves run on workers, and a frame never waits for them.
        MainThread.Deterministic = false;
        var recorder = new LevelFrames.FrameRecorder(buildLists: true);
        var documents = FirestoreManager.instance ?? throw new InvalidOperationException("the document layer is not running");
        var counted = new CountedDocuments(documents.Db);
        documents.Db = counted;
        var (pushes, pulls, waiting, idle) = (new List<double>(), new List<double>(), new List<FrameSample>(), new List<FrameSample>());
        var (pushAnswers, pullAnswers, pushAfter, pullAfter) = (new List<double>(), new List<double>(), new List<double>(), new List<double>());
        var (pushCalls, pullCalls) = (new List<double>(), new List<double>());
        for (var turn = 0; turn < WarmUpTurns + Turns; turn++)
        {
            var measured = turn >= WarmUpTurns;
            var push = Sync(machine, recorder, counted, Push);
            var pull = Sync(machine, recorder, counted, Pull);
            var quiet = recorder.Record(machine, () => machine.Wait(IdleSeconds));
            if (measured)
            {
                pushes.Add(push.Milliseconds);
                pulls.Add(pull.Milliseconds);
                waiting.AddRange(push.Waiting);
                waiting.AddRange(pull.Waiting);
                idle.AddRange(quiet);
                pushAnswers.Add(push.AnswerBytes);
                pullAnswers.Add(pull.AnswerBytes);
                pushAfter.Add(push.AfterBytes);
                pullAfter.Add(pull.AfterBytes);
                pushCalls.Add(push.CallBytes);
                pullCalls.Add(pull.CallBytes);
            }
        }

        var figures = new Dictionary<string, double>
        {
            ["pushMedianMs"] = Percentile(pushes, 0.5),
            ["pushP99Ms"] = Percentile(pushes, 0.99),
            ["pullMedianMs"] = Percentile(pulls, 0.5),
            ["pullP99Ms"] = Percentile(pulls, 0.99),
            ["waitingBytesMean"] = waiting.Average(static sample => (double)sample.Bytes),
            ["waitingAllocatingShare"] = waiting.Count(static sample => sample.Bytes > 0) / (double)waiting.Count,
            ["waitingFrames"] = waiting.Count,
            ["idleBytesMean"] = idle.Average(static sample => (double)sample.Bytes),
            ["idleAllocatingShare"] = idle.Count(static sample => sample.Bytes > 0) / (double)idle.Count,
            ["pushAnswerBytes"] = pushAnswers.Average(),
            ["pullAnswerBytes"] = pullAnswers.Average(),
            ["pushAfterBytes"] = pushAfter.Average(),
            ["pullAfterBytes"] = pullAfter.Average(),
            ["pushCallBytes"] = pushCalls.Average(),
            ["pullCallBytes"] = pullCalls.Average(),
        };
        (figures["gameDataBytes"], figures["gameDataKeys"]) = StoredSize();
        var wipes = new List<double>();
        for (var wipe = 0; wipe < Wipes; wipe++)
        {
            var started = Stopwatch.GetTimestamp();
            RzSocialAccountData.DeleteDeviceData();
            wipes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            machine.RunFrame();

            // The wiped device takes its progress back, so that the next wipe has as much to clear.
            Sync(machine, recorder, counted, Pull);
        }

        figures["wipeMedianMs"] = Percentile(wipes, 0.5);
        figures["wipeP99Ms"] = Percentile(wipes, 0.99);
        Describe(server, figures);
        machine.End();
        return figures;
    }

    /// <summary>
    /// One sync's time from its call to its callback; its frames that handed no answer to the game; the bytes of those that
    /// did; the bytes of the frames just after, in which the home takes in what the answer changed; and the bytes of the call
    /// itself, which a player's game makes inside a frame of the home too.
    /// </summary>
    private readonly record struct SyncRun(double Milliseconds, List<FrameSample> Waiting, long AnswerBytes, long AfterBytes, long CallBytes);

    // The push that the game's purchases and claims ask for: the user document is read again, then "gameData" written.
    private static void Push(Action done) => SocialAccountData.PushPlayerDataToServer(_ => done());

    // The pull of a sign-in on another device: the user document is read and its "gameData" applied to the device.
    private static void Pull(Action done) =>
        UserManager.instance!.LoadUser((_, _) =>
        {
            SocialAccountData.PullPlayerDataFromServer();
            done();
        });

    /// <summary>
    /// Starts a sync between two frames and runs the home's frames until its callback has run, then the frames in which the
    /// home shows what it changed. A frame in which the game was handed an answer (its callbacks run then, and the next call
    /// goes out) is told from one that only waited.
    /// </summary>
    private static SyncRun Sync(Machine machine, LevelFrames.FrameRecorder recorder, CountedDocuments counted, Action<Action> sync)
    {
        var finished = false;
        var watch = Stopwatch.StartNew();
        var answered = counted.Answers;
        var (waiting, answerBytes) = (new List<FrameSample>(), 0L);
        Action done = () => finished = true;
        // The waiting frames' samples empty the thread's stretch again after the call, which allocates.
        var beforeCall = AllocationContext.Empty();
        sync(done);
        var callBytes = GC.GetAllocatedBytesForCurrentThread() - beforeCall;
        while (!finished)
        {
            if (watch.Elapsed > LongestAnswer)
            {
                throw new InvalidOperationException($"a sync was not answered within {LongestAnswer.TotalSeconds} s");
            }

            var frame = recorder.Record(machine, machine.RunFrame);
            if (finished || counted.Answers != answered)
            {
                answered = counted.Answers;
                answerBytes += frame.Sum(static sample => sample.Bytes);
            }
            else
            {
                waiting.AddRange(frame);
            }
        }

        var milliseconds = watch.Elapsed.TotalMilliseconds;
        var after = recorder.Record(machine, () => machine.Wait(AfterSeconds));
        return new SyncRun(milliseconds, waiting, answerBytes, after.Sum(static sample => sample.Bytes), callBytes);
    }

    // The size of "gameData" as the service stores it, in UTF-8 bytes of its JSON, and its number of keys.
    private static (double Bytes, double Keys) StoredSize()
    {
        var map = UserManager.instance?.CurrentUser?.GetValueOrDefault(SocialAccountData.GameDataKey) as IReadOnlyDictionary<string, object?>
            ?? throw new InvalidOperationException("the user document holds no gameData");
        if (Quillory.Platform.PlatformHost.CloudHost is { } host && LoginManager.CurrentUser?.Uid is { } uid)
        {
            var stored = host.Services.GetRequiredService<IDocumentStore>().GetAsync(new DocumentPath("User", uid), CancellationToken.None).GetAwaiter().GetResult();
            if (stored?.Data[SocialAccountData.GameDataKey] is { } gameData)
            {
                return (Encoding.UTF8.GetByteCount(gameData.ToJsonString()), map.Count);
            }
        }

        return (Encoding.UTF8.GetByteCount(JsonSerializer.Serialize(map)), map.Count);
    }

    private static void Describe(string? server, Dictionary<string, double> figures) =>
        Console.Error.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"cloud save {(server is null ? "in process" : "on " + server)}: push median {figures["pushMedianMs"]:F2} ms (p99 {figures["pushP99Ms"]:F2}), "
            + $"pull median {figures["pullMedianMs"]:F2} ms (p99 {figures["pullP99Ms"]:F2}), gameData {figures["gameDataBytes"]} bytes in {figures["gameDataKeys"]} keys, "
            + $"wipe median {figures["wipeMedianMs"]:F2} ms, {figures["waitingFrames"]} waiting frames at {figures["waitingBytesMean"]:F1} bytes each, "
            + $"idle home {figures["idleBytesMean"]:F1} bytes a frame; answer frames {figures["pushAnswerBytes"]:F0} bytes a push and {figures["pullAnswerBytes"]:F0} a pull, "
            + $"the {AfterSeconds} s after them {figures["pushAfterBytes"]:F0} and {figures["pullAfterBytes"]:F0}, "
            + $"the calls {figures["pushCallBytes"]:F0} and {figures["pullCallBytes"]:F0}"));

    private static double Percentile(List<double> values, double fraction)
    {
        var sorted = values.Order().ToList();
        return sorted[Math.Min(sorted.Count - 1, (int)Math.Ceiling(fraction * sorted.Count) - 1)];
    }
}
