using System.CommandLine;
using System.Globalization;

namespace Quillory.Playtest;

/// <summary>
/// The soak: the monkey plays for a long while on many seeds, from saves at several levels and under each configuration, and
/// from saves inside running events, with the stand-ins' failures coming and going, the clock moving on across season ends
/// while it plays, and the game killed and started again between spells. The ledger of rewards follows every case across its
/// kills and prints its figures at the end.
/// </summary>
internal static class SoakCommand
{
    private const int Spells = 4;
    private const float SettleSeconds = 10;
    private const int SavedCoins = 1500;
    private const int SocialMails = 30;

    /// <summary>How many days the clock moves on in the middle of each spell: past a race's week and a pass's season.</summary>
    private static readonly int[] ClockDays = [2, 5, 9, 16];

    /// <summary>
    /// The team chest played to its rewards once the season opens: a win in the team registers the player, the team's points
    /// fill every chest, and Continue claims each chest in turn and then the place's reward. The ledger then holds them, and
    /// each of them against the team's season document.
    /// </summary>
    private static readonly string[] TeamChestRewards =
    [
        "clock +1d", "wait 3", "play 31", "home popup TeamChest", "wait 3", "tap Close", "wait 2", "home",
        "social teampoints 150", "wait 130", "open popup TeamChest", "until popup TeamChest 10", "wait 12", "expect \"120/120\"",
        "tap \"Continue\"", "until popup TeamChest 1", "wait 4",
        "tap OpenChestClaim", "wait 1.5", "tap OpenChestContinue", "wait 6",
        "tap OpenChestClaim", "wait 1.5", "tap OpenChestContinue", "wait 6",
        "tap OpenChestClaim", "wait 1.5", "tap OpenChestContinue", "wait 6",
        "expect \"Your Top 1 contributor's rewards:\"", "tap OpenChestClaim", "wait 6", "expect no popup TeamChest", "ledger",
    ];

    public static Command Create()
    {
        var seeds = new Option<int>("--seeds") { HelpName = "N", Description = "How many seeds.", DefaultValueFactory = _ => 20 };
        var firstSeed = new Option<int>("--first-seed") { HelpName = "N", Description = "The first of them.", DefaultValueFactory = _ => 1 };
        var minutes = new Option<double>("--minutes") { HelpName = "M", Description = "Virtual minutes of monkey a case.", DefaultValueFactory = _ => 20 };
        var levels = new Option<int[]>("--levels")
        {
            HelpName = "N...",
            Description = "The levels of the saves that the cases start from; 0 alone leaves only the events' saves.",
            DefaultValueFactory = _ => [1, 12, 30, 90],
            AllowMultipleArgumentsPerToken = true,
        };
        var configurations = new Option<string[]>("--configuration")
        {
            HelpName = "FILE...",
            Description = "The remote configurations to play under.",
            DefaultValueFactory = _ => [Path.Combine("content", "config", "remote.json"), Path.Combine("content", "config", "everything.json")],
            AllowMultipleArgumentsPerToken = true,
        };
        var saves = new Option<string[]>("--saves")
        {
            HelpName = "FILE...",
            Description = "Scripts that leave a save inside a running event, each a case of its own under its own configuration; none when given alone.",
            Arity = ArgumentArity.ZeroOrMore,
            DefaultValueFactory = _ => Directory.Exists(SavesFolder)
                ? [.. Directory.GetFiles(SavesFolder, "*.play").Order(StringComparer.Ordinal)]
                : [],
            AllowMultipleArgumentsPerToken = true,
        };
        var output = new Option<string>("--out")
        {
            Description = "Where the cases' scripts are written.",
            HelpName = "DIR",
            DefaultValueFactory = _ => Path.Combine("artifacts", "soak"),
        };
        var social = new Option<bool>("--social")
        {
            Description = "Also plays a team member's case on the service in the game (the team view, its chat and asks, the mailbox and the space race) and a racer's case that wins and claims the race's stages.",
            DefaultValueFactory = _ => true,
        };
        var jobs = new Option<int>("--jobs") { HelpName = "N", Description = "How many cases run side by side.", DefaultValueFactory = _ => 3 };

        var command = new Command("soak", "Lets the monkey loose with failures switching, on every seed, save and configuration; prints \"N passed, N failed\".")
        {
            seeds, firstSeed, minutes, levels, configurations, saves, social, output, jobs,
        };
        command.SetAction(parsed =>
        {
            var folder = Path.GetFullPath(parsed.GetValue(output)!);
            Directory.CreateDirectory(folder);
            var seconds = (float)(parsed.GetValue(minutes) * 60);
            var scripts = (
                from configuration in parsed.GetValue(configurations)!
                from level in parsed.GetValue(levels)!
                where level > 0
                select Write(folder, Path.GetFullPath(configuration), level, seconds))
                .Concat(parsed.GetValue(saves)!.Select(save => WriteFromSave(folder, Path.GetFullPath(save), seconds)))
                .Concat(parsed.GetValue(social) ? [WriteSocial(folder, seconds), WriteSpaceRace(folder, seconds)] : []);
            var cases = (
                from script in scripts.ToList()
                from seed in Enumerable.Range(parsed.GetValue(firstSeed), parsed.GetValue(seeds))
                select (Script: script, Seed: seed)).ToList();
            var settings = new RunSettings(null, null, 0, false, RunSettings.PhoneSize);
            return Batch.Run(
                cases,
                parsed.GetValue(jobs),
                each => $"{each.Script.Name} seed {each.Seed}",
                each => new ScriptRun(each.Script, settings with { Seed = each.Seed }).Run());
        });
        return command;
    }

