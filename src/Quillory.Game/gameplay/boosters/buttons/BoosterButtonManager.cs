using Quillory.Gameplay;

namespace QLR.UI.Managers;

/// <summary>The registry of booster buttons by booster: the first button of a booster is the one that answers for it.</summary>
public sealed class BoosterButtonManager : DIdivurova.Singleton<BoosterButtonManager>
{
    private readonly Dictionary<BoosterType, BaseLockableButton> _boosterButtons = [];

    public void AddButton(BoosterType type, BaseLockableButton? button)
    {
        if (button is not null)
        {
            _boosterButtons.TryAdd(type, button);
        }
    }

    public BaseLockableButton? GetButton(BoosterType type) =>
        _boosterButtons.TryGetValue(type, out var button) && button.IsAlive() ? button : null;

    /// <summary>The minutes left of the timed booster that the booster's button shows; 0 without a button.</summary>
    public int GetTimeRemaining(BoosterType type) => GetButton(type)?.GetTimeRemaining() ?? 0;
}
