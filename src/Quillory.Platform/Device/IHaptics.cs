namespace Quillory.Platform.Device;

/// <summary>The short vibrations that the device can play.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    None,
}

/// <summary>The device's haptic engine.</summary>
public interface IHaptics
{
    void Play(HapticKind kind);
}

/// <summary>Haptics that are recorded and not felt.</summary>
internal sealed class LocalHaptics(EventJournal journal) : IHaptics
{
    public void Play(HapticKind kind)
    {
        if (kind != HapticKind.None)
        {
            journal.Record("haptics", "haptic", ("kind", kind));
        }
    }
}
