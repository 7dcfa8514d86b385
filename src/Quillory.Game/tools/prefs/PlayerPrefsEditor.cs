using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Tools;

/// <summary>
/// Edits one preference entry at a time: the developer types a key, chooses how to read it, sees its current value and
/// stores a new one. It lives on the cheat panel, so it exists only in a run with the developer switch.
/// </summary>
public sealed class PlayerPrefsEditor : Component
{
    private TextField inputKey = null!;
    private TextField inputValue = null!;
    private Label inputCurrentValue = null!;
    private Label txtCurrentValueType = null!;

    public PlayerPrefsValueType currentValueType { get; private set; }

    public static RectNode Build(float width)
    {
        var editor = new PlayerPrefsEditor();
        var page = Column(22,
            Text("prefs_key", TextKind.Caption, width),
            Field(out editor.inputKey, "prefs_key_hint", width).Named("PrefKeyField"),
            Row(16,
                Small("prefs_string", ButtonStyle.Blue, () => editor.UpdateValueType(PlayerPrefsValueType.STRING), 250),
                Small("prefs_int", ButtonStyle.Blue, () => editor.UpdateValueType(PlayerPrefsValueType.INT), 250),
                Small("prefs_float", ButtonStyle.Blue, () => editor.UpdateValueType(PlayerPrefsValueType.FLOAT), 250)),
            Label(out editor.txtCurrentValueType, TextKind.Heading, width, nameof(PlayerPrefsValueType.STRING)),
            Text("prefs_current", TextKind.Caption, width),
            Card(width, 120, Label(out editor.inputCurrentValue, TextKind.Body, width - 56).Stretch(28, 10, 28, 10)),
            Field(out editor.inputValue, "prefs_value_hint", width),
            Button("prefs_store", ButtonStyle.Go, editor.OnEditValue, 480, 130));
        page.Add(editor);
        editor.inputKey.Changed += _ => editor.UpdatePlayerPrefsValue();
        return page;
    }

    public void UpdateValueType(PlayerPrefsValueType type)
    {
        currentValueType = type;
        txtCurrentValueType.Text = type.ToString();
        UpdatePlayerPrefsValue();
    }

    /// <summary>Shows the entry's value as the chosen type reads it; a key that is not in the store changes nothing.</summary>
    public void UpdatePlayerPrefsValue()
    {
        if (PrefEntry.Read(inputKey.Value, currentValueType) is { } shown)
        {
            inputCurrentValue.Text = shown;
        }
    }

    public void OnEditValue()
    {
        if (PrefEntry.Write(inputKey.Value, currentValueType, inputValue.Value))
        {
            UpdatePlayerPrefsValue();
        }
    }
}
