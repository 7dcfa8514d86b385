namespace R2O;

/// <summary>
/// The tools' busy indicator: "Loading" with a growing row of dots while a request runs, then the word it ended with, such
/// as "success!" or "fail!", kept in view until the next request.
/// </summary>
public sealed class R2OLoading(RectNode overlay, Label text, Label status) : Component
{
    private const float DotSeconds = 0.2f;
    private const int MostDots = 3;

    private Routine? animation;

    public bool IsBusy => overlay.Active;

    public void Enter()
    {
        overlay.Active = true;
        status.Text = "";
        animation ??= StartRoutine(Animate());
    }

    public void Exit(string word) => StopLoading(word);

    public void StopLoading(string word)
    {
        if (animation is not null)
        {
            animation.Stop();
            animation = null;
            text.Text = word;
        }

        status.Text = word;
        overlay.Active = false;
    }

    private IEnumerator Animate()
    {
        for (var dots = 0; ; dots = (dots + 1) % (MostDots + 1))
        {
            text.Text = "Loading" + new string('.', dots);
            yield return Wait.Seconds(DotSeconds);
        }
    }
}
