using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Quillory.Playtest;

/// <summary>
/// The figures of the whole game, each start of it in a process of its own: the small, the large and the huge level played by
/// the bot, and the large one again with its code compiled in full from the start; level 1 and the large level played in a visible window; and the time from a process's start to its first drawn
/// frame, with the picture cache full and empty.
/// </summary>
internal sealed class GameFigures : IBenchmark
{
    /// <summary>The hidden command that makes the driver one of the bench's game processes.</summary>
    public const string Command = "bench-game";

    private const string LevelPart = "level";
    private const string WindowPart = "window";
    private const string WindowNoServicePart = "window-no-service";
    private const string FirstFramePart = "first-frame";
    private const string FirstFrameNoServicePart = "first-frame-no-service";
    private const string HeapPart = "heap";
    private const string ParkPart = "park";
    private const string BareParkPart = "park-bare";
    private const string BoardPart = "board";
    private const string CreaturesPart = "creatures";
    private const string HomeEventsPart = "home-events";
    private const string HomeEventsOpeningPart = "home-events-opening";
    private const string HomeEventsReturnPart = "home-events-return";
    private const string HomePart = "home";
    private const string HomeNoServicePart = "home-no-service";
    private const string TeamPart = "team";
    private const string LeaderboardPart = "leaderboard";
    private const string SpaceRacePart = "space-race";
    private const string TeamChestPart = "team-chest";
    private const int Creatures = 6;
    private const float CreatureSteeringSeconds = 20;
    private const float SteeringSeconds = 40;
    private const float SettledSteeringSeconds = 20;

    /// <summary>The option that gives a part the data folder of an earlier one, instead of a new folder of its own.</summary>
    private const string DataOption = "--data";

    // Turns of the two homes: the ratio reported is the median of theirs.
    private const int HomeTurns = 5;

    // Turns of the dragged world board, each in a process of its own followed by its idle home: the ratio reported is the
    // median of theirs.
    private const int BoardTurns = 5;

    // Turns of the team feast's screen, each in a process of its own that measures both the screen and its idle home: the
    // ratio reported is the median of theirs, since single runs of one build read from some 1.2 to 1.65.
    private const int TeamChestTurns = 5;

    // Turns of the park's board, each in a process of its own with its bare 2D step measured in the same frames: the ratio
    // reported is the median of theirs, since a single turn's step of some 2 us moved by a tenth to a third from run to run.
    private const int PlinkoTurns = 5;

    // Long enough for a thousand drawn frames, short enough that a window's slower frames keep the bench to minutes.
    private const float WindowSteeringSeconds = 15;

    // Turns of the two levels in the window; the floor program's frames a turn and its turns of the two frames.
    private const int WindowRunTurns = 3;
    private const int FloorFrames = 100;
    private const int FloorTurns = 4;
    private const string FloorProgram = "FloorFrames.dll";
    private const string GameSettings = "Quillory.Desktop.runtimeconfig.json";

    /// <summary>The groups of figures that `./playtest bench --only` can pick, each measured by runs of its own.</summary>
    public static readonly IReadOnlyList<string> Groups = [LevelGroup, WindowGroup, FirstFrameGroup, HeapGroup, ParkGroup, CreaturesGroup, HomeGroup, TeamGroup, SpaceRaceGroup, TeamChestGroup];

    private const string LevelGroup = "level";
    private const string WindowGroup = "window";
    private const string FirstFrameGroup = "first-frame";
    private const string HeapGroup = "heap";
    private const string ParkGroup = "park";
    private const string CreaturesGroup = "creatures";
    private const string HomeGroup = "home";
    private const string TeamGroup = "team";
    private const string SpaceRaceGroup = "space-race";
    private const string TeamChestGroup = TeamChestServiceFigures.Group;

    private readonly IReadOnlyCollection<string> only;

    /// <summary>
    /// The window's turns of level 1, of the large level and of the large level again with no service in the game's process,
    /// and the floor program's figures for each turn's last frames of the first two, run right after them.
    /// </summary>
    private readonly record struct WindowRuns(
        List<Dictionary<string, double>> Small, List<Dictionary<string, double>> Large, List<Dictionary<string, double>> LargeNoService, List<Dictionary<string, double>> Floors);

    /// <summary>The figures of one home with the events and of one without them.</summary>
    private readonly record struct HomePair(Dictionary<string, double> Events, Dictionary<string, double> None);

    /// <summary>
    /// The homes' figures: the first start of each home, the start of a player who returns to the first one with the events,
    /// and the turns of the homes compiled in full, with the service and without it.
    /// </summary>
    private readonly record struct HomeRuns(HomePair First, Dictionary<string, double> Return, List<HomePair> Turns, List<Dictionary<string, double>> NoService);

    /// <param name="only">The groups to measure; every group when empty.</param>
    public GameFigures(IReadOnlyCollection<string> only) => this.only = only;

