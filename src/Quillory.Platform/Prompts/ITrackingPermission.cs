/*
 * Stands in for the operating system's tracking prompt. The constructor restores an earlier answer
 * from tracking.json, and Request shows a sheet only while there is none. Finish, run by either
 * choice, updates Status, saves the answer and tells the caller.
 */
namespace Quillory.Platform.Prompts;

/// <summary>Whether the player lets adverts follow them across applications.</summary>
public enum TrackingStatus
{
    NotDetermined,
    Restricted,
    Denied,
    Authorized,
}

/// <summary>The operating system's tracking permission.</summary>
public interface ITrackingPermission
{
    TrackingStatus Status { get; }

    /// <summary>Asks the player, unless they have answered before.</summary>
    void Request(Action<TrackingStatus>? onAnswered = null);
}

/// <summary>Asks on a sheet and remembers the answer.</summary>
internal sealed class LocalTrackingPermission : ITrackingPermission
{
    private readonly StateFile<Answer> file;

    public LocalTrackingPermission(DataFolder folder)
    {
        file = new(folder, "tracking.json");
        // A file that yields no answer counts as never asked, so the next Request shows the sheet.
        Status = file.Load()?.Status ?? TrackingStatus.NotDetermined;
    }

    public TrackingStatus Status { get; private set; }

    public void Request(Action<TrackingStatus>? onAnswered = null)
    {
        if (Status != TrackingStatus.NotDetermined)
        {
            // The callback stays out of this call, and Status is read when the reply is delivered.
            Replies.Soon(() => onAnswered?.Invoke(Status));
            return;
        }

        Sheets.Show(new Sheet(
            "Allow tracking?",
            "Quillory would like to track your activity across other applications.",
            new SheetChoice("Allow", () => Finish(TrackingStatus.Authorized)),
            new SheetChoice("Do not track", () => Finish(TrackingStatus.Denied))));

        void Finish(TrackingStatus status)
        {
            // Set before the save, so the answer stands for this run whatever becomes of the file.
            Status = status;
            file.TrySave(new Answer(status));
            onAnswered?.Invoke(status);
        }
    }

    private sealed record Answer(TrackingStatus Status);
}
