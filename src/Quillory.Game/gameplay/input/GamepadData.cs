namespace Quillory.Gameplay;

/// <summary>The buttons of a gamepad.</summary>
public enum GamepadButtonType
{
    A = 0,
    B = 1,
    X = 2,
    Y = 3,
    Start = 4,
    DLeft = 5,
    DRight = 6,
    DUp = 7,
    DDown = 8,
    RB = 9,
    LB = 10,
    L3 = 11,
    R3 = 12,
}

/// <summary>The picture of each gamepad button.</summary>
public sealed class GamepadData(IReadOnlyList<(GamepadButtonType button, Sprite icon)> data)
{
    private readonly Dictionary<GamepadButtonType, Sprite> iconsDictionary = [];

    public IReadOnlyList<(GamepadButtonType button, Sprite icon)> Data => data;

    /// <summary>Builds the lookup in list order; a button listed twice keeps its first picture.</summary>
    public void Initialise()
    {
        iconsDictionary.Clear();
        foreach (var (button, icon) in data)
        {
            iconsDictionary.TryAdd(button, icon);
        }
    }

    public Sprite? GetButtonIcon(GamepadButtonType button) => iconsDictionary.GetValueOrDefault(button);
}