    private bool Wants(string group) => only.Count == 0 || only.Contains(group);

    public IEnumerable<(string Key, double Value)> Measure()
    {
        using var content = new ScratchFolder();
        var props = BenchContent.Build(content.Path);
        var levels = BenchContent.Numbers;
        using var display = VirtualDisplay.StartIfMissing();
        var small = Wants(LevelGroup) ? Run(content.Path, LevelPart, levels.Small) : null;
        var large = Wants(LevelGroup) ? Run(content.Path, LevelPart, levels.Large, "--draw") : null;
        var huge = Wants(LevelGroup) ? Run(content.Path, LevelPart, levels.Huge) : null;
        // Drawn as the large level's run is, so that its first 40 s are the same frames measured the same way.
        var compiledLarge = Wants(LevelGroup) ? RunCompiled(content.Path, LevelPart, levels.Large, "--draw") : null;
        WindowRuns? windows = Wants(WindowGroup) ? WindowTurns(content.Path, levels.Large) : null;
        var (firstInWindow, largeInWindow) = windows is { } turns ? (turns.Small[0], turns.Large[0]) : (null, null);
        var (firstFrame, firstFrameCold, firstFrameNoService) = Wants(FirstFrameGroup) ? FirstFrames(content.Path) : (0, 0, 0);
        var heap = Wants(HeapGroup) ? Run(content.Path, HeapPart, 1) : null;
        var park = Wants(ParkGroup) ? Run(content.Path, ParkPart, 1) : null;
        var barePark = Wants(ParkGroup) ? Run(content.Path, BareParkPart, 1) : null;
        var plinko = Wants(ParkGroup) ? PlinkoRuns(content.Path) : null;
        var creatures = Wants(CreaturesGroup) ? Run(content.Path, CreaturesPart, levels.Large) : null;
        var spaceRace = Wants(SpaceRaceGroup) ? RunCompiled(content.Path, SpaceRacePart, 1) : null;

        // After the parts above, which leave the picture cache and the files warm.
        HomeRuns? homes = Wants(HomeGroup) ? HomePairs(content.Path) : null;
        var homeNoService = Wants(HomeGroup) ? Run(content.Path, HomeNoServicePart, HomeFrames.Level) : null;
        var team = Wants(TeamGroup) ? RunCompiled(content.Path, TeamPart, 1) : null;
        var teamChest = Wants(TeamChestGroup) ? TeamChestRuns(content.Path) : null;
        var leaderboard = Wants(TeamGroup) ? BoardRuns(content.Path) : null;

        if (small is not null && large is not null && huge is not null && compiledLarge is { } compiled)
        {
            yield return ("smallLevelProps", props.Small);
            yield return ("largeLevelProps", props.Large);
            yield return ("hugeLevelProps", props.Huge);
            yield return ("largeLevelPropsStanding", large["propsBefore"]);
            yield return ("largeLevelPropsEaten", large["propsBefore"] - large["propsAfter"]);
            yield return ("frameMs", large["steeringMeanMs"]);
            yield return ("physicsMs", large["steeringSolverMeanMs"]);
            yield return ("barePhysicsMs", large["steeringBareSolverMeanMs"]);
            yield return ("drawListsMs", large["steeringListsMeanMs"]);
            yield return ("first40sFrameToPhysics", large["steeringMeanMs"] / large["steeringBareSolverMeanMs"]);
            yield return ("settledFrameMs", large["settledMeanMs"]);
            yield return ("settledBarePhysicsMs", large["settledBareSolverMeanMs"]);
            yield return ("settledDrawListsMs", large["settledListsMeanMs"]);
            yield return ("frameToPhysics", large["settledMeanMs"] / large["settledBareSolverMeanMs"]);
            yield return ("settledWaitSeconds", large["settledWaitSeconds"]);
            yield return ("settledWaitGaveUp", large["settledGaveUp"]);
            yield return ("settledCompiledMethods", large["settledCompiledMethods"]);
            yield return ("settledSteeringFrames", large["settledFrames"]);
            yield return ("compiledFrameMs", compiled["steeringMeanMs"]);
            yield return ("compiledBarePhysicsMs", compiled["steeringBareSolverMeanMs"]);
            yield return ("compiledFrameToPhysics", compiled["steeringMeanMs"] / compiled["steeringBareSolverMeanMs"]);
            yield return ("scaling", large["steeringMeanMs"] / small["steeringMeanMs"]);
            yield return ("hugeFrameMs", huge["steeringMeanMs"]);
            yield return ("hugeToLarge", huge["steeringMeanMs"] / large["steeringMeanMs"]);
            yield return ("frameP99Ms", large["steeringP99Ms"]);
            yield return ("drawnFrameMs", large["drawnMs"]);
            yield return ("bareFrameMs", large["bareMs"]);
            yield return ("drawToBare", large["drawnMs"] / large["bareMs"]);
            yield return ("drawnShadowShare", large["drawnShadowShare"]);
            yield return ("bareShadowShare", large["bareShadowShare"]);
            yield return ("drawCalls", large["drawCalls"]);
            yield return ("steeringBytesPerFrame", large["steeringBytesMean"]);
            yield return ("steeringAllThreadsBytesPerFrame", large["steeringAllBytesMean"]);
            yield return ("steeringAllocatingFrames", large["steeringAllocatingShare"]);
            yield return ("homeBytesPerFrame", large["homeBytesMean"]);
            yield return ("homeAllThreadsBytesPerFrame", large["homeAllBytesMean"]);
            yield return ("homeAllocatingFrames", large["homeAllocatingShare"]);
            yield return ("levelLoadWorstFrameMs", large["loadingWorstMs"]);
            yield return ("hugeLevelLoadWorstFrameMs", huge["loadingWorstMs"]);
            yield return ("peakMemoryMb", large["peakMemoryMb"]);
            yield return ("hugePeakMemoryMb", huge["peakMemoryMb"]);
        }

        if (firstInWindow is not null && largeInWindow is not null)
        {
            yield return ("drawnFrameMsInWindow", largeInWindow["steeringMeanMs"]);
            yield return ("drawnSmallFrameMsInWindow", firstInWindow["steeringMeanMs"]);
            foreach (var figure in FloorFigures(windows!.Value))
            {
                yield return figure;
            }

            yield return ("steeringBytesPerFrameInWindow", largeInWindow["steeringBytesMean"]);
            yield return ("smallSteeringBytesPerFrameInWindow", firstInWindow["steeringBytesMean"]);
            yield return ("homeBytesPerFrameInWindow", largeInWindow["homeBytesMean"]);
            yield return ("homeFrameMsInWindow", largeInWindow["homeMeanMs"]);
            yield return ("steeringProcessorMsInWindow", largeInWindow["steeringProcessorMs"]);
            yield return ("smallSteeringProcessorMsInWindow", firstInWindow["steeringProcessorMs"]);
            yield return ("steeringMainProcessorMsInWindow", largeInWindow["steeringMainProcessorMs"]);
            yield return ("smallSteeringMainProcessorMsInWindow", firstInWindow["steeringMainProcessorMs"]);
            yield return ("steeringShadowDrawShare", largeInWindow["steeringShadowDrawShare"]);
            yield return ("smallSteeringShadowDrawShare", firstInWindow["steeringShadowDrawShare"]);
            yield return ("frameP99MsInWindow", largeInWindow["steeringP99Ms"]);
            yield return ("levelLoadWorstFrameMsInWindow", largeInWindow["loadingWorstMs"]);
            yield return ("peakMemoryMbInWindow", largeInWindow["peakMemoryMb"]);
            var noService = windows.Value.LargeNoService;
            yield return ("peakMemoryMbInWindowNoService", noService[0]["peakMemoryMb"]);
            yield return ("steeringBytesPerFrameInWindowNoService", noService[0]["steeringBytesMean"]);
            yield return ("homeBytesPerFrameInWindowNoService", noService[0]["homeBytesMean"]);
            var growths = windows.Value.Large.Zip(noService, static (with, without) => with["peakMemoryMb"] - without["peakMemoryMb"]).Order().ToList();
            yield return ("serviceMemoryMbInWindow", growths[growths.Count / 2]);
        }

        if (park is not null && barePark is not null && plinko is { Count: > 0 } boardTurns)
        {
            yield return ("parkFrameMsInWindow", park["parkMeanMs"]);
            yield return ("parkFrameP99MsInWindow", park["parkP99Ms"]);
            yield return ("parkProcessorMsInWindow", park["parkProcessorMs"]);
            yield return ("parkKeptDrawShareInWindow", park["parkKeptDrawShare"]);
            yield return ("parkKeptMendShareInWindow", park["parkKeptMendShare"]);
            yield return ("parkKeptMendedDisplaysInWindow", park["parkKeptMendedDisplays"]);
            yield return ("plinkoBytesPerFrameInWindow", park["parkBytesMean"]);
            yield return ("parkFrameMs", barePark["parkMeanMs"]);
            yield return ("parkFrameP99Ms", barePark["parkP99Ms"]);
            // The figures of a frame are the turns' means, the ratio their median with the lowest and highest beside it, and the
            // bytes and compiled methods the worst turn's.
            double Mean(string figure) => boardTurns.Average(turn => turn[figure]);
            var ratios = boardTurns.Select(static turn => turn["parkMeanMs"] / turn["parkBareSolverMeanMs"]).Order().ToList();
            yield return ("plinkoFrameMs", Mean("parkWithoutListsMeanMs"));
            yield return ("plinkoFrameMedianMs", Mean("parkWithoutListsMedianMs"));
            yield return ("plinkoSlowFrames", Mean("parkSlowFrames"));
            yield return ("plinkoDrawListsMs", Mean("parkListsMeanMs"));
            yield return ("plinkoMainProcessorMs", Mean("parkMainProcessorMeanMs"));
            yield return ("plinkoMainProcessorMedianMs", Mean("parkMainProcessorMedianMs"));
            yield return ("plinkoBarePhysicsMs", Mean("parkBareSolverMeanMs"));
            yield return ("plinkoFrameToPhysics", ratios[ratios.Count / 2]);
            yield return ("plinkoFrameToPhysicsLowest", ratios[0]);
            yield return ("plinkoFrameToPhysicsHighest", ratios[^1]);
            yield return ("plinkoMethodsCompiled", boardTurns.Max(static turn => turn["parkMethodsCompiled"]));
            yield return ("plinkoBytesPerFrame", boardTurns.Max(static turn => turn["parkBytesMean"]));
            yield return ("plinkoAllocatingShare", boardTurns.Max(static turn => turn["parkAllocatingShare"]));
        }

        if (homes is { } measured)
        {
            var (first, returning, pairs, noServiceTurns) = measured;
            double Mean(Func<HomePair, double> figure) => pairs.Average(figure);
            var ratios = pairs.Select(static pair => pair.Events["homeProcessorMeanMs"] / pair.None["homeProcessorMeanMs"]).Order().ToList();
            yield return ("homeEventsBytesPerFrame", first.Events["homeBytesMean"]);
            yield return ("homeEventsAllThreadsBytesPerFrame", first.Events["homeAllBytesMean"]);
            yield return ("homeNoEventsBytesPerFrame", first.None["homeBytesMean"]);
            yield return ("homeEventsFrameMs", Mean(static pair => pair.Events["homeMeanMs"]));
            yield return ("homeNoEventsFrameMs", Mean(static pair => pair.None["homeMeanMs"]));
            yield return ("homeEventsProcessorMs", Mean(static pair => pair.Events["homeProcessorMeanMs"]));
            yield return ("homeNoEventsProcessorMs", Mean(static pair => pair.None["homeProcessorMeanMs"]));
            yield return ("homeEventsFrameToHome", ratios[ratios.Count / 2]);
            yield return ("homeEventsFrameToHomeLowest", ratios[0]);
            yield return ("homeEventsFrameToHomeHighest", ratios[^1]);
            yield return ("homeEventButtons", first.Events["eventButtons"]);
            // A returning player's start, whose event buttons stand on what the earlier start kept; the game's first opening
            // on the device beside it.
            yield return ("eventStartMs", returning["eventStartMs"]);
            yield return ("eventStartProcessorMs", returning["eventStartProcessorMs"]);
            yield return ("eventStartFrames", returning["eventStartFrames"]);
            yield return ("eventStartFirstOpeningMs", first.Events["eventStartMs"]);

            // The same home with the cloud service running in the game's process and with no service at all.
            yield return ("homeServiceRunning", first.None["serviceRunning"]);
            yield return ("homeNoServiceRunning", homeNoService!["serviceRunning"]);
            yield return ("homeNoServiceBytesPerFrame", homeNoService!["homeBytesMean"]);
            yield return ("homeNoServiceAllThreadsBytesPerFrame", homeNoService!["homeAllBytesMean"]);
            // By turns, each home without the service right after one with it, as the events' ratio is taken: a single pair of
            // these frames of some 15 microseconds moved by a third either way on a busy machine.
            var serviceRatios = pairs.Zip(noServiceTurns, static (pair, none) => pair.None["homeProcessorMeanMs"] / none["homeProcessorMeanMs"])
                .Order().ToList();
            yield return ("homeServiceToNoServiceProcessor", serviceRatios[serviceRatios.Count / 2]);
            yield return ("homeServiceToNoServiceProcessorLowest", serviceRatios[0]);
            yield return ("homeServiceToNoServiceProcessorHighest", serviceRatios[^1]);
        }

        if (team is not null)
        {
            // The team view scrolling against the idle home of the same game, by the main thread's processor time.
            yield return ("teamScrollFrameMs", team["teamScrollMeanMs"]);
            yield return ("teamScrollToHome", team["teamScrollProcessorMeanMs"] / team["homeProcessorMeanMs"]);
            yield return ("teamScrollBytesPerFrame", team["teamScrollBytesMean"]);
            yield return ("teamScrollAllocatingFrames", team["teamScrollAllocatingShare"]);
            yield return ("teamScrollFrames", team["teamScrollFrames"]);

            // A thousand rows of the kit's recycled list flung over the same idle home.
            yield return ("listScrollToHome", team["listScrollProcessorMeanMs"] / team["homeProcessorMeanMs"]);
            yield return ("listScrollBytesPerFrame", team["listScrollBytesMean"]);
            yield return ("listScrollAllocatingFrames", team["listScrollAllocatingShare"]);
            yield return ("listScrollFrames", team["listScrollFrames"]);
        }

        if (teamChest is { Count: > 0 } chestTurns)
        {
            // The team feast's screen opening and moving over the home, against the idle home, by the main thread's processor
            // time: the median of the turns' ratios with the lowest and highest beside it, the frames the turns' means, and the
            // bytes and allocating share the worst turn's.
            var chestRatios = chestTurns.Select(static turn => turn["chestScreenProcessorMeanMs"] / turn["chestHomeProcessorMeanMs"]).Order().ToList();
            yield return ("teamChestScreenToHome", chestRatios[chestRatios.Count / 2]);
            yield return ("teamChestScreenToHomeLowest", chestRatios[0]);
            yield return ("teamChestScreenToHomeHighest", chestRatios[^1]);
            yield return ("teamChestScreenBytesPerFrame", chestTurns.Max(static turn => turn["chestScreenBytesMean"]));
            yield return ("teamChestScreenAllocatingFrames", chestTurns.Max(static turn => turn["chestScreenAllocatingShare"]));
            yield return ("teamChestScreenFrameMs", chestTurns.Average(static turn => turn["chestScreenMeanMs"]));
            yield return ("teamChestHomeFrameMs", chestTurns.Average(static turn => turn["chestHomeMeanMs"]));
            yield return ("teamChestHomeBytesPerFrame", chestTurns.Max(static turn => turn["chestHomeBytesMean"]));
        }

        if (leaderboard is { Count: > 0 } boards)
        {
            // The world board scrolling against the idle home of the same game, by the main thread's processor time: the median
            // of the turns' ratios, since a single turn's board and home each caught the machine's moment of their own.
            var boardRatios = boards.Select(static turn => turn["boardScrollProcessorMeanMs"] / turn["homeProcessorMeanMs"]).Order().ToList();
            yield return ("boardScrollFrameMs", boards.Average(static turn => turn["boardScrollMeanMs"]));
            yield return ("boardScrollToHome", boardRatios[boardRatios.Count / 2]);
            yield return ("boardScrollToHomeLowest", boardRatios[0]);
            yield return ("boardScrollToHomeHighest", boardRatios[^1]);
            yield return ("boardScrollBytesPerFrame", boards.Max(static turn => turn["boardScrollBytesMean"]));
            yield return ("boardScrollAllocatingFrames", boards.Max(static turn => turn["boardScrollAllocatingShare"]));
            yield return ("boardScrollFrames", boards[0]["boardScrollFrames"]);
        }

        if (creatures is not null)
        {
            yield return ("creaturesFrameMs", creatures["steeringMeanMs"]);
            yield return ("creaturesBarePhysicsMs", creatures["steeringBareSolverMeanMs"]);
            yield return ("creaturesDrawListsMs", creatures["steeringListsMeanMs"]);
            yield return ("creaturesFrameToPhysics", creatures["steeringMeanMs"] / creatures["steeringBareSolverMeanMs"]);
            yield return ("creaturesSteeringFrames", creatures["steeringFrames"]);
            yield return ("creaturesCaught", creatures["creaturesCaught"]);
        }

        if (spaceRace is not null)
        {
            yield return ("spaceRaceTableMs", spaceRace["raceTableMs"]);
            yield return ("spaceRaceTableRounds", spaceRace["raceTableRounds"]);
            yield return ("spaceRaceScreenRacers", spaceRace["raceScreenRacers"]);
            yield return ("spaceRaceScreenToHome", spaceRace["raceScreenProcessorMeanMs"] / spaceRace["raceHomeProcessorMeanMs"]);
            yield return ("spaceRaceScreenBytesPerFrame", spaceRace["raceScreenBytesMean"]);
            yield return ("spaceRaceScreenFrameMs", spaceRace["raceScreenMeanMs"]);
            yield return ("spaceRaceHomeFrameMs", spaceRace["raceHomeMeanMs"]);
        }

        if (Wants(FirstFrameGroup))
        {
            yield return ("firstFrameMs", firstFrame);
            yield return ("firstFrameColdMs", firstFrameCold);
            yield return ("firstFrameColdToWarm", firstFrameCold / firstFrame);
            yield return ("firstFrameNoServiceMs", firstFrameNoService);
        }

        if (heap is not null)
        {
            yield return ("heapAfter10LevelsMb", heap["earlyHeapMb"]);
            yield return ("heapAfter50LevelsMb", heap["lateHeapMb"]);
            yield return ("heapGrowthPercent", (heap["lateHeapMb"] / heap["earlyHeapMb"] - 1) * 100);
        }
    }

