namespace Quillory.Platform.Analytics;

/// <summary>The push-messaging service.</summary>
public interface IPushMessaging
{
    /// <summary>The device's registration token. Every subscriber gets it, however late it subscribes.</summary>
    event Action<string> TokenReceived;

    /// <summary>A message came; the argument names its sender.</summary>
    event Action<string> MessageReceived;
}

/// <summary>Messaging that registers the device; nobody ever writes to it.</summary>
internal sealed class LocalPushMessaging(Installation installation) : IPushMessaging
{
    private readonly List<Action<string>> subscribers = [];

    public event Action<string> TokenReceived
    {
        add
        {
            subscribers.Add(value);
            Replies.Soon(() => subscribers.Find(value.Equals)?.Invoke(installation.IdFor("push")));
        }

        remove => subscribers.Remove(value);
    }

    public event Action<string> MessageReceived
    {
        add { }
        remove { }
    }
}
