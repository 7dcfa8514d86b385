namespace Quillory.Foundation;

/// <summary>
/// Sends the player to rate the game: the store's in-app review the first time, its details page afterwards or when the
/// review fails; and the daily bookkeeping of rating requests.
/// </summary>
public static class RatingController
{
    private static readonly PrefFlag Rated = new("rate");
    private static readonly PrefText LastShowRateDate = new("lastShowRateDate");
    private static readonly PrefText CountDate = new("dateCountLevelCompleted");
    private static readonly PrefInt LevelsCompleted = new("ratingControllerCountLevelCompleted");

    public static void Rate()
    {
        Log.Info("Rating controller - On Click Rate");
        if (isRated())
        {
            RedirectRate();
            return;
        }

        Log.Info("Rating controller - Call direct rate");
        RatingInAppAndroid.Instance.RequestReviewInfo(RedirectRate);
        Rated.Set(true);
    }

    public static bool isRated() => Rated.Get();

    public static void RedirectRate()
    {
        Log.Info("Rating controller - Redirect rate " + StoreLink.DetailsPage);
        StoreLink.Open();
    }

    public static void SetLastShowRateDate(DateTime moment) => StoredDates.WritePacked(LastShowRateDate.Key, moment);

    public static bool HasShownRate() => LastShowRateDate.Get().Length > 0;

    /// <summary>True when no date is stored or it cannot be read, else once the stored day is over.</summary>
    public static bool CanShowRate() =>
        StoredDates.ReadPacked(LastShowRateDate.Key) is not { } last || WallClock.Now.Date > last.Date;

    /// <summary>Counts a completed level on the given day; another day starts the count again at 1.</summary>
    public static int IncreaseLevelComplete(DateTime day)
    {
        if (StoredDates.ReadPacked(CountDate.Key) is { } counted && counted.Day == day.Day)
        {
            LevelsCompleted.Add(1);
            return LevelsCompleted.Get();
        }

        StoredDates.WritePacked(CountDate.Key, day);
        LevelsCompleted.Set(1);
        return 1;
    }

    public static void ClearDateDateRelated()
    {
        LastShowRateDate.Delete();
        CountDate.Delete();
        LevelsCompleted.Delete();
    }
}