    /// <summary>The game process's side: measures one part and prints its figures as JSON.</summary>
    /// <param name="dataFolder">The data folder that the first opening of the home with the events leaves and its returning
    /// player's start goes on from; every other part plays on a new one, removed afterwards.</param>
    public static int Serve(string content, string part, int level, bool draw, string? pictures, string? triangles, string? dataFolder)
    {
        var answers = Console.Out;
        Console.SetOut(Console.Error);
        Content.Root = content;
        if (pictures is not null)
        {
            PictureCache.Folder = pictures;
        }

        using var data = new ScratchFolder();
        var figures = part switch
        {
            FirstFramePart => FirstFrame(data.Path, service: true),
            FirstFrameNoServicePart => FirstFrame(data.Path, service: false),
            HeapPart => HeapGrowth.Measure(data.Path),
            ParkPart => ParkFrames.Measure(data.Path, ParkView.Window),
            BareParkPart => ParkFrames.Measure(data.Path, ParkView.Bare),
            BoardPart => ParkFrames.Measure(data.Path, ParkView.Board),
            HomeEventsPart => HomeFrames.Measure(data.Path, events: true),
            HomeEventsOpeningPart => HomeFrames.Measure(dataFolder ?? data.Path, events: true, timesStart: true),
            HomeEventsReturnPart => HomeFrames.MeasureReturn(dataFolder ?? throw new ArgumentException($"the {part} part goes on from an earlier part's data folder", nameof(dataFolder))),
            HomePart => HomeFrames.Measure(data.Path, events: false),
            HomeNoServicePart => HomeFrames.Measure(data.Path, events: false, service: false),
            TeamPart => TeamFrames.Measure(data.Path),
            TeamChestPart => TeamChestFrames.Measure(data.Path),
            LeaderboardPart => BoardFrames.Measure(data.Path),
            SpaceRacePart => SpaceRaceFrames.Measure(data.Path),
            CreaturesPart => new LevelFrames(level, CreatureSteeringSeconds, BenchDrawing.Lists, new LevelCreatures(Creatures)).Measure(data.Path),
            WindowPart => new LevelFrames(level, WindowSteeringSeconds, BenchDrawing.Window, trianglesFile: triangles).Measure(data.Path),
            WindowNoServicePart => new LevelFrames(level, WindowSteeringSeconds, BenchDrawing.Window, service: false).Measure(data.Path),
            _ when draw => new LevelFrames(level, SteeringSeconds, BenchDrawing.Repeated, settledSeconds: SettledSteeringSeconds).Measure(data.Path),
            _ => new LevelFrames(level, SteeringSeconds, BenchDrawing.Lists).Measure(data.Path),
        };
        answers.WriteLine(JsonSerializer.Serialize(figures));
        return 0;
    }

