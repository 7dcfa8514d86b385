/*
 * Plays the game to some progress, damages the preferences in its data folder, then starts it
 * twice more on that folder. The starts are scripts handed to Run, whose steps do the checking:
 * the first start must show the notice or the kept level, the second must show no notice. The
 * damage is done once, before both starts, so the second sees whatever the first left behind.
 */
using Quillory.Playtest;
using static Quillory.Tests.SaveDamage;

namespace Quillory.Tests;

/// <summary>
/// When neither copy of the preferences reads, the game starts from the beginning and says so once, in the phone's
/// language; when one copy still reads, it goes on from that copy without a word.
/// </summary>
public class UnreadablePreferencesTests : IDisposable
{
    private const string Preferences = "preferences.json";

    private static readonly string[] Progress = ["pref level int 20", "boot", "until view Home 30", "wait 3", "quit"];

    /// <summary>
    /// Keyed by name because an attribute's arguments must be constants, so InlineData can't carry
    /// the delegates themselves.
    /// </summary>
    private static readonly Dictionary<string, Action<string>> Damages = new()
    {
        ["both garbled"] = static data => { Garble(Path.Combine(data, Preferences)); Garble(Path.Combine(data, Preferences + ".previous")); },
        ["both cut off"] = static data => { CutOff(Path.Combine(data, Preferences)); CutOff(Path.Combine(data, Preferences + ".previous")); },
        ["a folder and a garbled copy"] = static data =>
        {
            // The file has to go first: CreateDirectory throws where a file of that name exists.
            File.Delete(Path.Combine(data, Preferences));
            Directory.CreateDirectory(Path.Combine(data, Preferences));
            Garble(Path.Combine(data, Preferences + ".previous"));
        },
        ["the newer garbled"] = static data => Garble(Path.Combine(data, Preferences)),
    };

    /// <summary>
    /// xUnit makes a new instance for each row of the theory, so no row meets another's damaged
    /// save.
    /// </summary>
    private readonly ScratchFolder scratch = new();

    [Theory]
    [InlineData("both garbled", "en-US", "Could not read the saved game. The game starts from the beginning.")]
    [InlineData("both cut off", "ja-JP", "データを読み込めなかったよ。 最初から始めるね。")]
    [InlineData("a folder and a garbled copy", "ko-KR", "저장된 게임을 읽지 못했어요. 처음부터 시작할게요.")]
    [InlineData("the newer garbled", "en-US", null)]
    public void TheGameSaysOnceThatItCouldNotReadTheSave(string damage, string locale, string? notice)
    {
        var data = Play(scratch.PathOf("saved"), Progress);
        Damages[damage](data);

        // With no notice expected, the level proves that the older copy was read: Progress stores
        // 20, which shows as "Level 21". Otherwise the notice must appear, and be gone again after
        // the two waits.
        string[] firstStart = notice is null
            ? ["boot", "until view Home 30", "wait 8", "expect no \"Could not read\"", "expect \"Level 21\"", "quit"]
            : ["boot", $"until \"{notice}\" 30", "wait 1", "shot notice", "wait 5", $"expect no \"{notice}\"", "quit"];
        Run(data, firstStart, locale);
        Run(data, ["boot", "wait 15", $"expect no \"{notice ?? "Could not read"}\"", "quit"], locale);
    }

    public void Dispose()
    {
        scratch.Dispose();
        GC.SuppressFinalize(this);
    }

    private void Run(string data, string[] steps, string locale)
    {
        // Beside the data folder, not in it; the second start overwrites the first one's script.
        var script = data + ".play";
        File.WriteAllLines(script, steps);
        using var display = VirtualDisplay.StartIfMissing();
        var settings = new RunSettings(data, scratch.PathOf("pictures"), 1, false, RunSettings.PhoneSize, Locale: locale);
        var run = new ScriptRun(Script.Read(script), settings).Run();
        Assert.True(run.Passed, run.Output);
    }
}
