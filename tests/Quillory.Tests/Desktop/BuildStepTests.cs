using System.Diagnostics;
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>
/// The entry scripts' build step builds a project again only when something that it reads has changed since its last
/// good build. It runs here against a small tree and a stand-in for the SDK that counts the builds it is asked for.
/// </summary>
public class BuildStepTests : IDisposable
{
    private readonly ScratchFolder tree = new();

    // The tree keeps a clock of its own, an hour behind, a minute a build, so that each change is surely newer than the
    // last build and older than the next one on any file system.
    private DateTime moment = DateTime.UtcNow.AddHours(-1);

    [Fact]
    public void OnlyAChangeSinceTheLastGoodBuildBuildsAgain()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        SetUpTree();
        (string Change, Action Make, int Builds)[] steps =
        [
            ("a first build", () => { }, 1),
            ("nothing", () => { }, 1),
            ("a source file edited", () => Edit("src/Game/Game.cs", "// more"), 2),
            ("nothing again", () => { }, 2),
            ("a content file edited", () => Edit("content/text/en.texts", "play = Play!"), 3),
            ("a source file deleted", () => Delete("src/Game/Old.cs"), 4),
            ("a change whose build fails", () => { Edit("fail", ""); Edit("src/Game/Game.cs", "// broken"); }, 5),
            ("nothing after the failure", () => File.Delete(tree.PathOf("fail")), 6),
            ("nothing after the good build", () => { }, 6),
        ];

        foreach (var (change, make, builds) in steps)
        {
            make();
            Build();
            Assert.True(Builds() == builds, $"After {change}: {Builds()} builds, not {builds}.");
        }
    }

    public void Dispose() => tree.Dispose();

    private void SetUpTree()
    {
        var shared = Path.Combine(Path.GetDirectoryName(Content.Root)!, "tools", "common.sh");
        Edit("tools/common.sh", File.ReadAllText(shared));
        Edit("src/Game/Game.cs", "// the game");
        Edit("src/Game/Old.cs", "// soon gone");
        Edit("content/text/en.texts", "play = Play");
        Edit("bin/dotnet", """
            #!/usr/bin/env bash
            echo "$@" >> "$(dirname "$0")/../builds"
            [[ ! -e $(dirname "$0")/../fail ]]
            """);
        File.SetUnixFileMode(tree.PathOf("bin/dotnet"), UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        foreach (var entry in Directory.EnumerateFileSystemEntries(tree.Path, "*", SearchOption.AllDirectories))
        {
            Directory.SetLastWriteTimeUtc(entry, moment);
        }
    }

    private void Edit(string name, string line)
    {
        var path = tree.PathOf(name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.AppendAllText(path, line + "\n");
        File.SetLastWriteTimeUtc(path, moment.AddSeconds(30));
    }

    // Deleting a file changes only its folder.
    private void Delete(string name)
    {
        File.Delete(tree.PathOf(name));
        Directory.SetLastWriteTimeUtc(Path.GetDirectoryName(tree.PathOf(name))!, moment.AddSeconds(30));
    }

    private void Build()
    {
        var began = DateTime.UtcNow.AddSeconds(-1);
        var start = new ProcessStartInfo("bash", ["-c", "source tools/common.sh && build src/Game Release"])
        {
            WorkingDirectory = tree.Path,
            RedirectStandardError = true,
        };
        start.Environment["PATH"] = $"{tree.PathOf("bin")}:{start.Environment["PATH"]}";
        using (var bash = Process.Start(start)!)
        {
            bash.StandardError.ReadToEnd();
            bash.WaitForExit();
        }

        moment = moment.AddMinutes(1);
        var stamps = tree.PathOf("artifacts/stamps");
        foreach (var stamp in Directory.Exists(stamps) ? Directory.EnumerateFiles(stamps) : [])
        {
            if (File.GetLastWriteTimeUtc(stamp) > began)
            {
                File.SetLastWriteTimeUtc(stamp, moment);
            }
        }
    }

    private int Builds() => File.Exists(tree.PathOf("builds")) ? File.ReadAllLines(tree.PathOf("builds")).Length : 0;
}