    private static string SavesFolder => Path.Combine("tests", "playtests", "sweeps", "saves");

    /// <summary>One case's script: the save, then spells of monkey with a kill and a fresh start between them.</summary>
    private static Script Write(string folder, string configuration, int level, float seconds)
    {
        List<string> lines = [$"configuration \"{configuration}\""];
        if (level > 1)
        {
            lines.AddRange([$"pref level int {level - 1}", $"pref coin int {SavedCoins}"]);
        }

        return Save(Path.Combine(folder, $"{Path.GetFileNameWithoutExtension(configuration)}-level-{level}.play"), lines, seconds);
    }

    /// <summary>
    /// A case that plays its save script first, which leaves the game inside a running event under its own configuration,
    /// and then the spells.
    /// </summary>
    private static Script WriteFromSave(string folder, string save, float seconds) =>
        Save(Path.Combine(folder, $"save-{Path.GetFileNameWithoutExtension(save)}.play"), [.. File.ReadAllLines(save)], seconds);

    /// <summary>
    /// A team member's case on the service in the game: a guest who names themselves and joins a team of simulated players,
    /// who ask and help, and plays the team chest to its rewards; every spell lays gift mails in the mailbox and lets the
    /// monkey loose in the team view (its chat, asks and donations), the team chest once the clock has moved on, and the
    /// mailbox, with the space race running beside. The ledger then holds the mail claims, the helps, the team chest's
    /// rewards and the race's prizes, and each paid mail, help and team chest reward against the service.
    /// </summary>
    private static Script WriteSocial(string folder, float seconds)
    {
        List<string> lines =
        [
            "pref level int 30", $"pref coin int {SavedCoins}", "pref ShowPopupJoinTeam int 1", "pref DoubPackAutoshow int 2",
            "pref ShowFbInviteAutoShowAtHome int 1",
            """config GameEvent {"events":[{"key":"SpaceMissionConfig","type":"spacemission"}]}""",
            """config HolidayOffer {"configList":[]}""",
            StepTable.Boot, $"wait {SettleSeconds}", "home", "tap GuildTab", "until popup SocialSetUpProfile 15", "wait 1",
            "tap \"Type your name\"", "type \"Robin\"", "tap \"Save\"", "until \"Success!\" 15", "wait 2", "social join open", "wait 5",
            .. TeamChestRewards,
        ];
        var quarter = (seconds / Spells / 4).ToString("0.#", CultureInfo.InvariantCulture);
        for (var i = 0; i < Spells; i++)
        {
            lines.AddRange([
                StepTable.Kill, StepTable.Boot, $"wait {SettleSeconds}", "home", $"social mails {SocialMails} coin 1", "tap GuildTab", "wait 3",
                "tap \"Help\" or \"Ask Lives\" or \"Team\"", "wait 3", "ledger", $"monkey {quarter} faults", "open popup Mail", "wait 2", $"monkey {quarter} faults", $"clock +{ClockDays[i]}d",
                "open popup TeamChest", "wait 2", $"monkey {quarter} faults", "open popup Mail", "wait 2", $"monkey {quarter} faults",
            ]);
        }

        lines.Add("ledger");
        var path = Path.Combine(folder, "social-team.play");
        File.WriteAllLines(path, lines);
        return Script.Read(path);
    }

