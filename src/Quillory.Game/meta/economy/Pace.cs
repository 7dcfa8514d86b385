using Quillory.LevelFlow;

namespace Quillory.Economy;

/// <summary>The pace of the economy's animations, and the rule that their sounds stay quiet while a level is played.</summary>
public static class Pace
{
    /// <summary>The interface's animation speed factor; the home runs at 1.</summary>
    public static float Speed
    {
        get
        {
            return GameRefManager.Existing?.speed ?? 1;
        }
    }

    /// <summary>A duration at the interface's pace.</summary>
    public static float Of(float seconds) => seconds / Math.Max(Speed, 0.01f);

    /// <summary>Whether no level is being played, so that the economy's sounds may play.</summary>
    public static bool OutsideLevel => GamePlayStateManager.CurrentGamePlayState != GamePlayState.Play;

    /// <summary>Plays a sound unless a level is being played.</summary>
    public static void Sound(string key, float volume = 0.9f)
    {
        if (OutsideLevel)
        {
            AudioSystem.PlaySFX(key, volume);
        }
    }
}
