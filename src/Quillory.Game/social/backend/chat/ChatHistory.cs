using System.Text;

namespace SocialServices;

/// <summary>
/// The newest messages of one channel kept on the device, in a file of its own, so that a channel shows at once and asks
/// the service only for what changed since.
/// </summary>
public sealed class ChatHistory<T>
    where T : IChatMessage, new()
{
    public const string FilePrefix = "SocialServices_ChatHistory_";
    public const string FileExtension = ".bin";
    private const int MaxNameLength = 120;

    public ChatHistory(string channel)
    {
        Channel = channel;
        if (!Services.Files.Exists(SavePath))
        {
            return;
        }

        try
        {
            var maps = ObjectSerialize.Deserialize<List<Dictionary<string, object?>>>(new MemoryStream(Services.Files.ReadBytes(SavePath)));
            SaveData = ChatHistoryData<T>.Create(channel, maps);
        }
        catch (Exception error) when (error is InvalidDataException or IOException or UnauthorizedAccessException
            or ArgumentException or InvalidCastException or OverflowException)
        {
            // The whole history goes, never a part of it; the channel downloads its newest messages again.
            Logger.LogWarning($"ChatHistory: {SavePath} could not be read ({error.Message})");
        }
    }

    public string Channel { get; }

    public ChatHistoryData<T>? SaveData { get; private set; }

    /// <summary>
    /// The history's file in the data folder. The channel's name is escaped into it, so that no name can lead the file
    /// out of the folder or into another.
    /// </summary>
    public string SavePath => FilePrefix + FileName(Channel) + FileExtension;

    /// <summary>Merges the new messages, keeps the newest <paramref name="limit"/> and rewrites the file.</summary>
    public void Save(string channel, IEnumerable<T> messages, int limit)
    {
        SaveData ??= new ChatHistoryData<T>();
        SaveData.Channel = channel;
        SaveData.MergeMessages(messages, limit);
        var maps = SaveData.MessageArray().Select(message => message.ToDictionary()).ToList();
        var bytes = new MemoryStream();
        ObjectSerialize.Serialize(maps, bytes);
        try
        {
            Services.Files.WriteBytes(SavePath, bytes.ToArray());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The merged history stays in memory; the next snapshot writes it again.
            Logger.LogWarning($"ChatHistory: {SavePath} could not be written ({error.Message})");
        }
    }

    /// <summary>The message changed last; the first of those with the latest time.</summary>
    public T? GetLastUpdatedMessage()
    {
        if (SaveData?.Messages is not { Count: > 0 } messages)
        {
            return default;
        }

        var last = messages[0];
        foreach (var message in messages)
        {
            if (message.updatedAt is DateTimeOffset time && (last.updatedAt is not DateTimeOffset best || time > best))
            {
                last = message;
            }
        }

        return last;
    }

    public void ClearHistory() => Services.Files.Delete(SavePath);

    // Letters, digits, "-" and "_" stand for themselves (a team id keeps its name); every other byte is written as %XX.
    private static string FileName(string channel)
    {
        var name = new StringBuilder();
        foreach (var b in Encoding.UTF8.GetBytes(channel))
        {
            var c = (char)b;
            if (char.IsAsciiLetterOrDigit(c) || c is '-' or '_')
            {
                name.Append(c);
            }
            else
            {
                name.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }

        return name.Length <= MaxNameLength
            ? name.ToString()
            : name.ToString(0, MaxNameLength / 2) + "~" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(Encoding.UTF8.GetBytes(channel)))[..32];
    }
}
