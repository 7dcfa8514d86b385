using System.Text;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;

namespace SocialServices;

/// <summary>Masks the listed words in what other players wrote, for display only; messages are stored as they were sent.</summary>
public sealed class ProfanityFilter
{
    public const string SettingPath = "SocialServices";
    public const string SettingName = "ProfanityFilter";

    private const string EmptyPattern = "*";
    private const RegexOptions Options = RegexOptions.IgnoreCase | RegexOptions.CultureInvariant | RegexOptions.Compiled;

    private static ProfanityFilter? loaded;
    private static bool reportedMissing;

    // Not kept as the loaded filter, so that the next access looks for the list again.
    private static ProfanityFilter Missing
    {
        get
        {
            if (!reportedMissing)
            {
                reportedMissing = true;
                Logger.LogError("ProfanityFilter: the word list was not found; nothing is masked.");
            }

            return new ProfanityFilter();
        }
    }

    private string[] profanityWords = [];
    private Regex? search;
    private string searchPattern = "";

    /// <summary>The listed words; each is pattern text, found only as a whole word.</summary>
    public string[] ProfanityWords
    {
        get => profanityWords;
        set
        {
            profanityWords = value ?? [];
            search = null;
        }
    }

    /// <summary>The mask character.</summary>
    public char ReplaceValue { get; set; } = '*';

    /// <summary>
    /// The filter of the shipped settings, loaded on first use. Without them it is an empty filter that masks nothing
    /// (the next access looks for them again), so that a screen showing chat never has to do without one.
    /// </summary>
    public static ProfanityFilter I => loaded ?? (loaded = EditorAssets.LoadSetting<ProfanityFilter>(SettingPath, SettingName)) ?? Missing;

    /// <summary>The search pattern: "\b(?:" the valid words joined by "|" ")\b", or "*" when none is valid.</summary>
    [JsonIgnore]
    public string Pattern => Search() is null ? EmptyPattern : searchPattern;

    /// <summary>The found texts, in the order they occur, with the letter case they have there.</summary>
    public string[] GetWords(string text) => Search() is { } regex ? regex.Matches(text).Select(match => match.Value).ToArray() : [];

    public bool Contains(string text) => Search()?.IsMatch(text) == true;

    /// <summary>The text with each found word masked where it was found, one mask character per text unit.</summary>
    public string ReplaceAll(string text)
    {
        if (Search() is not { } regex)
        {
            return text;
        }

        var mask = ReplaceValue;
        return regex.Replace(text, match => new string(mask, match.Length));
    }

    public void InitWithDefaultValues()
    {
    }

    // Each word is checked alone, so that one that is not valid pattern text is left out and the others still count.
    private Regex? Search()
    {
        if (search is not null)
        {
            return search;
        }

        var valid = new StringBuilder();
        foreach (var word in profanityWords)
        {
            if (string.IsNullOrEmpty(word))
            {
                continue;
            }

            try
            {
                _ = new Regex(word, RegexOptions.CultureInvariant);
            }
            catch (ArgumentException error)
            {
                Logger.LogError($"ProfanityFilter: the word \"{word}\" is not valid pattern text and is left out: {error.Message}");
                continue;
            }

            valid.Append(valid.Length == 0 ? "" : "|").Append("(?:").Append(word).Append(')');
        }

        if (valid.Length == 0)
        {
            return null;
        }

        searchPattern = @"\b(?:" + valid + @")\b";
        search = new Regex(searchPattern, Options);
        return search;
    }
}
