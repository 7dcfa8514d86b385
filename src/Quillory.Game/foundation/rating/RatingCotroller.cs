namespace Quillory.Foundation;

/// <summary>The older rating entry of the pause popup: always the store page.</summary>
public static class RatingCotroller
{
    private static readonly PrefFlag Rated = new("rate");

    public static void Rate()
    {
        var wasRated = isRated();
        StoreLink.Open();
        if (!wasRated)
        {
            Rated.Set(true);
        }
    }

    public static bool isRated() => Rated.Get();

    public static void RedirectRate() => StoreLink.Open();
}
