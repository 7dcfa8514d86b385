/*
 * Checks the border between game and events from two sides. One test scans the source: it collects
 * the types declared in the event folders and searches the code outside them for those names, so
 * it needs the source tree that RepositoryRoot finds. The others fill an EventRegistry or
 * EventTemplates and check what is accepted, what is refused and how calls reach the registered
 * hooks. Failing hooks are observed through the static Log.Written event, by counting lines of
 * level Fault.
 */
using System.Text.RegularExpressions;
using VNKGameEvent;

namespace Quillory.Tests;

/// <summary>The seam through which the events meet the game: the game names no event, and every template path is answered.</summary>
public partial class EventSeamTests
{
    /// <summary>Small stored records and names of later events that the game's saved data and shared displays hold.</summary>
    private static readonly HashSet<string> LeafTypes =
    [
        "ElementType", "HolidayCheckpointMainState", "HolidayChallengeStatus", "HolidayChallengeCheckpointData", "HolidayHalloweenStatus",
        "HolidayValentineStatus", "HolidayXmasStatus", "HolidayBlackFridayStatus", "HolidayEasterStatus", "HolidayAutumnStatus",
        "RewardType", "RewardData", "PassTimeFormat",
    ];

    /// <summary>
    /// Compares bare names, not resolved types: a type outside the events that shares its name with
    /// an event's type is reported as well. To let the game use an event's type by name, it has to
    /// be in LeafTypes or be declared under framework.
    /// </summary>
    [Fact]
    public void CodeOutsideTheEventsNamesNoTypeOfAnEventsFolder()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Quillory.Game");
        var events = Path.Combine(game, "events");
        // Takes the folders directly under events, each with all its depths, and leaves out
        // framework, whose types the game may name.
        var eventTypes = Directory.EnumerateDirectories(events)
            .Where(folder => Path.GetFileName(folder) != "framework")
            .SelectMany(folder => Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories))
            .SelectMany(file => Declared().Matches(File.ReadAllText(file)).Select(match => match.Groups[1].Value))
            .Where(name => !LeafTypes.Contains(name))
            .ToHashSet();
        // The separator at the end of the prefix keeps a sibling folder whose name merely begins
        // with "events" inside the scan. Distinct reports a name once per file, however often it
        // occurs there.
        var named = Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.StartsWith(events + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(file => Words().Matches(Code(File.ReadAllText(file))).Select(match => match.Value)
                .Where(eventTypes.Contains).Distinct().Select(name => $"{Path.GetRelativePath(game, file)}: {name}"))
            .ToList();

        Assert.True(named.Count == 0, "Reach these through the event registry: " + string.Join("; ", named));
    }

    /// <summary>
    /// Missing gives the required paths that have no builder: both events require a popup, only
    /// "race" registered one, so the "ladder" path remains. A second builder for a taken path is
    /// refused and does not replace the first.
    /// </summary>
    [Fact]
    public void APathThatSomethingLoadsAndNoBuilderAnswersIsFound()
    {
        var templates = new EventTemplates();
        templates.Register("race/GE_Popup_Variant", static () => new RectNode("Popup").Add(new GameEventPopup()));
        templates.Require(EventTemplates.VariantPath("race", GameEvent.PopupTemplateName));
        templates.Require(EventTemplates.VariantPath("ladder", GameEvent.PopupTemplateName));

        Assert.Equal(["ladder/GE_Popup_Variant"], templates.Missing());
        Assert.Throws<ArgumentException>(() => templates.Register("race/GE_Popup_Variant", static () => new RectNode("Again").Add(new GameEventPopup())));
    }

    /// <summary>
    /// Runs over the real modules, so an event that requires a template without registering its
    /// builder fails here and not when the template is first loaded.
    /// </summary>
    [Fact]
    public void EveryTemplateThatTheGamesEventsLoadHasItsBuilder()
    {
        var registry = EventRegistry.Build(EventModules.All);
        Assert.Empty(registry.Templates.Missing());
    }

    /// <summary>
    /// Row 36 is open to events and row 21 is not. Two entries may share a row and come back in the
    /// order they were registered. A catalog id, in contrast, can be taken once, and the second
    /// attempt throws even without an action.
    /// </summary>
    [Fact]
    public void AnEventTakesOnlyTheHomeRowsLeftForEventsAndBindsACatalogIdOnce()
    {
        var registry = new EventRegistry();
        registry.HomeRow(36, "CheckAddQueue_StarContest", static _ => { }, owner: ProgressionGoalFeatureId.StarContest)
            .HomeRow(36, "CheckAddQueue_Second", static _ => { }, HomeRowGate.Direct);

        Assert.Throws<ArgumentOutOfRangeException>(() => registry.HomeRow(21, "piggy bank", static _ => { }));
        Assert.Equal(["CheckAddQueue_StarContest", "CheckAddQueue_Second"], registry.HomeRowsAt(36).Select(static row => row.Name));

        var delivered = 0;
        registry.Product("Weekly", () => delivered++);
        Assert.Throws<ArgumentException>(() => registry.Product("Weekly"));
        // "Pack 1" has no event behind it, which binding must accept. Invoking the "Weekly" row
        // has to end in the action registered for that id.
        var table = registry.BindProducts([new VarnokLibs.ActionNamable("Weekly"), new VarnokLibs.ActionNamable("Pack 1")]);
        table.Single(static row => row.actionName == "Weekly").Invoke();
        Assert.Equal(1, delivered);
    }

    /// <summary>
    /// The failing hook is registered first on purpose: the second one receiving level 12 shows
    /// that the exception did not stop the round.
    /// </summary>
    [Fact]
    public void OneEventsFailingHookIsLoggedAndTheOthersStillRun() => Isolated.Run(() =>
    {
        var faults = 0;
        Log.Written += (level, _) => faults += level == LogLevel.Fault ? 1 : 0;
        var won = new List<int>();
        var registry = new EventRegistry()
            .Level(new EventLevelHooks { Won = static _ => throw new InvalidOperationException("broken event") })
            .Level(new EventLevelHooks { Won = run => won.Add(run.DisplayLevel) });

        registry.LevelWon(new VNKGameEvent.LevelRun(12, false, false, 3));

        Assert.Equal([12], won);
        Assert.Equal(1, faults);
    });

    /// <summary>
    /// The key is reported as a small "r" and asked for as 'R', so letter case must not matter. The
    /// frame between them lets the reported text take effect before the question.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADeveloperPanelsKeyAnswersOnlyWithTheDeveloperSwitch(bool developer) => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        // Starts the host directly because the test has to set the Developer option itself.
        PlatformHost.Start(new PlatformOptions { DataFolder = rig.Folder, Developer = developer });
        Keys.ReportText("r");
        Frames.Run();

        Assert.Equal(developer, DeveloperPanels.KeyTyped('R'));
        PlatformHost.Kill();
    });

    /// <summary>
    /// The middle entry has no Collect hook and must be passed over. Two collectables give two
    /// faults, one for each call of the broken hook, and a count of 2, so CollectedThisLevel counts
    /// collectables and not hooks reached.
    /// </summary>
    [Fact]
    public void ACollectableReachesEveryCollectHookThoughOneOfThemFails()
    {
        var registry = new EventRegistry();
        var seen = new List<string?>();
        registry.Level(new EventLevelHooks { Collect = static _ => throw new InvalidOperationException("broken hook") })
            .Level(new EventLevelHooks { Quit = static _ => { } })
            .Level(new EventLevelHooks { Collect = collect => seen.Add(collect.ModelId) });
        var faults = 0;
        // A named local function, not a lambda, so that the same listener can be removed again in
        // the finally block. This test runs outside Isolated.Run, and Log.Written is static and
        // would keep calling it.
        void Listen(LogLevel level, string line) => faults += level == LogLevel.Fault ? 1 : 0;
        Log.Written += Listen;
        try
        {
            registry.LevelCollected(new LevelCollect("shell", Vector3.Zero));
            registry.LevelCollected(new LevelCollect("star", Vector3.One));
        }
        finally
        {
            Log.Written -= Listen;
        }

        Assert.Equal(["shell", "star"], seen);
        Assert.Equal(2, registry.CollectedThisLevel);
        Assert.Equal(2, faults);
    }

    /// <summary>
    /// Climbs from the folder of the running tests until one holds Quillory.slnx. Above the drive's
    /// root Parent is null, which ends the loop and leads to the exception.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Quillory.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new DirectoryNotFoundException("The tests run outside the source tree.");
    }

    /// <summary>The code without its comments and texts, so that a note about an event names nothing.</summary>
    private static string Code(string source) => Comments().Replace(source, " ");

    /// <summary>
    /// Matches a declaration that opens its line with public or internal, so private types and
    /// those without a modifier are not collected. Since "record" is also allowed among the
    /// modifiers, "public readonly record struct Foo" gives Foo, just as "public sealed record Foo"
    /// does.
    /// </summary>
    [GeneratedRegex(@"^\s*(?:public|internal)\s+(?:(?:static|sealed|abstract|partial|readonly|record)\s+)*(?:class|record|struct|enum|interface)\s+(\w+)", RegexOptions.Multiline)]
    private static partial Regex Declared();

    /// <summary>
    /// Takes whole words that begin with a capital letter, so a field such as "_race" or a local
    /// "raceEvent" is not looked up.
    /// </summary>
    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Words();

    /// <summary>
    /// Texts are matched along with comments so that the slashes in "a // b" do not start a comment
    /// and swallow the rest of the line. Singleline lets a block comment span lines, while the
    /// other two patterns exclude the line break themselves.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@?""(?:[^""\\\n]|\\.)*""", RegexOptions.Singleline)]
    private static partial Regex Comments();
}
