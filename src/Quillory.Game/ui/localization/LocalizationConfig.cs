namespace VarnokLocalization;

/// <summary>The font of one language, for rich texts and for plain ones.</summary>
public sealed record FontRef(string fontID, Font fontAsset, Font fontAssetNormal);

/// <summary>Which font each language's texts are drawn in.</summary>
public sealed record LocalizationConfig(IReadOnlyList<FontRef> frontRefs)
{
    private static readonly Font JapaneseFont = new("JP", "Noto Sans CJK JP", "Yu Gothic UI", "Hiragino Sans");
    private static readonly Font KoreanFont = new("KR", "Noto Sans CJK KR", "Malgun Gothic", "Apple SD Gothic Neo");

    /// <summary>
    /// The game's own: its face for the Latin letters of every language, and for the ideographs that Japanese and Korean
    /// share, the system family that writes them the way the language does.
    /// </summary>
    public static LocalizationConfig Game { get; } = new([
        new FontRef(LocalizationSheets.English, Font.Main, Font.Main),
        new FontRef(LocalizationSheets.Japanese, JapaneseFont, JapaneseFont),
        new FontRef(LocalizationSheets.Korean, KoreanFont, KoreanFont),
    ]);
}