    /// <summary>Runs a script's step on a bench's game, which fails the bench if it does not hold.</summary>
    public static void Require(Machine machine, string step)
    {
        var reply = machine.Execute(step);
        if (!reply.Held)
        {
            throw new InvalidOperationException($"The bench's step \"{step}\" did not hold: {reply.Message}");
        }
    }

    /// <summary>A phone for one of the bench's games: the first seed, the script clock's start unless it is given, no pictures.</summary>
    public static Machine MachineOn(string dataFolder, bool window = false, DateTimeOffset? clock = null) =>
        new(new MachineSettings(dataFolder, null, 1, clock ?? ScriptClock.Start, RunSettings.PhoneSize, window, false, RunSettings.EnglishLocale))
        {
            KeepsLedger = false,
        };

    /// <summary>
    /// The first drawn frame of a start with the picture cache filled by an earlier start, of one with an empty cache, and of
    /// one with the cache filled whose cloud calls all fail, so that no service starts in its process. A start before them
    /// warms what the system keeps of the files, so that none pays for that.
    /// </summary>
    private static (double Warm, double Cold, double NoService) FirstFrames(string content)
    {
        using var filled = new ScratchFolder();
        using var empty = new ScratchFolder();
        Run(content, FirstFramePart, 1, "--pictures", filled.Path);
        var cold = Run(content, FirstFramePart, 1, "--pictures", empty.Path)["firstFrameMs"];
        var warm = Run(content, FirstFramePart, 1, "--pictures", filled.Path)["firstFrameMs"];
        var noService = Run(content, FirstFrameNoServicePart, 1, "--pictures", filled.Path)["firstFrameMs"];
        return (warm, cold, noService);
    }

