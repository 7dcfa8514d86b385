/*
 * Draws one team as a row of a recycled scroll list. Build makes the card once, and the list then
 * calls UpdateItemData to bind each new team to it, or Hide to switch it off. Binding fills the
 * labels from text caches that all rows share, and a tap acts on whatever data the row holds at
 * that moment.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>A team in a list: badge, name, country, level to reach and members against the limit; a tap opens it.</summary>
public sealed class ItemGuild : Component, IInfiniteScrollItem
{
    public const float Height = 200;

    public required Label _txtName { get; init; }

    public required Label _txtCountMember { get; init; }

    public required Label _txtLevel { get; init; }

    public required Image _imageBadge { get; init; }

    public ItemGuildData? Data { get; private set; }

    public string CountMemberStr { get; private set; } = "";

    public static RowTemplate Template => new(Height, Build);

    public void Hide() => Node.Active = false;

    /// <summary>
    /// Switches the row back on first, since Hide may have turned it off before the list reused it.
    /// Data of another type counts as null and ends the binding there.
    /// </summary>
    public void UpdateItemData(object? data)
    {
        Node.Active = true;
        Data = data as ItemGuildData;
        if (Data is null)
        {
            return;
        }

        var team = Data.info;
        TextUtil.SetTyped(_txtName, team.name);
        CountMemberStr = CountText(team.MemberCount, Data.maxMember);
        _txtCountMember.Text = CountMemberStr;
        _txtLevel.Text = LevelText(team.levelRequire);
        _imageBadge.Sprite = Sprites.Get(SSGuildSetting.I.GetBadgeByID(team.badgeId) ?? "icons/team");
    }

    // Rows are bound again and again as the list scrolls, to the few counts and levels that teams show: each text is made
    // once, and the levels' again in another language.
    private static readonly Dictionary<(int Count, int Limit), string> CountTexts = [];
    /// <summary>
    /// Keyed by level alone, so it may hold the texts of just one language at a time;
    /// levelsLanguage records which.
    /// </summary>
    private static readonly Dictionary<string, string> LevelTexts = [];
    private static string? levelsLanguage;

    /// <summary>
    /// The limit is part of the key, so 12 members of 30 and 12 of 50 are two entries.
    /// </summary>
    private static string CountText(int count, int limit)
    {
        if (!CountTexts.TryGetValue((count, limit), out var text))
        {
            CountTexts[(count, limit)] = text = TeamRules.CountLabel(count, limit);
        }

        return text;
    }

    private static string LevelText(string level)
    {
        var language = LocalizationManager.Instance?.GetCurrentLanguageKey();
        // A changed language key empties the cache before the lookup, so level "20" is translated
        // anew instead of returning in the old language.
        if (language != levelsLanguage)
        {
            levelsLanguage = language;
            LevelTexts.Clear();
        }

        if (!LevelTexts.TryGetValue(level, out var text))
        {
            LevelTexts[level] = text = LocalizationUtil.GetText("Level {0}+", level);
        }

        return text;
    }

    private static RectNode Build() => Construction.Run(() =>
    {
        // The tap handler captures this variable before the row exists; it is set at the end of
        // Build, ahead of any tap.
        ItemGuild? row = null;
        var card = Card(960, Height - 16,
            Icon(out var badge, "teams/badge-0", 150).Dock(Anchor.Left, 26, 0),
            Label(out var name, TextKind.Heading, 500).Also(label => label.Alignment = Anchor.Left).Dock(Anchor.TopLeft, 200, -28),
            Label(out var level, TextKind.Caption, 500).Also(label => label.Alignment = Anchor.Left).Dock(Anchor.BottomLeft, 200, 30),
            Row(10, Icon("icons/team", 70), Label(out var count, TextKind.Counter, 170)).Dock(Anchor.Right, -30, 0));
        card.CatchesPointer = true;
        var button = card.Node.Add(new Button());
        // Reads Data at the tap, not at building, so a reused row opens its present team. Without
        // data or an OnClick, the tap does nothing.
        button.Clicked += () => row!.Data?.OnClick?.Invoke(row.Data.info);
        GButton.On(button);
        var root = new RectNode("TeamRow").Sized(1000, Height).With(card.Box.At(0, 0));
        row = root.Add(new ItemGuild { _txtName = name, _txtCountMember = count, _txtLevel = level, _imageBadge = badge });
        return root;
    });
}

/// <summary>A team row's data: the team, the member limit and what a tap does.</summary>
public sealed record ItemGuildData(GuildInfoAdvance info, int maxMember, Action<GuildInfoAdvance>? OnClick);
