using Quillory.LevelFlow.PreLevel;
using Varnok;

namespace Quillory.Foundation;

/// <summary>
/// Tells the player, once until saving works again, that the game could not save: a full or read-only disk, or a folder
/// that cannot be written. Anything that finds a save refused may call <see cref="Show"/>; the state files report by
/// themselves. It also says, at the start it happens, that the saved game could not be read and the game starts anew.
/// </summary>
public static class SaveFailureNotice
{
    public const string TextId = "save_failed";
    public const string UnreadableTextId = "save_unreadable";

    // Long enough to read both lines of the notice.
    private const float UnreadableHold = 4;

    private static bool due;
    private static bool told;
    private static bool unreadableDue;
    private static bool loadingSeen;

    /// <summary>Listens to the state files from the start of the game.</summary>
    public static void Listen()
    {
        // The damaged copies are set aside as they are found, so the next start finds none and says nothing.
        unreadableDue = Prefs.Store.StartedAnew;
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
        if (unreadableDue && LoadingIsOver() && FloatingMessage.instance.IsAlive())
        {
            unreadableDue = false;
            Log.Warning("[Storage] The player is told that the saved game could not be read.");
            FloatingMessage.ShowMessage(LocalizationUtil.GetText(UnreadableTextId), UnreadableHold);
            return;
        }

        if (due && FloatingMessage.instance.IsAlive())
        {
            (due, told) = (false, true);
            Log.Warning("[Storage] The player is told that the game could not save.");
            FloatingMessage.ShowMessage(LocalizationUtil.GetText(TextId));
        }
    }

    // Said over the loading screen, the notice would pass unseen, and over a level's opening card it would hide the goals;
    // it waits for the first screen after them.
    private static bool LoadingIsOver()
    {
        var loading = PopupManager.Existing?.IsPopupActive(PopupID.Loading) == true;
        loadingSeen |= loading;
        return loadingSeen && !loading && Stage.Find<TransitionLoadingController>() is not { IsCanvasOn: true };
    }
}