    private static Dictionary<string, double> FirstFrame(string dataFolder, bool service)
    {
        var machine = MachineOn(dataFolder, window: true);
        if (!service)
        {
            Require(machine, "fault cloud fail");
        }

        machine.Boot(null);
        using var process = Process.GetCurrentProcess();
        var figures = new Dictionary<string, double> { ["firstFrameMs"] = (DateTime.Now - process.StartTime).TotalMilliseconds };
        machine.End();
        return figures;
    }

    /// <summary>
    /// The home with the events and without them: once as a player's start runs it, for the bytes, the one with the events
    /// timing its start as the game's first opening on the device and then opened again on the data folder that it left, for
    /// a returning player's start; then in turns of one process each, their code compiled in full from its first call, so
    /// that a frame's time does not hang on how far the runtime's background compiler got on a busy machine, and a busy
    /// spell falls on both alike. Each turn with the events is paired with the turn without them that follows.
    /// </summary>
    private static HomeRuns HomePairs(string content)
    {
        using var played = new ScratchFolder();
        var opening = Run(content, HomeEventsOpeningPart, HomeFrames.Level, DataOption, played.Path);
        if (opening["clockSeconds"] >= HomeFrames.ReturnAfter.TotalSeconds)
        {
            throw new InvalidOperationException($"The home's first start ran {opening["clockSeconds"]:0} s of its clock, past the time at which its player returns.");
        }

        var returning = Run(content, HomeEventsReturnPart, HomeFrames.Level, DataOption, played.Path);
        var first = new HomePair(opening, Run(content, HomePart, HomeFrames.Level));
        var turns = new List<HomePair>();
        var noService = new List<Dictionary<string, double>>();
        for (var turn = 0; turn < HomeTurns; turn++)
        {
            var events = RunCompiled(content, HomeEventsPart, HomeFrames.Level);
            turns.Add(new HomePair(events, RunCompiled(content, HomePart, HomeFrames.Level)));
            noService.Add(RunCompiled(content, HomeNoServicePart, HomeFrames.Level));
        }

        return new HomeRuns(first, returning, turns, noService);
    }

