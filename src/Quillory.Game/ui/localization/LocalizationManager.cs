using Quillory.UI.Kit;

namespace VarnokLocalization;

/// <summary>Holds the texts of the player's language, and announces when the language changes.</summary>
public sealed class LocalizationManager : Component
{
    private const string LanguagePreference = "CurrentLanguage";

    // Countdowns and counters ask for the same filled-in texts frame after frame: up to two parameters the key is the
    // parts themselves, so that finding a text made before makes nothing.
    private readonly Dictionary<(string Id, string? First, string? Second, string? Others), string> formattedStringCache = [];
    private readonly Dictionary<string, Font> frontAssetDict = [];
    private readonly Dictionary<string, Font> frontAssetDictNormal = [];
    private readonly Dictionary<(string Font, string Material), TextStyle> materialCache = [];
    private readonly HashSet<LocalizationItem> localizationItems = [];
    private Dictionary<string, string>? languageDicCurrent;
    private string currentLanguageKey = LocalizationSheets.English;

    public static event Action? onLanguageChanged;

    public static LocalizationManager? Instance { get; private set; }

    public static bool isInitialized { get; private set; }

    public LocalizationConfig localizationConfig { get; init; } = LocalizationConfig.Game;

    public string GetCurrentLanguageKey() => currentLanguageKey;

    /// <summary>Switches language. One that has no texts changes nothing and is not remembered.</summary>
    public void SetLanguage(string languageKey, bool force = false)
    {
        if (languageKey == currentLanguageKey && !force)
        {
            return;
        }

        if (LocalizationSheets.Load(languageKey) is not { } texts)
        {
            Log.Error("---Language file not found: " + languageKey);
            return;
        }

        (currentLanguageKey, languageDicCurrent) = (languageKey, texts);
        formattedStringCache.Clear();
        materialCache.Clear();
        Prefs.SetString(LanguagePreference, languageKey);
        Prefs.Flush();
        onLanguageChanged?.Invoke();
    }

    /// <summary>A language's font; an empty id means the current language's.</summary>
    public Font? GetFont(string? fontID) => frontAssetDict.GetValueOrDefault(string.IsNullOrEmpty(fontID) ? currentLanguageKey : fontID);

    public Font? GetFont_EN() => GetFont(LocalizationSheets.English);

    public Font? GetFontNormal(string? fontID) => frontAssetDictNormal.GetValueOrDefault(string.IsNullOrEmpty(fontID) ? currentLanguageKey : fontID);

    /// <summary>
    /// A look of text, named as a kind of text such as "Title", drawn in a language's font (the current one when none is
    /// given); none for a language without a font or a name that is no kind of text.
    /// </summary>
    public TextStyle? GetFontMaterial(string materialName, string? language = null)
    {
        if (GetFont(language) is not { } font)
        {
            return null;
        }

        var name = (font.Name, materialName);
        if (materialCache.TryGetValue(name, out var known))
        {
            return known;
        }

        if (!Enum.TryParse<TextKind>(materialName, out var kind) || !Enum.IsDefined(kind))
        {
            return null;
        }

        return materialCache[name] = TextKinds.Style(kind) with { Font = font };
    }

    /// <summary>How many localized texts exist now.</summary>
    public int SubscribedCount => localizationItems.Count;

    public void Subscribe(LocalizationItem item) => localizationItems.Add(item);

    public void Unsubscribe(LocalizationItem item) => localizationItems.Remove(item);

    public void OnClickChangeLanguage(string languageKey) => SetLanguage(languageKey, force: true);

    /// <summary>Stores the language again after the preferences were wiped.</summary>
    public void OnDeleteAccount() => SetLanguage(currentLanguageKey, force: true);

    /// <summary>The text of an id with its placeholders filled in; an unknown id stands for itself, and is reported once.</summary>
    public string GetText(string id, params string[]? parameters)
    {
        var text = languageDicCurrent?.GetValueOrDefault(id);
        if (text is null)
        {
            Content.ReportMissing("text", id);
            text = id;
        }

        if (parameters is null or [])
        {
            return text;
        }

        // Past two, the parameters are joined by a character that none holds, so that ("a_b", "c") and ("a", "b_c") stay apart.
        var key = parameters.Length <= 2
            ? (id, parameters[0], parameters.Length > 1 ? parameters[1] : null, (string?)null)
            : (id, null, null, string.Join('\0', parameters));
        return formattedStringCache.TryGetValue(key, out var known)
            ? known
            : formattedStringCache[key] = string.Format(text, args: parameters);
    }

    protected override void OnCreated()
    {
        if (Instance.IsAlive())
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        Node.KeepAcrossScenes();
        Initialize();
    }

    private static string DetectLanguage()
    {
        Log.Info("Default/System Language: " + Services.Device.Language);
        return Services.Device.Language switch
        {
            "ja" => LocalizationSheets.Japanese,
            "ko" => LocalizationSheets.Korean,
            _ => LocalizationSheets.English,
        };
    }

    private void Initialize()
    {
        const string Unknown = "unknown";
        foreach (var fonts in localizationConfig.frontRefs)
        {
            frontAssetDict.TryAdd(fonts.fontID, fonts.fontAsset);
            frontAssetDictNormal.TryAdd(fonts.fontID, fonts.fontAssetNormal);
        }

        var saved = Prefs.GetString(LanguagePreference, Unknown);
        SetLanguage(saved == Unknown ? DetectLanguage() : saved, force: true);
        if (languageDicCurrent is null)
        {
            SetLanguage(LocalizationSheets.English, force: true);
        }

        isInitialized = true;
    }
}
