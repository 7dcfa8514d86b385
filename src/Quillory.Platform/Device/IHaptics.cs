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
internal sealed class LocalHaptics : IHaptics
{
    private const string Channel = "haptics";

    private readonly EventJournal journal;

    // Each kind's name, made once: a haptic plays with most props eaten, and its entry should cost no new string.
    private readonly string[] names = Enum.GetNames<HapticKind>();

    // The first haptic of a run comes with a level's first bite: its channel and the kinds' names are ready before. Names
    // kept in a static field were read from the enum only at that first haptic.
    public LocalHaptics(EventJournal journal)
    {
        this.journal = journal;
        journal.Prepare(Channel);
    }

    public void Play(HapticKind kind)
    {
        if (kind != HapticKind.None)
        {
            journal.Record(Channel, "haptic", ("kind", (uint)kind < (uint)names.Length ? names[(int)kind] : kind.ToString()));
        }
    }
}