    /// <summary>The park's board in turns of one process each, so that a busy spell of the machine falls on one turn's figures.</summary>
    private static List<Dictionary<string, double>> PlinkoRuns(string content)
    {
        var turns = new List<Dictionary<string, double>>();
        for (var turn = 0; turn < PlinkoTurns; turn++)
        {
            turns.Add(Run(content, BoardPart, 1));
        }

        return turns;
    }

    /// <summary>
    /// The team feast's screen in turns of one process each, its code compiled in full from its first call; each process
    /// measures the screen and the idle home in turns of its own, so that a busy spell of the machine falls on one turn's
    /// figures rather than on the key.
    /// </summary>
    private static List<Dictionary<string, double>> TeamChestRuns(string content)
    {
        var turns = new List<Dictionary<string, double>>();
        for (var turn = 0; turn < TeamChestTurns; turn++)
        {
            turns.Add(RunCompiled(content, TeamChestPart, 1));
        }

        return turns;
    }

    /// <summary>
    /// The dragged world board in turns of one process each, its code compiled in full from its first call; each process
    /// measures the board and then its own idle home, so that the board and the home take turns on the machine.
    /// </summary>
    private static List<Dictionary<string, double>> BoardRuns(string content)
    {
        var turns = new List<Dictionary<string, double>>();
        for (var turn = 0; turn < BoardTurns; turn++)
        {
            turns.Add(RunCompiled(content, LeaderboardPart, 1));
        }

        return turns;
    }

