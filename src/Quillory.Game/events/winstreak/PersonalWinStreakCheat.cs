using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The ladder's developer aid, only in a run with the developer switch: over the open ladder the keyboard types a
/// number and Enter reports it as level progress to the events (the home button's increase count); L loses a level,
/// G writes the cloud text to the log, and P plays the home button's increase effect.
/// </summary>
public sealed class PersonalWinStreakCheat : Component
{
    private const int MaxDigits = 3;

    private Label inputField = null!;
    private string typed = "";

    public GEPersonalWinStreakGameEvent? gameEvent { get; private set; }

    /// <summary>Puts the aid in a corner of the popup; without the developer switch it adds nothing.</summary>
    public static void AddTo(RectNode popup, GEPersonalWinStreakGameEvent? owner)
    {
        if (!DeveloperPanels.IsEnabled)
        {
            return;
        }

        var cheat = new PersonalWinStreakCheat { gameEvent = owner };
        var tag = Tag(out cheat.inputField, 260, 80).Named("LadderCheat");
        tag.Box.SetParent(popup);
        tag.Box.Dock(Anchor.BottomLeft, 20, 20);
        tag.Node.Add(cheat);
        cheat.Show();
    }

    protected override void OnFrame()
    {
        foreach (var key in Keys.Typed)
        {
            if (char.IsAsciiDigit(key) && typed.Length < MaxDigits)
            {
                typed += key;
            }
            else if (key == Keys.Backspace && typed.Length > 0)
            {
                typed = typed[..^1];
            }
            else if (key == Keys.Enter)
            {
                IncreaseScoreCheat(typed);
                typed = "";
            }
            else if (key is 'l' or 'L')
            {
                LoseLevel();
            }
            else if (key is 'g' or 'G')
            {
                GetData();
            }
            else if (key is 'p' or 'P')
            {
                PlayIncreaseEffect();
            }
        }

        Show();
    }

    /// <summary>A typed number of wins, as the level flow reports them; anything else does nothing.</summary>
    public static bool IncreaseScoreCheat(string input)
    {
        if (!int.TryParse(input, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var wins))
        {
            return false;
        }

        GameEventManager.I?.OnAddProgress("level", wins);
        return true;
    }

    public static void LoseLevel() => GameEventManager.I?.OnLevelFail();

    public void GetData() => Log.Info(gameEvent?.GetData() ?? "");

    public void PlayIncreaseEffect() => gameEvent?.PlayButtonIncreaseAnimation();

    private void Show() => inputField.Text = "DEV +" + typed;
}
