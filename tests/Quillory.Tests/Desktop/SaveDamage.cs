using System.Text;
using Quillory.Playtest;

namespace Quillory.Tests;

/// <summary>How the damaged-save tests play a save and damage it: files cut off or filled with garbage, preferences garbled.</summary>
internal static class SaveDamage
{
    public const string Garbage = "\u0001{]\"garbage";

    /// <summary>
    /// How many games a test of many starts plays side by side: each start is a process of its own, and a test that plays
    /// a hundred of them one after another outlasts every other test of its run.
    /// </summary>
    public static readonly int Jobs = Math.Clamp(Environment.ProcessorCount / 2, 2, 6);

    /// <summary>Plays the steps on the data folder, which must pass.</summary>
    public static string Play(string data, string[] steps)
    {
        Directory.CreateDirectory(data);
        var script = data + ".play";
        File.WriteAllLines(script, steps);
        var run = new ScriptRun(Script.Read(script), new RunSettings(data, null, 1, false, RunSettings.PhoneSize)).Run();
        Assert.True(run.Passed, run.Output);
        return data;
    }

    public static void CutOff(string file) => File.WriteAllBytes(file, File.ReadAllBytes(file)[..(int)(new FileInfo(file).Length / 2)]);

    public static void Garble(string file)
    {
        var length = (int)Math.Max(1, new FileInfo(file).Length);
        File.WriteAllBytes(file, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(Garbage, length / Garbage.Length + 1)))[..length]);
    }

    public static void SetText(string data, string key, string value)
    {
        using var store = PreferenceStore.Open(new DataFolder(data));
        store.SetString(key, value);
    }

    public static void Copy(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
