namespace Quillory.Platform.Prompts;

/// <summary>Whether the store holds a newer version of the game.</summary>
public enum UpdateAvailability
{
    Unknown,
    NotAvailable,
    Available,
    InProgress,
}

/// <summary>Why a request to the store's review or update service failed.</summary>
public enum ListingError
{
    None,
    StoreUnreachable,
}

/// <summary>The store's answer to the question whether there is an update.</summary>
public sealed record UpdateInfo(ListingError Error, UpdateAvailability Availability);

/// <summary>The game's page in the store: its updates and reviews.</summary>
public interface IStoreListing
{
    /// <summary>The address of a details page, with {0} for the application's identifier.</summary>
    string PageUrlFormat { get; }

    Task<UpdateInfo> CheckForUpdate();

    /// <summary>Prepares the review flow.</summary>
    Task<ListingError> RequestReview();

    /// <summary>Shows the review flow, and ends when it closes. Whether the player rated is not told.</summary>
    Task<ListingError> LaunchReview();
}

/// <summary>A listing that is up to date unless its switch says otherwise, and takes its reviews on a sheet.</summary>
internal sealed class LocalStoreListing(EventJournal journal) : IStoreListing
{
    public string PageUrlFormat => "https://store" + LocalAddresses.Domain + "/store/apps/details?id={0}";

    public Task<UpdateInfo> CheckForUpdate() => Replies.Answer(Faults.Latency(Faults.Update), () =>
        Faults.IsDown(Faults.Update) ? new UpdateInfo(ListingError.StoreUnreachable, UpdateAvailability.Unknown)
        : Faults.Of(Faults.Update) == Fault.Required ? new UpdateInfo(ListingError.None, UpdateAvailability.Available)
        : new UpdateInfo(ListingError.None, UpdateAvailability.NotAvailable));

    public Task<ListingError> RequestReview() => Replies.Answer(
        Faults.Latency(Faults.Review),
        () => Faults.IsDown(Faults.Review) ? ListingError.StoreUnreachable : ListingError.None);

    public Task<ListingError> LaunchReview()
    {
        var closed = new TaskCompletionSource<ListingError>();
        Sheets.Show(new Sheet(
            "Review Quillory",
            "The store would ask for your stars here. Nothing is sent.",
            new SheetChoice("Submit", () => Finish(submitted: true)),
            new SheetChoice("Not now", () => Finish(submitted: false))));
        return closed.Task;

        void Finish(bool submitted)
        {
            journal.Record(LocalDevice.Channel, "review", ("submitted", submitted));
            closed.SetResult(ListingError.None);
        }
    }
}
