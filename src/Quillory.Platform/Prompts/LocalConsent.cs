/*
 * Decides whether the player must be asked for consent, asks on a sheet, and keeps the answer in
 * consent.json. Status starts as Unknown, so UpdateInfo has to call back before ShowFormIfRequired
 * can show anything. Reset clears the answer and returns to that start.
 */
namespace Quillory.Platform.Prompts;

/// <summary>Consent that is needed only on a test device or when its switch says so, since no data leaves the machine.</summary>
internal sealed class LocalConsent(DataFolder folder, IDevice device) : IConsent
{
    private readonly StateFile<Answer> file = new(folder, "consent.json");

    public ConsentStatus Status { get; private set; }

    public bool IsFormAvailable => Status is ConsentStatus.Required or ConsentStatus.Obtained;

    public void UpdateInfo(ConsentRequest request, Action<string?> onDone) => Replies.After(Faults.Latency(Faults.Consent), () =>
    {
        if (Faults.IsDown(Faults.Consent))
        {
            onDone("The consent service does not answer.");
            return;
        }

        // Without the switch, both the flag and this device's id are needed: with DebugAsEurope
        // true and TestDeviceIds null, the comparison is null == true, which is false, so the
        // status becomes NotRequired.
        var needed = Faults.Of(Faults.Consent) == Fault.Required
            || (request.DebugAsEurope && request.TestDeviceIds?.Contains(device.Id) == true);
        Status = !needed ? ConsentStatus.NotRequired
            : file.Load()?.Agreed is null ? ConsentStatus.Required
            : ConsentStatus.Obtained;
        onDone(null);
    });

    public void ShowFormIfRequired(Action<string?> onDone)
    {
        if (Status != ConsentStatus.Required)
        {
            Replies.Soon(() => onDone(null));
            return;
        }

        Sheets.Show(new Sheet(
            "Your privacy",
            "May we and our partners use your data to personalise adverts?",
            new SheetChoice("Consent", () => Finish(true)),
            new SheetChoice("Do not consent", () => Finish(false))));

        void Finish(bool agreed)
        {
            file.TrySave(new Answer(agreed));
            Status = ConsentStatus.Obtained;
            onDone(null);
        }
    }

    public void Reset()
    {
        file.TrySave(new Answer(null));
        Status = ConsentStatus.Unknown;
    }

    private sealed record Answer(bool? Agreed);
}