    /// <summary>
    /// Level 1 and the large level in a visible window, in turns of one process each, so that a busy spell falls on both; after
    /// each turn of the two, the floor program draws their last frames of triangles, the two taking turns in its one process,
    /// so that the floor of a turn is measured on the machine as that turn found it.
    /// </summary>
    private static WindowRuns WindowTurns(string content, int large)
    {
        using var triangles = new ScratchFolder();
        var (smallFile, largeFile) = (Path.Combine(triangles.Path, "small.bin"), Path.Combine(triangles.Path, "large.bin"));
        var (small, larges, noService, floors) = (new List<Dictionary<string, double>>(), new List<Dictionary<string, double>>(), new List<Dictionary<string, double>>(), new List<Dictionary<string, double>>());
        for (var turn = 0; turn < WindowRunTurns; turn++)
        {
            small.Add(Run(content, WindowPart, 1, "--triangles", smallFile));
            larges.Add(Run(content, WindowPart, large, "--triangles", largeFile));
            floors.Add(Floor(smallFile, largeFile, small[^1]["multisampled"] > 0));
            noService.Add(Run(content, WindowNoServicePart, large));
            if (larges[^1]["serviceRunning"] != 1 || noService[^1]["serviceRunning"] != 0)
            {
                throw new InvalidOperationException("A window run of the large level had no service in the game's process, or its run without one started one.");
            }
        }

        return new WindowRuns(small, larges, noService, floors);
    }

