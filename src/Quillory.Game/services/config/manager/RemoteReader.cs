namespace Quillory.Config;

/// <summary>Where a step of the fetch reads its values: the configuration service, or the source chosen for this player.</summary>
internal abstract class RemoteReader
{
    /// <summary>The configuration service itself, as the copy step after a successful fetch reads it.</summary>
    public static RemoteReader Service { get; } = new ServiceReader();

    /// <summary>The cost service once it knows the player's campaign, else the configuration service.</summary>
    public static RemoteReader Chosen { get; } = new ChosenReader();

    /// <exception cref="FormatException">The text is no Boolean.</exception>
    public abstract bool Flag(string key);

    public abstract string Text(string key);

    /// <summary>The integer under a key; <paramref name="held"/> when the text is none.</summary>
    public abstract int Number(string key, int held);

    private sealed class ServiceReader : RemoteReader
    {
        public override bool Flag(string key) => Services.RemoteConfig.GetBoolean(key);

        public override string Text(string key) => Services.RemoteConfig.GetString(key);

        public override int Number(string key, int held) =>
            FirebaseRemoteConfigMgr.TryGetIntValue(key, held, out var value) ? value : held;
    }

    private sealed class ChosenReader : RemoteReader
    {
        public override bool Flag(string key) => FirebaseRemoteConfigMgr.GetBooleanValue(key);

        public override string Text(string key) => FirebaseRemoteConfigMgr.GetStringValue(key);

        // The service's own value is the fallback when the cost service cannot give one.
        public override int Number(string key, int held) =>
            FirebaseRemoteConfigMgr.GetIntValue(key, FirebaseRemoteConfigMgr.ServiceIntOr(key, held));
    }
}
