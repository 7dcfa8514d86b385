using System.Globalization;
using Quillory.Platform.Cloud;

namespace SocialServices;

/// <summary>
/// The decisions of one push of the cloud save, made off the main thread on the user document just read: whether the
/// gate still stands open for it and whether its copy is further on than the device, so that the map is written only
/// over a copy that it does not set back. It also makes what the main thread keeps of the last read.
/// </summary>
/// <param name="providerKeys">The document keys of the providers that the player has not logged out of.</param>
/// <param name="deviceLevel">The device's level counter, from 0, as the copy's "level" counts it.</param>
internal sealed class CloudSavePush(string[] providerKeys, int deviceLevel)
{
    private const string OpenPassMark = "openpass";

    /// <summary>What the main thread keeps: the document as last read with its content, and the copy to sync with when it is further on.</summary>
    public sealed record Answer(CloudDocument? Document, Dictionary<string, object?> Content, bool Merged, Dictionary<string, object?>? Ahead);

    /// <summary>Nothing is written to a document that closes the gate or whose copy is further on than the device.</summary>
    public bool Keep(CloudDocument? document) => !Opens(document) || CopyAhead(document) is not null;

    public Answer Made(CloudDocument? document, bool merged) => new(
        document,
        document is null ? [] : new Dictionary<string, object?>(document.Data),
        merged,
        merged ? null : CopyAhead(document));

    private bool Opens(CloudDocument? document) =>
        document is { Data.Count: > 0 } read
        && (providerKeys.Any(read.Data.ContainsKey)
            || Convert.ToString(read.Data.GetValueOrDefault("firebaseUserId"), CultureInfo.InvariantCulture)?.Contains(OpenPassMark, StringComparison.Ordinal) == true);

    private Dictionary<string, object?>? CopyAhead(CloudDocument? document) =>
        Opens(document) && document!.Data.GetValueOrDefault(SocialAccountData.GameDataKey) is IReadOnlyDictionary<string, object?> copy
        && SocialAccountData.CloudLevel(copy) is { } level && level > deviceLevel
            ? new Dictionary<string, object?>(copy)
            : null;
}