    /// <summary>
    /// A racer's case: the space race after the guest's sign-in, against racers who never win a round, so that three levels
    /// won win each stage. The first spell joins, wins and claims the first stage and is killed just after the claim's tap;
    /// every spell after it lets the home pay a stage left won, joins the stage if it must, wins it from wherever play has
    /// got to and lets the home pay it, with the monkey loose between. The ledger then holds the race's prizes, each checked
    /// against the balances that every restart brings back.
    /// </summary>
    private static Script WriteSpaceRace(string folder, float seconds)
    {
        string[] wins = [.. Enumerable.Repeat(new[] { "play next retry", "home" }, RaceWins).SelectMany(static steps => steps)];
        List<string> lines =
        [
            $"pref level int {RaceLevel}", $"pref coin int {SavedCoins}", "pref ShowPopupJoinTeam int 1", "pref DoubPackAutoshow int 2",
            "pref ShowFbInviteAutoShowAtHome int 1", "config LevelStartShowInter 999", "config WelcomeBackGift false",
            """config GiftInGameplay { "enable": false, "levelUnlock": 10, "giftCount": { "min": 1, "max": 3 } }""",
            """config GameEvent {"events":[{"key":"SpaceMissionConfig","type":"spacemission"}]}""",
            RaceConfig,

            // The next level is always one that its home button names, whatever the monkey has played.
            """config BonusLevel {"isEnable": false, "multiplier": 1.5, "masterPerBonus": 2}""",
            """config HolidayOffer {"configList":[]}""",
            StepTable.Boot, "until view Home 20", "until popup GameEventSystem 20", "until \"Start Now\" 5", "wait 1", "tap \"Start Now\"",
            "until \"Your Journey\" 5", "wait 1.5", "tap JourneyContinue", "wait 1", "tap \"Continue\"", "wait 1",
            .. wins.SkipLast(1), "home popup GameEventSystem", "until \"Tap to continue\" 10", "wait 1.5", "tap TapToContinue",
        ];
        var monkey = (seconds / Spells).ToString("0.#", CultureInfo.InvariantCulture);
        for (var i = 0; i < Spells; i++)
        {
            lines.AddRange([
                StepTable.Kill, StepTable.Boot, $"wait {SettleSeconds}", "home", "ledger",
                "tap rocket", "until popup GameEventSystem 10", "wait 1", "tap \"Start Now\" or \"Continue\"", "home", .. wins, "ledger",
                $"monkey {monkey} faults", "clock +1d",
            ]);
        }

        lines.Add("ledger");
        var path = Path.Combine(folder, "space-race.play");
        File.WriteAllLines(path, lines);
        return Script.Read(path);
    }

    // The racer's case starts at the race's own level, and a stage takes three levels won in a row.
    private const int RaceLevel = 16;
    private const int RaceWins = 3;

    private const string RaceConfig =
        """config SpaceMissionConfig {"enable":true,"startDate":"2024-01-01","endDate":"","loop":{"type":"day","value":30,"delay":0},"levelToShow":16,"loopEnable":true,"rewardPrefix":"x","stageConfig":[{"rewardList":[{"name":"Coin","amount":100},{"name":"Magnet","amount":1}],"aiPlayerList":[1,2,3],"numOfStepToFinish":3},{"rewardList":[{"name":"Coin","amount":200},{"name":"HeartTime","amount":30}],"aiPlayerList":[1,2,3],"numOfStepToFinish":3}],"aiConfig":[{"aiNum":1,"winRate":0,"minCompletePerRound":40,"minCompleteBufferRandom":0,"stepByTimeList":[]},{"aiNum":2,"winRate":0,"minCompletePerRound":35,"minCompleteBufferRandom":0,"stepByTimeList":[]},{"aiNum":3,"winRate":0,"minCompletePerRound":45,"minCompleteBufferRandom":0,"stepByTimeList":[]}]}""";

    private static Script Save(string path, List<string> lines, float seconds)
    {
        var half = (seconds / Spells / 2).ToString("0.#", CultureInfo.InvariantCulture);
        var started = lines.Any(static line => line.Trim() == StepTable.Boot);
        for (var i = 0; i < Spells; i++)
        {
            lines.AddRange([i == 0 && !started ? "" : StepTable.Kill, StepTable.Boot, $"wait {SettleSeconds}", $"monkey {half} faults",
                $"clock +{ClockDays[i]}d", $"monkey {half} faults"]);
        }

        lines.Add("ledger");

        File.WriteAllLines(path, lines);
        return Script.Read(path);
    }
}
