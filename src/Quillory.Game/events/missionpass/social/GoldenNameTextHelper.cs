using MetaLayer.MissionPass.Data;
using Quillory.UI.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// Turns a player's name golden for those who own the season's pass, and back; the name keeps the look it had before.
/// </summary>
public sealed class GoldenNameTextHelper : Component
{
    /// <summary>The golden look: a warm gold fill in a deep amber outline, with a little shadow.</summary>
    public static readonly Color GoldFill = Color.Hex("#FFD61F");
    public static readonly Color GoldOutline = Color.Hex("#9A4A00");

    private Label? txtMain;
    private TextStyle? styleOriginal;
    private Color colorOriginal;
    private bool isInit;

    /// <summary>Whether the player owns the pass of the running season.</summary>
    public static bool PlayerHasGoldenName() => MissionPassGameEventDataManager.UserProgress?.isActivePass == true;

    public void Init()
    {
        if (isInit)
        {
            return;
        }

        txtMain = Node.Get<Label>();
        if (txtMain is null)
        {
            Log.Error("txtMain is null");
            return;
        }

        (styleOriginal, colorOriginal, isInit) = (txtMain.Style, txtMain.TextColor, true);
    }

    public void SetGoldenName(bool isGoldenName)
    {
        Init();
        if (!isInit || txtMain is null || styleOriginal is null)
        {
            return;
        }

        if (isGoldenName)
        {
            txtMain.Style = styleOriginal with { Color = GoldFill, Outline = Math.Max(styleOriginal.Outline, 0.14f), OutlineColor = GoldOutline, Shadow = 0.06f };
            txtMain.TextColor = GoldFill;
        }
        else
        {
            txtMain.Style = styleOriginal;
            txtMain.TextColor = colorOriginal;
        }
    }

    /// <summary>The helper of the label's object, added when missing, set to the given look.</summary>
    public static void SetGoldenName(Label txtMain, bool isGoldenName) =>
        (txtMain.Node.Get<GoldenNameTextHelper>() ?? txtMain.Node.Add(new GoldenNameTextHelper())).SetGoldenName(isGoldenName);
}
