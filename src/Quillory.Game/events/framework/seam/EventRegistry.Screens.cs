using TutorialType = Quillory.LevelFlow.Tutorial.StateTutorialFullScreen.TutorialType;

namespace VNKGameEvent;

/// <summary>
/// An event screen that waits to open at home once nothing else shows: <see cref="IsPending"/> while it waits, <see cref="Open"/>
/// answers whether it opened, and <see cref="Opened"/> forgets the wait afterwards.
/// </summary>
public sealed record PendingHomeScreen(Func<bool> IsPending, Func<bool> Open, Action Opened);

/// <summary>What the home and the tutorials ask of the events' own screens: one waiting to open, pages' texts, a deleted account.</summary>
public sealed partial class EventRegistry
{
    private readonly List<PendingHomeScreen> _pendingScreens = [];
    private readonly Dictionary<TutorialType, Func<IReadOnlyList<string>>> _tutorialTexts = [];
    private readonly List<Action> _accountDeletions = [];

    /// <summary>Raised when an event asks the home to open its waiting screen at the next chance.</summary>
    public event Action? PendingHomeScreenRequested;

    public EventRegistry PendingScreen(PendingHomeScreen screen)
    {
        _pendingScreens.Add(screen);
        return this;
    }

    public void RequestPendingHomeScreen() => PendingHomeScreenRequested?.Invoke();

    public bool AnyPendingHomeScreen() => Fold(_pendingScreens, false, static (any, screen) => any || screen.IsPending());

    /// <summary>Opens the first screen that waits; the wait is forgotten only when it opened.</summary>
    public bool OpenPendingHomeScreen()
    {
        foreach (var screen in _pendingScreens)
        {
            if (screen.IsPending())
            {
                if (!screen.Open())
                {
                    return false;
                }

                screen.Opened();
                return true;
            }
        }

        return false;
    }

    /// <summary>The texts of a full-screen tutorial's page that an event fills from its own settings.</summary>
    public EventRegistry TutorialTexts(TutorialType type, Func<IReadOnlyList<string>> texts)
    {
        _tutorialTexts.Add(type, texts);
        return this;
    }

    public IReadOnlyList<string> TutorialTextsOf(TutorialType type) => _tutorialTexts.TryGetValue(type, out var texts) ? texts() : [];

    /// <summary>What an event refreshes one frame after the player's account was deleted.</summary>
    public EventRegistry OnAccountDeleted(Action refresh)
    {
        _accountDeletions.Add(refresh);
        return this;
    }

    public void AccountDeleted() => Each(_accountDeletions, static refresh => refresh());
}
