namespace Quillory.Platform.Prompts;

/// <summary>Where the player stands with the privacy consent.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}

/// <summary>What the consent service is told about the player. The debug geography applies on the test devices only.</summary>
public sealed record ConsentRequest(
    bool UnderAge = false,
    bool DebugAsEurope = false,
    IReadOnlyList<string>? TestDeviceIds = null);

/// <summary>The privacy-consent service. Its callbacks take an error text, or null when all went well.</summary>
public interface IConsent
{
    ConsentStatus Status { get; }

    bool IsFormAvailable { get; }

    void UpdateInfo(ConsentRequest request, Action<string?> onDone);

    /// <summary>Calls back when the form has been answered, or was not needed.</summary>
    void ShowFormIfRequired(Action<string?> onDone);

    void Reset();
}
