/*
 * Turns a typed tree index into a multi-line report on that map node and rewrites the label
 * whenever the field changes. The creator sets levelInput and infoText first; OnCreated then makes
 * the data service, subscribes Refresh and runs it once, so the label is filled before anything is
 * typed. Describe is static and takes its map data and display level as arguments, so it needs no
 * component.
 */
using System.Globalization;
using System.Text;
using Quillory.Home;

namespace LevelTree;

/// <summary>Shows what the level map holds at a tree index as it is typed: the level, its kind, state, stars and replay.</summary>
public sealed class LevelTreeCheatInspector : Component
{
    private LevelTreeDataService? dataService;

    public TextField? levelInput { get; set; }

    public Label? infoText { get; set; }

    /// <summary>The inspector's text for what was typed, from the map's data and the player's display level.</summary>
    public static string Describe(string raw, LevelTreeDataService data, int displayLevel)
    {
        // The range check runs only after a successful parse, so empty text, "abc", "0" and "-3"
        // all end in the same prompt.
        if (!int.TryParse(raw.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var index) || index < 1)
        {
            return "LEVEL TREE INFO\nEnter a tree index >= 1";
        }

        if (data.GetLevelData(index) is not { } node)
        {
            return string.Format(CultureInfo.InvariantCulture, "LEVEL TREE INFO\nTree index {0}: invalid", index);
        }

        var text = new StringBuilder("LEVEL TREE INFO\n");
        // The bracketed index is the level number less one: level 12 prints "Level: 12 (index
        // 11)".
        text.Append(CultureInfo.InvariantCulture, $"Tree index: {node.TreeIndex}\n")
            .Append(CultureInfo.InvariantCulture, $"Level: {node.LevelNumber} (index {node.LevelNumber - 1})\n")
            .Append("Display: ").Append(node.DisplayText).Append('\n')
            .Append(CultureInfo.InvariantCulture, $"Type: {node.Type}\n")
            .Append(CultureInfo.InvariantCulture, $"State: {node.State}\n")
            .Append("Stars: ").Append(node.HasStars ? string.Format(CultureInfo.InvariantCulture, "{0}/3", node.StarCount) : "Not used")
            .Append("\nCan replay: ").Append(node.CanReplay ? "Yes" : "No")
            .Append("\nVirtual bonus: ").Append(node.IsVirtualBonusNode ? "Yes" : "No")
            .Append(CultureInfo.InvariantCulture, $"\nCurrent level: {displayLevel}\n")
            .Append("Type source: ").Append(node.TypeSource);
        return text.ToString();
    }

    public void Refresh(string raw)
    {
        // Until OnCreated has made the service, a call leaves the label as it was.
        if (infoText is not null && dataService is not null)
        {
            infoText.Text = Describe(raw, dataService, GameData.GetCurrentDisplayLevel());
        }
    }

    protected override void OnCreated()
    {
        if (levelInput is null || infoText is null)
        {
            Log.Error(Node.Name + ": LevelTreeCheatInspector is missing UI references.");
            // Returning here leaves dataService null and Refresh unsubscribed.
            Enabled = false;
            return;
        }

        dataService = new LevelTreeDataService();
        levelInput.Changed += Refresh;
        Refresh(levelInput.Value);
    }

    protected override void OnDestroyed()
    {
        if (levelInput is not null)
        {
            // Removing a handler that was never added does nothing, so this also holds after the
            // early return in OnCreated.
            levelInput.Changed -= Refresh;
        }
    }
}
