using Varnok;

namespace Quillory.Foundation;

/// <summary>
/// Tells the player, once until saving works again, that the game could not save: a full or read-only disk, or a folder
/// that cannot be written. Anything that finds a save refused may call <see cref="Show"/>; the state files report by
/// themselves.
/// </summary>
public static class SaveFailureNotice
{
    public const string TextId = "save_failed";

    private static bool due;
    private static bool told;

    /// <summary>Listens to the state files from the start of the game.</summary>
    public static void Listen()
    {
        SaveHealth.Changed += failing => MainThread.Post(() => OnSavingChanged(failing));
        GameLoop.Add(LoopPhase.BeforeFrame, TellIfDue);
    }

    /// <summary>Says on screen that the game could not save, unless that has been said since saving last worked.</summary>
    public static void Show()
    {
        due |= !told;
        TellIfDue();
    }

    private static void OnSavingChanged(bool failing)
    {
        if (failing)
        {
            Show();
        }
        else
        {
            (due, told) = (false, false);
        }
    }

    // A save can fail before the toast's window is made at the start; the notice then waits for it.
    private static void TellIfDue()
    {
        if (due && FloatingMessage.instance.IsAlive())
        {
            (due, told) = (false, true);
            Log.Warning("[Storage] The player is told that the game could not save.");
            FloatingMessage.ShowMessage(LocalizationUtil.GetText(TextId));
        }
    }
}
