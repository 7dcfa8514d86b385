namespace Quillory.Config;

/// <summary>A reference to the static field that keeps a setting.</summary>
internal delegate ref T FieldRef<T>();

/// <summary>
/// One remote setting: its key, its built-in default, and how a value read from the configuration reaches its field.
/// A value that cannot be read leaves the field as it was.
/// </summary>
internal sealed class RemoteSetting
{
    private readonly Action<RemoteReader>? read;

    private RemoteSetting(string key, object defaultValue, Action<RemoteReader>? read)
    {
        Key = key;
        Default = defaultValue;
        this.read = read;
    }

    public string Key { get; }

    /// <summary>What the configuration service answers while the operators have set nothing.</summary>
    public object Default { get; }

    public static RemoteSetting Flag(string key, FieldRef<bool> field) =>
        new(key, field(), reader => field() = reader.Flag(key));

    /// <summary>An integer; <paramref name="rule"/> turns (value read, value held) into the value to keep.</summary>
    public static RemoteSetting Number(string key, FieldRef<int> field, Func<int, int, int>? rule = null) =>
        new(key, field(), reader =>
        {
            var held = field();
            var value = reader.Number(key, held);
            field() = rule?.Invoke(value, held) ?? value;
        });

    public static RemoteSetting Text(string key, FieldRef<string> field) =>
        new(key, field(), reader => field() = reader.Text(key));

    /// <summary>A section's text, which goes to the holder that its loader reads; the holder starts empty.</summary>
    public static RemoteSetting Section(string key, string defaultText, FieldRef<string?> holder) =>
        new(key, defaultText, reader => holder() = reader.Text(key));

    /// <summary>A key that the manager hands to the service's defaults but reads elsewhere, or not at all.</summary>
    public static RemoteSetting Declared(string key, string defaultText = "") => new(key, defaultText, null);

    public void Read(RemoteReader reader)
    {
        if (read is null)
        {
            return;
        }

        try
        {
            read(reader);
        }
        catch (FormatException error)
        {
            Log.Error($"[FirebaseRemoteConfigMgr] Cannot read \"{Key}\": {error.Message} It keeps its current value.");
        }
    }
}
