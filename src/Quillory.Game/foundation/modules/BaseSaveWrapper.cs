namespace Varnok;

/// <summary>Writes the template save somewhere; by default a file in the data folder.</summary>
public abstract class BaseSaveWrapper
{
    public static BaseSaveWrapper ActiveWrapper { get; set; } = new FileSaveWrapper();

    public abstract void Save(GlobalSave save, string name);

    /// <summary>Writes the save's times as JSON into the data folder.</summary>
    private sealed class FileSaveWrapper : BaseSaveWrapper
    {
        public override void Save(GlobalSave save, string name) =>
            Services.SaveStore.Save(name, new SavedTimes(save.gameTime, save.lastExitTime, save.lastFlushTime));

        private sealed record SavedTimes(float GameTime, DateTime LastExitTime, DateTime LastFlushTime);
    }
}
