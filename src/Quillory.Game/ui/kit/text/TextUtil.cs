using System.Text.RegularExpressions;

namespace SocialServices.Demo.Advance;

/// <summary>
/// Puts texts, countdowns and player names on screen through the game's localization when it runs, as plain text when it
/// does not. What players type is always shown as typed: tags in it are letters, never formatting.
/// </summary>
public static partial class TextUtil
{
    private const int MaxCountdownLength = 11;

    public static bool IsLocalizing => LocalizationManager.Instance is not null;

    public static void SetText(Label? text, string contentNormal, string contentId, params string[] parameters)
    {
        if (text is null)
        {
            return;
        }

        if (!IsLocalizing)
        {
            text.Text = contentNormal;
            return;
        }

        LocalizationUtil.SetTextWithID(text, contentId, parameters);
    }

    public static string GetText(string contentId, string contentNormal, params string[] parameters) =>
        IsLocalizing ? LocalizationUtil.GetText(contentId, parameters) : contentNormal;

    /// <summary>Shows a countdown such as "2d 5h" as it is; anything else leaves the text as it was.</summary>
    public static void SetTime(Label? text, string value)
    {
        if (text is null)
        {
            return;
        }

        if (!IsLocalizing)
        {
            text.Text = value;
        }
        else if (!LocalizationUtil.IsInLevelPlay && IsCountdown(value))
        {
            LocalizationUtil.SetText_EN(text, value);
        }
    }

    public static void SetTimeOrFinished(Label? text, string value) => SetTimeOr(text, value, "finished", SSSetting.I.Localization.event_end_text);

    public static void SetTimeOrCompleted(Label? text, string value) => SetTimeOr(text, value, "completed", "common_completed");

    /// <summary>Shows a player's name as typed, in the font of its script; an empty name changes nothing.</summary>
    public static void SetName(Label? text, string? value)
    {
        if (text is null || string.IsNullOrEmpty(value))
        {
            Log.Warning("[TextUtil]: an empty name is not shown");
            return;
        }

        TagsOff(text);
        if (IsLocalizing)
        {
            LocalizationUtil.SetPlayerName(text, value);
        }
        else
        {
            text.Text = value;
        }
    }

    /// <summary>Shows a player's value, such as a team's name or a figure, as typed, with tags taken as letters.</summary>
    public static void SetPlain(Label? text, string value)
    {
        if (text is null)
        {
            return;
        }

        TagsOff(text);
        if (IsLocalizing)
        {
            LocalizationUtil.SetText_EN(text, value);
        }
        else
        {
            text.Text = value;
        }
    }

    /// <summary>
    /// Gives the text the look named <paramref name="matName"/> in its language's font; without the localization running,
    /// the given look itself.
    /// </summary>
    public static void SetMaterial(Label? text, string matName, TextStyle mat)
    {
        if (text is null)
        {
            return;
        }

        if (!IsLocalizing)
        {
            text.Style = mat;
            return;
        }

        LocalizationUtil.SetMaterial(text, matName);
    }

    /// <summary>Shows a player's text, such as a team's name, as typed in the label's own font: tags in it are letters.</summary>
    public static void SetTyped(Label? text, string? value)
    {
        if (text is null)
        {
            return;
        }

        TagsOff(text);
        text.Text = value ?? "";
    }

    /// <summary>Makes a label that shows players' names or values take tags as letters, whatever is put in it later.</summary>
    public static void ShowsPlainText(Label text) => TagsOff(text);

    // Rows set their names and figures each time they are bound: the style is copied only when its tags were on.
    private static void TagsOff(Label text)
    {
        if (text.Style.Tags)
        {
            text.Style = text.Style with { Tags = false };
        }
    }

    /// <summary>
    /// Makes a player's value safe to put into a text shown as rich text: its angle brackets become look-alike letters
    /// that no tag starts with.
    /// </summary>
    public static string Escape(string? value) => (value ?? "").Replace('<', '\u2039').Replace('>', '\u203A');

    /// <summary>Whether the text is all ASCII letters, digits, white space and punctuation.</summary>
    public static bool IsEnglish(string? input) => !string.IsNullOrEmpty(input) && LatinText().IsMatch(input);

    public static bool IsCountdown(string value) =>
        value.Length <= MaxCountdownLength
        && ((value.Contains("d ", StringComparison.Ordinal) && (value.EndsWith('h') || value.EndsWith('m')))
            || (value.Contains("h ", StringComparison.Ordinal) && value.EndsWith('m'))
            || (value.Contains("m ", StringComparison.Ordinal) && value.EndsWith('s')));

    private static void SetTimeOr(Label? text, string value, string word, string id)
    {
        if (text is not null && IsLocalizing && value.Equals(word, StringComparison.OrdinalIgnoreCase))
        {
            LocalizationUtil.SetTextWithID(text, id);
            return;
        }

        SetTime(text, value);
    }

    [GeneratedRegex(@"^[a-zA-Z0-9\s\p{P}]+$")]
    private static partial Regex LatinText();
}
