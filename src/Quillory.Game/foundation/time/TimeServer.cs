namespace TimeServer;

/// <summary>One web site whose answers tell the event clock the time.</summary>
public class TimeServer(string url)
{
    public string Url { get; } = url;

    /// <summary>The answer's time in device-local terms; the minimum date when the header is missing or unreadable.</summary>
    public virtual DateTime GetTime(HttpReply reply) => Quillory.Foundation.DateHeader.Read(reply) ?? DateTime.MinValue;

    public void PrintHeader(HttpReply reply)
    {
        foreach (var (name, value) in reply.AllHeaders)
        {
            Log.Info($"{name} {value}");
        }
    }
}

/// <summary>The first of the event clock's three sites.</summary>
public sealed class GoogleServer(string url) : TimeServer(url);

/// <summary>The second of the event clock's three sites.</summary>
public sealed class MicrosoftServer(string url) : TimeServer(url);

/// <summary>The third of the event clock's three sites.</summary>
public sealed class AmazonServer(string url) : TimeServer(url);
