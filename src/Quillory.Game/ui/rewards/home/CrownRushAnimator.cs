namespace Quillory.UI;

/// <summary>Brings a newly earned crown of the win streak into its slot with a short flight, a tilt and a shine.</summary>
public sealed partial class CrownRushAnimator : Component
{
    private const float Delay = 0.1f;
    private const float RiseTime = 0.35f;
    private const float SwoopTime = 0.2f;
    private const float TiltAt = 0.36f;
    private const float TiltTime = 0.17f;
    private const float LandAt = 0.54f;
    private const float LandTime = 0.1f;
    private const float FaintAlpha = 0.1f;
    private static readonly Vector3 Tilt = new(0, 0, 27);
    private static readonly Vector3 Rest = new(0, 0, -37);

    private Vector2[] originalPos = [];
    private int lastestCrownLevel;
    private Routine? crownRoutine;

    /// <summary>The flight's points: above the slot, beside it, and the slot itself.</summary>
    public required RectNode[] points { get; init; }

    /// <summary>One crown for each crown level.</summary>
    public required RectNode[] crowns { get; init; }

    public required Image[] crownImages { get; init; }

    /// <summary>One shine a crown: reset as its crown sets off, swept as it lands, stopped by <see cref="ResetAll"/>.</summary>
    public IReadOnlyList<CrownUI> crownUIs { get; init; } = [];

    /// <summary>The home view, which says whether it still has arrivals to play before the crown.</summary>
    public IHomeArrivals? home { get; set; }

    public int LastestCrownLevel => lastestCrownLevel;

    /// <summary>Shows the crown of a level: at once in its slot, or flown there once the home's other arrivals are over.</summary>
    public void PlayAnimationCrown(int crownLevel, bool instant)
    {
        this.SafeStopCoroutine(ref crownRoutine);
        crownRoutine = StartRoutine(Fly(crownLevel - 1, instant));
    }

    /// <summary>Puts every shown crown back where it started, faint and hidden.</summary>
    public void ResetAll()
    {
        for (var i = 0; i < crowns.Length; i++)
        {
            if (crowns[i].Active)
            {
                crownUIs.ElementAtOrDefault(i)?.StopAnimation();
                crownImages[i].SetAlpha(FaintAlpha);
                crowns[i].Active = false;
                crowns[i].AnchoredPosition = originalPos[i];
                crowns[i].LocalAngles = Vector3.Zero;
            }
        }
    }

    protected override void OnCreated() => originalPos = [.. crowns.Select(static crown => crown.AnchoredPosition)];

    private IEnumerator Fly(int index, bool instant)
    {
        var (crown, image) = (crowns[index], crownImages[index]);
        if (instant)
        {
            image.SetAlpha(1);
            crown.AnchoredPosition = points[crowns.Length - 1].AnchoredPosition;
            crown.LocalAngles = Rest;
            crown.Active = true;
            yield break;
        }

        while (home is { NeedAnimate: true })
        {
            yield return null;
        }

        ScreenShield.Existing?.EnableShield(Node);
        lastestCrownLevel = index + 1;
        crownUIs.ElementAtOrDefault(index)?.ResetShiningLocation();
        image.SetAlpha(FaintAlpha);
        crown.Active = true;
        var released = false;
        void Release()
        {
            if (!released)
            {
                released = true;
                ScreenShield.Existing?.DisableShield(Node);
            }
        }

        Tweens.Sequence()
            .Append(crown.MoveAnchoredTo(points[0].AnchoredPosition, RiseTime))
            .Join(image.FadeTo(1, RiseTime))
            .Append(crown.MoveAnchoredTo(points[1].AnchoredPosition, SwoopTime).SetEase(Easing.QuadOut))
            .Insert(TiltAt, crown.RotateTo(Tilt, TiltTime))
            .Insert(LandAt, crown.MoveAnchoredTo(points[2].AnchoredPosition, LandTime))
            .Insert(LandAt, crown.RotateTo(Rest, LandTime))
            .OnComplete(() =>
            {
                crownUIs.ElementAtOrDefault(index)?.StartAnimation();
                Release();
            })
            .OnKill(Release)
            .SetDelay(Delay)
            .SetUnscaled();
        crownRoutine = null;
    }
}
