namespace Varnok;

/// <summary>
/// The template's save of its own data. This game keeps its progress in the player data instead and never loads the template
/// save, so a save request finds nothing to write.
/// </summary>
public static class SaveController
{
    private const string SaveName = "save";

    public static GlobalSave? globalSave { get; private set; }

    public static bool isSaveLoaded => globalSave is not null;

    public static bool isSaveRequired { get; private set; }

    public static event Action? OnSaveLoaded;

    public static void MarkAsSaveIsRequired() => isSaveRequired = true;

    /// <summary>Loads the save; nothing in this game calls it.</summary>
    public static void Initialise(GlobalSave save)
    {
        globalSave = save;
        OnSaveLoaded?.Invoke();
    }

    public static void Save(bool forceSave = false)
    {
        if ((!forceSave && !isSaveRequired) || globalSave is not { } save)
        {
            return;
        }

        save.Flush();
        BaseSaveWrapper.ActiveWrapper.Save(save, SaveName);
        Log.Info("[Save Controller]: Game is saved!");
        isSaveRequired = false;
    }
}
