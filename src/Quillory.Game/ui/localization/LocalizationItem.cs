namespace VarnokLocalization;

/// <summary>Keeps a label showing the text of an id in the current language. Times and names are left as they are.</summary>
public class LocalizationItem : Component
{
    private const int LongestTime = 11;
    private const int KeptSwitches = 8;

    private string[]? runtimeParameters;
    private string? shownText;

    // The language's look that the label's style was last made from, and that style.
    private TextStyle? styledFrom;
    private TextStyle? styled;

    // The styles made as the label went from one font or look to another, the oldest replaced first.
    private (TextStyle From, object To, TextStyle Made)[]? switches;
    private int nextSwitch;

    /// <summary>Empty while the label shows a literal value.</summary>
    public string Id { get; private set; } = "";

    /// <summary>Makes a change of language refresh the label even when it shows a time.</summary>
    public bool ignoreTimeText { get; init; }

    /// <summary>The parameters that hold until code gives others.</summary>
    public string[] localizationParameters { get; init; } = [];

    public bool IsTimeText { get; set; }

    public bool IsNameText { get; set; }

    /// <summary>The language of a literal value; empty for the current one.</summary>
    public string LanguageCurrent { get; set; } = "";

    public Label? TextPublic
    {
        get => field ??= Node.GetInChildren<Label>(includeInactive: true);
        set;
    }

    /// <summary>The kind of text whose look the label takes in each language's font, such as "Title"; empty keeps its own.</summary>
    public string cachedMaterialName { get; private set; } = "";

    /// <summary>Whether a value is a countdown of two units, such as "1d 4h", or the same in the current language's units.</summary>
    public static bool CheckIsTime(string? value) => value is not null && CheckIsTime(value.AsSpan());

    /// <inheritdoc cref="CheckIsTime(string?)"/>
    public static bool CheckIsTime(ReadOnlySpan<char> value) => value.Length is > 0 and <= LongestTime && (value[^1] switch
    {
        'h' => value.Contains("d ", StringComparison.Ordinal),
        'm' => value.Contains("d ", StringComparison.Ordinal) || value.Contains("h ", StringComparison.Ordinal),
        's' => value.Contains("m ", StringComparison.Ordinal),
        _ => false,
    } || TimeTexts.IsTwoUnits(value));

    public void SetId(string id) => Id = id;

    public void CacheMaterialName(string name) => cachedMaterialName = name;

    /// <summary>
    /// Draws the label in its language's font: English for a time in Latin units, the name's own for a name, else the current one.
    /// </summary>
    public void UpdateFont() => SetFont(Id.Length == 0 && IsTimeText ? TimeFont(TextPublic is { } text ? text.Characters : default) : IsNameText ? LanguageCurrent : "");

    /// <summary>Draws the label in a language's font and look; an empty language means the current one.</summary>
    public void SetFont(string language)
    {
        if (TextPublic is not { } text || LocalizationManager.Instance is not { } manager || FontOf(manager, language) is not { } font)
        {
            return;
        }

        var look = cachedMaterialName.Length > 0 ? manager.GetFontMaterial(cachedMaterialName, language) : null;

        // A label written again and again in one language keeps the style it has: only a change of font or look copies it.
        if (look is null ? text.Style.Font == font : ReferenceEquals(look, styledFrom) && ReferenceEquals(text.Style, styled))
        {
            return;
        }

        text.Style = Switched(text.Style, font, look);
        (styledFrom, styled) = (look, text.Style);
    }

    // A row of a list shows names in several scripts by turns: each style made for a switch is kept with the way back, so
    // that switching again takes the style made before instead of copying one each time.
    private TextStyle Switched(TextStyle current, Font font, TextStyle? look)
    {
        object to = (object?)look ?? font;
        switches ??= new (TextStyle, object, TextStyle)[KeptSwitches];
        foreach (var (source, target, made) in switches)
        {
            if (ReferenceEquals(source, current) && ReferenceEquals(target, to))
            {
                return made;
            }
        }

        var style = look is null ? current with { Font = font } : look with { Size = current.Size, Color = current.Color };
        Keep(current, to, style);
        // The way back gives the style it came from: in its own font, or in the look it was itself made from.
        if (look is null)
        {
            Keep(style, current.Font, current);
        }
        else if (styledFrom is { } was && ReferenceEquals(current, styled))
        {
            Keep(style, was, current);
        }

        return style;
    }

    private void Keep(TextStyle from, object to, TextStyle made)
    {
        switches![nextSwitch] = (from, to, made);
        nextSwitch = (nextSwitch + 1) % KeptSwitches;
    }

