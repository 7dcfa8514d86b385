namespace Quillory.Gameplay;

/// <summary>A change of the level's score, by the amount just added.</summary>
public delegate void ScoreChangeDelegate(int difference);

/// <summary>The level's score, which the hole's growth follows.</summary>
public sealed class ScoreController : Component
{
    private static Action? onModuleInitialised;

    public static event ScoreChangeDelegate? OnScoreChanged;

    public static event ScoreChangeDelegate? OnForceScoreChanged;

    public static ScoreController? scoreController { get; private set; }

    public static int CurrentScore { get; private set; }

    public static bool isInitialised { get; private set; }

    public static void Add(int amount)
    {
        CurrentScore += amount;
        OnScoreChanged?.Invoke(amount);
    }

    /// <summary>Adds without the game running, as a pre-level booster does.</summary>
    public static void ForceAdd(int amount)
    {
        CurrentScore += amount;
        OnForceScoreChanged?.Invoke(amount);
    }

    /// <summary>Takes away; listeners hear the amount itself.</summary>
    public static void Substract(int amount)
    {
        CurrentScore -= amount;
        OnScoreChanged?.Invoke(amount);
    }

    public static void OnReset() => CurrentScore = 0;

    /// <summary>Calls back now when set up, else once it is.</summary>
    public static void InvokeOrSubcrtibe(Action callback)
    {
        if (isInitialised)
        {
            callback();
        }
        else
        {
            onModuleInitialised += callback;
        }
    }

    /// <summary>Once; later calls keep the score.</summary>
    public void Initialise()
    {
        if (isInitialised)
        {
            return;
        }

        scoreController = this;
        CurrentScore = 0;
        isInitialised = true;
        var waiting = onModuleInitialised;
        onModuleInitialised = null;
        waiting?.Invoke();
    }
}
