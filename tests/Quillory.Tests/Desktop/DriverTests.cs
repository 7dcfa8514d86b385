/*
 * Feeds script lines such as "tap", "until" and "clock" to a playtest machine and checks the
 * dumps, failure messages and clocks that come back. Each test builds its machine on its own
 * scratch folder inside Isolated.Run, then sends steps in order, so a later step sees the texts,
 * sounds and time left by the earlier ones. A step expected to succeed goes through Held, one
 * expected to be refused through Failed, whose text is then checked for the reason.
 */
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>The playtest driver acts only as a player could, on its own clock, and says plainly what went wrong.</summary>
public class DriverTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no saved state passes from
    /// one case to the next.
    /// </summary>
    private readonly ScratchFolder folder = new();

    [Fact]
    public void TapsAndDragsReachOnlyWhatIsOnTop()
    {
        var path = folder.Path;
        Isolated.Run(() =>
        {
            var machine = DriverFixture.Machine(path);
            machine.Held("boot");
            machine.Held("tap \"Open\"");
            machine.Held("tap \"Covered\"");
            // The drag goes up by 0.85 - 0.55 = 0.30 of the screen's height; the 288 in the dump
            // is that share of 960.
            machine.Held("drag 0.5 0.85 0.5 0.55 0.25");

            var dump = machine.Held("dump");
            // The tap on "Open" changed its text to "Opened", while "Covered" reads as before
            // although its tap step held.
            Assert.Contains("texts: Opened | Covered | Explode", dump);
            Assert.Contains("Dragged 288", dump);
            Assert.Contains("tappable: Open at 0.50 0.19, Explode at 0.50 0.50", dump);
        });
    }

    [Fact]
    public void ChecksReadWhatWasHeardSavedAndRecorded()
    {
        var path = folder.Path;
        Isolated.Run(() =>
        {
            var machine = DriverFixture.Machine(path);
            // Preferences are set before "boot", as the step is refused once the game runs.
            machine.Held("pref Name text \"Ada Lovelace\"");
            machine.Held("boot");
            machine.Held("expect pref Name \"Ada Lovelace\"");
            machine.Held("expect no event opened");
            machine.Held("tap \"Open\"");
            machine.Held($"expect sound \"{DriverFixture.ClickSound}\"");
            // The check that held has used up the click: the same line fails until the sound
            // starts again.
            Assert.Contains("has not started since the last check", machine.Failed($"expect sound \"{DriverFixture.ClickSound}\""));
            machine.Held("expect event opened where=fixture count=1");
            Assert.Contains("the last were: opened", machine.Failed("expect event opened where=elsewhere"));
        });
    }

    [Fact]
    public void AFailedStepSaysWhyAndWhatIsVisible()
    {
        var path = folder.Path;
        Isolated.Run(() =>
        {
            var machine = DriverFixture.Machine(path);
            Assert.Contains("the game is not running", machine.Failed("tap \"Open\""));
            machine.Held("boot");

            // The match looks for the wanted text inside a visible one, so "Open" does not satisfy
            // "Opened".
            var missing = machine.Failed("expect \"Opened\"");
            Assert.StartsWith("no visible text contains \"Opened\"\nVisible: \"Open\", \"Covered\", \"Explode\"", missing);

            var escaped = machine.Failed("tap \"Explode\"");
            Assert.Contains("an exception escaped the game", escaped);
            Assert.Contains("Boom", escaped);
            Assert.Contains("while the game is not running", machine.Failed("pref Level int 3"));
        });
    }

    [Fact]
    public void TimeIsTheScriptsOwn()
    {
        var path = folder.Path;
        Isolated.Run(() =>
        {
            var machine = DriverFixture.Machine(path);
            machine.Held("boot");
            var started = WallClock.UtcNow;
            Assert.Contains("did not come within 1 s", machine.Failed("until \"Ready\" 1"));
            // The failed wait has already spent its second, so this one goes on from there and
            // ends as soon as the text shows.
            machine.Held("until \"Ready\" 2");
            Assert.InRange(Time.Now, DriverFixture.ReadyAfter, DriverFixture.ReadyAfter + 0.05f);

            machine.Held("background");
            machine.Held("clock +2h");
            machine.Held("wait 30");
            var passed = WallClock.UtcNow - started;
            // 2 s in the two "until" steps, 7200 s from the clock's jump and 30 s waited in the
            // background make 7232.
            Assert.InRange(passed.TotalSeconds, 7232 - 0.1, 7232 + 0.1);
            Assert.Contains("in the background", machine.Failed("tap \"Open\""));

            // A zone of the script's own moves the wall clock's local reading, and the clocks go back at the end of summer.
            Assert.Contains("no time zone", machine.Failed("clock zone Nowhere/Atlantis"));
            machine.Held("clock zone Europe/Berlin");
            machine.Held("clock 2025-10-26T00:30:00Z");
            // 00:30 UTC is 02:30 in Berlin's summer time; an hour later, 01:30 UTC is 02:30 again
            // in winter time.
            Assert.Equal(2, WallClock.Now.Hour);
            machine.Held("clock +1h");
            Assert.Equal(2, WallClock.Now.Hour);
        });
    }

    [Fact]
    public void TheGalleryCheckFindsCrampedTextButtonsOffTheScreenAndMissingPictures()
    {
        var path = folder.Path;
        Isolated.Run(() =>
        {
            var machine = DriverFixture.Machine(path, flawed: true);
            machine.Held("boot");
            var problems = machine.Failed("shot flawed");
            // The start of the message pins the order of the three problems as well as their
            // wording.
            Assert.StartsWith(
                $"flawed: the text \"{DriverFixture.CrampedText}\" does not fit its box; the button Stray reaches off the screen; "
                + $"picture \"{DriverFixture.MissingPicture}\" is missing\n",
                problems);
        });
    }

    [Theory]
    [InlineData(false, null)]
    [InlineData(true, "the busy panel stayed up for")]
    public void TheMonkeyWaitsOutTheBusyPanelOnlyUntilItsTimeOut(bool stuck, string? failure)
    {
        var path = folder.Path;
        Isolated.Run(() =>
        {
            var machine = DriverFixture.BusyMachine(path, stuck);
            machine.Held("boot");
            // Execute returns the reply whichever way the step ends, so one body serves both
            // cases: a null failure means the step must hold.
            var reply = machine.Execute("monkey 90");
            Assert.True(failure is null ? reply.Held : reply.Message.Contains(failure, StringComparison.Ordinal), reply.Message);
        });
    }

    public void Dispose() => folder.Dispose();
}