    /// <summary>The floor program's figures for the two files of triangles, drawn in a window of the game's size.</summary>
    private static Dictionary<string, double> Floor(string smallFile, string largeFile, bool multisampled)
    {
        var size = RunSettings.PhoneSize;
        string[] arguments =
        [
            .. new[] { size.Width, size.Height, FloorFrames, FloorTurns }.Select(static number => number.ToString(CultureInfo.InvariantCulture)),
            .. multisampled ? ["--multisampled"] : Array.Empty<string>(),
            smallFile,
            largeFile,
        ];
        var floor = ChildRun.Of(new ProcessStartInfo("dotnet", [Path.Combine(AppContext.BaseDirectory, FloorProgram), .. arguments])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        var answer = floor.Output.Split('\n').Select(static line => line.Trim()).LastOrDefault(static line => line.StartsWith('{'));
        if (!floor.Passed || answer is null)
        {
            throw new InvalidOperationException($"The floor program failed:\n{floor.Output}");
        }

        return JsonSerializer.Deserialize<Dictionary<string, double>>(answer)!;
    }

    /// <summary>
    /// Each level's drawn frame in the window over the floor program's frame of the same triangles in the same turn, by wall
    /// time and by the processor time of all threads (the driver draws on several); and the large level's frame over the
    /// small one's, in the game and on the floor. Ratios and the floor's own figures are the medians of the turns.
    /// </summary>
    private static IEnumerable<(string Key, double Value)> FloorFigures(WindowRuns runs)
    {
        static double Median(IEnumerable<double> values)
        {
            var sorted = values.Order().ToList();
            return sorted[sorted.Count / 2];
        }

        var floors = runs.Floors;
        double Floor(string figure) => Median(floors.Select(floor => floor[figure]));
        double OverFloor(List<Dictionary<string, double>> game, string figure, string floorFigure) =>
            Median(game.Zip(floors, (run, floor) => run[figure] / floor[floorFigure]));

        yield return ("floorFrameMs", Floor("ms1"));
        yield return ("smallFloorFrameMs", Floor("ms0"));
        yield return ("floorProcessorMs", Floor("processorMs1"));
        yield return ("smallFloorProcessorMs", Floor("processorMs0"));
        yield return ("floorTriangles", floors[^1]["triangles1"]);
        yield return ("smallFloorTriangles", floors[^1]["triangles0"]);
        yield return ("drawnToFloor", OverFloor(runs.Large, "steeringMeanMs", "ms1"));
        yield return ("smallDrawnToFloor", OverFloor(runs.Small, "steeringMeanMs", "ms0"));
        yield return ("drawnToFloorProcessor", OverFloor(runs.Large, "steeringProcessorMs", "processorMs1"));
        yield return ("smallDrawnToFloorProcessor", OverFloor(runs.Small, "steeringProcessorMs", "processorMs0"));
        var pairs = runs.Small.Zip(runs.Large).ToList();
        yield return ("windowLargeToSmall", Median(pairs.Select(static pair => pair.Second["steeringMeanMs"] / pair.First["steeringMeanMs"])));
        yield return ("windowLargeToSmallProcessor", Median(pairs.Select(static pair => pair.Second["steeringProcessorMs"] / pair.First["steeringProcessorMs"])));
        yield return ("floorLargeToSmall", Median(floors.Select(static floor => floor["ms1"] / floor["ms0"])));
        yield return ("floorLargeToSmallProcessor", Median(floors.Select(static floor => floor["processorMs1"] / floor["processorMs0"])));
    }

    private static Dictionary<string, double> RunCompiled(string content, string part, int level, params string[] options)
    {
        var start = StartInfo(content, part, level, options);
        start.Environment["DOTNET_TieredCompilation"] = "0";
        return Run(start, part, level);
    }

    private static Dictionary<string, double> Run(string content, string part, int level, params string[] options) =>
        Run(StartInfo(content, part, level, options), part, level);

    // The game's processes run with the executable's own runtime settings, which the driver's process does not all share.
    private static ProcessStartInfo StartInfo(string content, string part, int level, string[] options)
    {
        var start = ChildRun.StartInfo(typeof(GameFigures), [Command, "--content", content, "--part", part, "--level", level.ToString(CultureInfo.InvariantCulture), .. options]);
        string[] settings = ["exec", "--runtimeconfig", Path.Combine(AppContext.BaseDirectory, GameSettings)];
        for (var index = 0; index < settings.Length; index++)
        {
            start.ArgumentList.Insert(index, settings[index]);
        }

        return start;
    }

    private static Dictionary<string, double> Run(ProcessStartInfo start, string part, int level)
    {
        var run = ChildRun.Of(start);
        var answer = run.Output.Split('\n').Select(line => line.Trim()).LastOrDefault(line => line.StartsWith('{'));
        if (!run.Passed || answer is null)
        {
            throw new InvalidOperationException($"The bench's {part} run of level {level} failed:\n{run.Output}");
        }

        return JsonSerializer.Deserialize<Dictionary<string, double>>(answer)!;
    }
}
