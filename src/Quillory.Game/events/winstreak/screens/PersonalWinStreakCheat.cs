namespace VNKGameEvent.PersonalWinStreak;

/// <summary>
/// The ladder's developer aid, only in a run with the developer switch: over the open ladder the keyboard types a
/// number and Enter reports it as level progress to the events (the home button's increase count); L loses a level,
/// G writes the cloud text to the log, and P plays the home button's increase effect.
/// </summary>
public sealed class PersonalWinStreakCheat() : TypedNumberAid(MaxDigits)
{
    private const int MaxDigits = 3;

    public GEPersonalWinStreakGameEvent? gameEvent { get; private set; }

    /// <summary>Puts the aid in a corner of the popup; without the developer switch it adds nothing.</summary>
    public static void AddTo(RectNode popup, GEPersonalWinStreakGameEvent? owner) =>
        Place(new PersonalWinStreakCheat { gameEvent = owner }, popup, "LadderCheat");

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

    protected override void Submit(string digits) => IncreaseScoreCheat(digits);

    protected override void OnOtherKey(char key)
    {
        switch (char.ToLowerInvariant(key))
        {
            case 'l':
                LoseLevel();
                break;
            case 'g':
                GetData();
                break;
            case 'p':
                PlayIncreaseEffect();
                break;
        }
    }
}