    public void CacheParameters(params string[]? parameters) => (runtimeParameters, shownText) = (parameters ?? [], null);

    public void UpdateText()
    {
        if (Id.Length > 0)
        {
            SetText(LocalizationUtil.GetText(Id, runtimeParameters ?? localizationParameters));
            shownText = TextPublic?.Text;
        }
    }

    /// <summary>
    /// Whether the label still shows what <see cref="UpdateText"/> last wrote for this id and these parameters, in its
    /// font: writing them again would change nothing. A change of language or of the font writes again anyway.
    /// </summary>
    public bool StillShows(string id, ReadOnlySpan<string> parameters) =>
        shownText is not null && Id == id && runtimeParameters is { } shown && parameters.SequenceEqual(shown)
        && string.Equals(TextPublic?.Text, shownText, StringComparison.Ordinal);

    public void UpdateTextDelay() => MainThread.Post(() =>
    {
        UpdateFont();
        UpdateText();
    });

    /// <summary>Writes a value and changes nothing else.</summary>
    public void SetText(string value) => TextPublic?.Text = value;

    /// <summary>Shows a countdown; any other value brings the id's text back, if there is one.</summary>
    public void SetTime(string value)
    {
        if (TakesTime(value))
        {
            SetText(value);
        }
    }

    /// <summary>
    /// As above, from characters that the label copies, as a countdown written every second gives them: no text is made,
    /// and the same characters again change nothing.
    /// </summary>
    public void SetTime(ReadOnlySpan<char> value)
    {
        if (TakesTime(value))
        {
            TextPublic?.SetCharacters(value);
        }
    }

    // Whether the label is to show the value as it stands, in the font of its units; otherwise the id's text is back.
    private bool TakesTime(ReadOnlySpan<char> value)
    {
        IsTimeText = CheckIsTime(value);

        // The last minute ("59s") has one unit only. It is shown all the same, or a running countdown would stick at "1m 0s".
        if (IsTimeText || Id.Length == 0 || value is [>= '0' and <= '9', .., 's'] || TimeTexts.IsSeconds(value))
        {
            Id = "";
            SetFont(IsTimeText ? TimeFont(value) : "");
            return true;
        }

        UpdateFont();
        UpdateText();
        return false;
    }

    public void SetText_SetLanguage(string language, string value)
    {
        (LanguageCurrent, Id, IsTimeText) = (language, "", false);
        SetFont(language);
        SetText(value);
    }

    /// <summary>A time in Latin units keeps the English face in every language; one in the language's own units takes its font.</summary>
    private static string TimeFont(ReadOnlySpan<char> value) => System.Text.Ascii.IsValid(value) ? LocalizationSheets.English : "";

    /// <summary>The font of a language for this kind of text.</summary>
    protected virtual Font? FontOf(LocalizationManager manager, string language) => manager.GetFont(language);

    protected override void OnCreated()
    {
        LocalizationManager.onLanguageChanged += OnLanguageChanged;
        LocalizationManager.Instance?.Subscribe(this);
        if (TextPublic is null)
        {
            Log.Error("--- LocalizationItem Init: text_ is null " + Name);
        }

        UpdateFont();
        UpdateText();
    }

    protected override void OnDestroyed()
    {
        LocalizationManager.onLanguageChanged -= OnLanguageChanged;
        LocalizationManager.Instance?.Unsubscribe(this);
    }

    private void OnLanguageChanged()
    {
        IsTimeText = !ignoreTimeText && CheckIsTime(TextPublic?.Text);
        if (ignoreTimeText || !(IsNameText || IsTimeText))
        {
            UpdateFont();
            UpdateText();
        }
    }
}

/// <summary>A localized text that never holds a time or a name, and so always follows the language.</summary>
public sealed class LocalizationItemTextNormal : LocalizationItem
{
    public LocalizationItemTextNormal() => ignoreTimeText = true;

    protected override Font? FontOf(LocalizationManager manager, string language) => manager.GetFontNormal(language);

    public static void SetTextWithID(Label text, string id, params string[] parameters)
    {
        var item = LocalizationUtil.GetLocalizationItemTextNormal(text);
        item.SetId(id);
        item.CacheParameters(parameters);
        item.UpdateTextDelay();
    }

    /// <summary>Gives new parameters to a label that is already localized.</summary>
    public static void SetText(Label text, params string[] parameters)
    {
        var item = text.Node.Get<LocalizationItemTextNormal>();
        item?.CacheParameters(parameters);
        item?.UpdateText();
    }
}
