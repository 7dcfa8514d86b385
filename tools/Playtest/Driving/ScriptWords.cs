using System.Text.RegularExpressions;
using VarnokLocalization;

namespace Quillory.Playtest;

/// <summary>
/// The English words of a script in the language that the game shows, so that one script plays in every language: a text
/// of the sheets is looked up whole, or as a pattern whose numbers and names are carried over ("Level 21" is "レベル21").
/// </summary>
internal static partial class ScriptWords
{
    private static readonly Lazy<Dictionary<string, string>> English = new(() => LocalizationSheets.Load(LocalizationSheets.English) ?? []);
    private static readonly Dictionary<string, Dictionary<string, string>> Shown = [];
    private static readonly Dictionary<(string Language, string Words), string[]> Known = [];

    /// <summary>The texts that these words may be on the screen: their translations, and the words themselves.</summary>
    public static string[] Translations(string words) =>
        Translations(words, LocalizationManager.Instance?.GetCurrentLanguageKey() ?? LocalizationSheets.English);

    /// <summary>The texts that these words may be in a language: their translations, and the words themselves.</summary>
    public static string[] Translations(string words, string language)
    {
        if (language == LocalizationSheets.English)
        {
            return [words];
        }

        lock (Known)
        {
            if (!Known.TryGetValue((language, words), out var found))
            {
                found = Known[(language, words)] = [.. Translate(words, TextsOf(language)).Append(words).Distinct()];
            }

            return found;
        }
    }

    private static Dictionary<string, string> TextsOf(string language)
    {
        if (!Shown.TryGetValue(language, out var texts))
        {
            texts = Shown[language] = LocalizationSheets.Load(language) ?? [];
        }

        return texts;
    }

    private static IEnumerable<string> Translate(string words, Dictionary<string, string> shown)
    {
        foreach (var (id, english) in English.Value)
        {
            if (!shown.TryGetValue(id, out var translation))
            {
                continue;
            }

            var plain = Plain(english);
            if (plain == words)
            {
                yield return Plain(translation);
            }
            else if (plain.Contains('{') && Pattern(plain).Match(words) is { Success: true } match)
            {
                yield return Placeholder().Replace(Plain(translation), hole => match.Groups[$"p{hole.Groups[1].Value}"] is { Success: true } value
                    ? value.Value
                    : hole.Value);
            }
        }
    }

    /// <summary>A text as the screen reads it: without tags, its lines joined by spaces.</summary>
    private static string Plain(string text) => Tag().Replace(text, "").ReplaceLineEndings(" ").Trim();

    private static Regex Pattern(string english)
    {
        var seen = new HashSet<string>();
        var pattern = string.Concat(Placeholder().Split(english).Select((part, i) => i % 2 == 0
            ? Regex.Escape(part)
            : seen.Add(part) ? $"(?<p{part}>.+?)" : $"\\k<p{part}>"));
        return new Regex($"^{pattern}$", RegexOptions.CultureInvariant);
    }

    [GeneratedRegex(@"\{(\d+)(?:[:,][^}]*)?\}")]
    private static partial Regex Placeholder();

    [GeneratedRegex("<[^>]+>")]
    private static partial Regex Tag();
}
