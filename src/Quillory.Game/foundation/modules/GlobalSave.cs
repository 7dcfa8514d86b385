namespace Varnok;

/// <summary>The saved-data containers of the template save, with its times.</summary>
public sealed class GlobalSave
{
    public List<ISaveObject> saveObjects { get; } = [];

    public float gameTime { get; set; }

    public DateTime lastExitTime { get; set; }

    public DateTime lastFlushTime { get; private set; }

    public void Flush()
    {
        saveObjects.ForEach(static save => save.Flush());
        lastFlushTime = WallClock.UtcNow;
    }
}

/// <summary>One object of the template save.</summary>
public interface ISaveObject
{
    void Flush();
}

/// <summary>Holds one value of the template save; its flush has nothing to do.</summary>
public class SimpleSave<T> : ISaveObject
{
    public T? Value { get; set; }

    public void Flush()
    {
    }
}

public sealed class SimpleBoolSave : SimpleSave<bool>;

public sealed class SimpleFloatSave : SimpleSave<float>;

public sealed class SimpleIntSave : SimpleSave<int>;

public sealed class SimpleLongSave : SimpleSave<long>;

public sealed class SimpleStringSave : SimpleSave<string>;
