namespace Quillory.Foundation;

/// <summary>Asks the crash reporter whether the previous run ended in a crash; any failure of the question counts as no crash.</summary>
public static class CrashlyticsPrevCrash
{
    public static bool DidCrashOnPreviousExecution()
    {
        try
        {
            return Services.Crashes.CrashedLastRun;
        }
        catch (Exception missing)
        {
            Log.Warning($"[CrashlyticsPrevCrash] The crash reporter cannot be asked: {missing.Message}");
            return false;
        }
    }
}
