namespace SocialServices.Demo.Advance;

/// <summary>
/// A list's asking for its next page: one page on its way at a time and none after the last. A page that did not come is
/// asked for again once the list has moved from where it stood, so a list held at its end asks once, not every frame.
/// </summary>
public sealed class ListPaging
{
    private float failedAt = float.NaN;

    /// <summary>A page is on its way.</summary>
    public bool IsLoading { get; private set; }

    /// <summary>The last page has come: nothing more is asked until the list starts again.</summary>
    public bool Stopped { get; private set; }

    /// <summary>Whether a list near its end at this position asks for the next page now; an ask is then on its way.</summary>
    public bool TryAsk(float position)
    {
        if (IsLoading || Stopped || position == failedAt)
        {
            return false;
        }

        IsLoading = true;
        return true;
    }

    public void Arrived() => (IsLoading, failedAt) = (false, float.NaN);

    public void Failed(float position) => (IsLoading, failedAt) = (false, position);

    public void Stop() => (IsLoading, Stopped) = (false, true);

    public void Reset() => (IsLoading, Stopped, failedAt) = (false, false, float.NaN);
}
