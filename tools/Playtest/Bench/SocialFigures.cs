using System.Diagnostics;
using SocialServices;

namespace Quillory.Playtest;

/// <summary>What the social layer costs the game's own thread: masking a chat line against a list of 100 words.</summary>
internal sealed class SocialFigures : IBenchmark
{
    /// <summary>Its own group, with the social service's scaling figures; the service's group also runs both.</summary>
    public const string Group = "social";

    private const int Words = 100;
    private const int Lines = 20_000;
    private const int WarmUpLines = 500;

    public IEnumerable<(string Key, double Value)> Measure()
    {
        yield return ("profanityUsPerLine", ProfanityMicrosecondsPerLine());
    }

    private static double ProfanityMicrosecondsPerLine()
    {
        var random = new Random(64);
        var words = Enumerable.Range(0, Words).Select(_ => Word(random, random.Next(3, 9))).ToArray();
        var filter = new ProfanityFilter { ProfanityWords = words };

        // Chat lines of ordinary length, one in ten carrying a listed word.
        var lines = Enumerable.Range(0, 256).Select(index =>
            string.Join(' ', Enumerable.Range(0, random.Next(4, 14)).Select(_ => Word(random, random.Next(2, 8))))
            + (index % 10 == 0 ? " " + words[random.Next(Words)] + "!" : ".")).ToArray();
        var length = 0;
        for (var index = 0; index < WarmUpLines; index++)
        {
            length += filter.ReplaceAll(lines[index % lines.Length]).Length;
        }

        var clock = Stopwatch.StartNew();
        for (var index = 0; index < Lines; index++)
        {
            length += filter.ReplaceAll(lines[index % lines.Length]).Length;
        }

        GC.KeepAlive(length);
        return clock.Elapsed.TotalMicroseconds / Lines;
    }

    private static string Word(Random random, int length) =>
        string.Create(length, random, static (span, random) =>
        {
            for (var index = 0; index < span.Length; index++)
            {
                span[index] = (char)('a' + random.Next(26));
            }
        });
}
