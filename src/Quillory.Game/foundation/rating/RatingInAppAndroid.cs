using Quillory.Platform.Prompts;

namespace Quillory.Foundation;

/// <summary>Runs the store's in-app review flow; when either of its two steps fails, the given action takes over.</summary>
public sealed class RatingInAppAndroid : Component
{
    private static RatingInAppAndroid? _instance;

    private IStoreListing? _reviewManager;

    /// <summary>Whether a review ticket of the running flow is held.</summary>
    public bool HasReviewTicket { get; private set; }

    public static RatingInAppAndroid Instance =>
        _instance.IsAlive() ? _instance : _instance = Construction.Run(() => new SceneObject(nameof(RatingInAppAndroid)).Add<RatingInAppAndroid>());

    public void RequestReviewInfo(Action onFailed)
    {
        Log.Info("RequestReviewInfo");
        _reviewManager = Services.StoreListing;
        StartRoutine(Review(_reviewManager, onFailed));
    }

    protected override void OnCreated() => Node.KeepAcrossScenes();

    // The service never tells whether the player rated, and the game does not ask.
    private IEnumerator Review(IStoreListing reviews, Action onFailed)
    {
        var request = reviews.RequestReview();
        yield return Wait.Until(() => request.IsCompleted);
        if (Failed(request, onFailed))
        {
            yield break;
        }

        HasReviewTicket = true;
        var launch = reviews.LaunchReview();
        yield return Wait.Until(() => launch.IsCompleted);
        HasReviewTicket = false;
        Failed(launch, onFailed);
    }

    private static bool Failed(Task<ListingError> step, Action onFailed)
    {
        var error = step.IsCompletedSuccessfully ? step.Result : ListingError.StoreUnreachable;
        if (error == ListingError.None)
        {
            return false;
        }

        Log.Warning("Rating in app android error: " + error);
        onFailed();
        return true;
    }
}
