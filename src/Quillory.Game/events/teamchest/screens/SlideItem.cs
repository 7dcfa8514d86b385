using Quillory.UI.Kit;
using Varnok;

namespace SocialServices.Demo.Advance.Event;

/// <summary>
/// One chest of the slide strip: the chest with its pot, the padlock over a chest not yet unlocked, the sparkle of a closed
/// chest, the burst when it opens and its completed tag.
/// </summary>
public sealed class SlideItem
{
    public const string ChestOpenAnimation = "open";
    public const string ChestIdleAnimation = "idle";
    public const string ClosedSprite = "icons/chest-team";
    public const string OpenedSprite = "icons/chest-team-open";

    private const float TagGrowSeconds = 0.25f;
    private const float TagSettleSeconds = 0.2f;
    private const float BreathSeconds = 1.2f;

    private Tweener<Vector3>? tagGrow;
    private Tweener<Vector3>? tagSettle;

    public required RectNode holder { get; init; }

    /// <summary>The chest's glow, the chest, its pot and its padlock, switched off together while it is put away.</summary>
    public required RectNode pictures { get; init; }

    /// <summary>The player's state of this checkpoint's chest, by the codes of their received checkpoints.</summary>
    public int status { get; set; }

    public required Image spine { get; init; }

    public required Image imgFood { get; init; }

    public required Image shrine { get; init; }

    public required Image vfx_open_back { get; init; }

    public required CanvasParticles vfx_open_front { get; init; }

    public required CanvasParticles vfx_start { get; init; }

    public required RectNode tooltipComplete { get; init; }

    public bool IsFinished => status is 1 or 2;

    /// <summary>The chest as its state leaves it between openings: shut and padlocked, or open and breathing.</summary>
    public void ShowResting()
    {
        shrine.Node.Active = !IsFinished;
        vfx_open_back.Node.Active = !IsFinished;
        vfx_open_front.Node.Active = !IsFinished;
        Sparkle();

        Play(IsFinished ? ChestIdleAnimation : "", loop: true);
    }

    /// <summary>Whether it lies put away outside the strip's window.</summary>
    public bool IsPutAway { get; private set; }

    /// <summary>
    /// Puts the chest away, its pictures and its opening's burst switched off and its sparkle stopped, or brings it back as
    /// it was. Switched off, a chest outside the window costs nothing while the screen swells open or another chest slides:
    /// shrunk to nothing, its pictures were still placed again at every frame of both. The sparkle stays on, stopped, so
    /// that its stars keep their turn among those of the screen's other emitters, and are born where they were.
    /// </summary>
    public void Put(bool away)
    {
        if (away == IsPutAway)
        {
            return;
        }

        IsPutAway = away;
        pictures.Active = !away;
        vfx_start.Node.Active = !away;
        if (away)
        {
            vfx_open_front.Stop(clear: true);
        }
        else
        {
            Sparkle();
        }
    }

    /// <summary>Starts the sparkle of a shut chest in the window, as the screen shows it.</summary>
    public void Sparkle()
    {
        if (!IsPutAway && !IsFinished && vfx_open_front.Node.Active)
        {
            vfx_open_front.Play();
        }
    }

    /// <summary>Opens the chest: it bursts open with its start effect, loses its padlock and sparkle, then breathes.</summary>
    public void PlayAnim_Open()
    {
        Play(ChestOpenAnimation, loop: false);
        vfx_start.Node.Active = true;
        vfx_start.Node.BringToFront();
        vfx_start.Play();
        status = 1;
        shrine.Node.Active = false;
        vfx_open_back.Node.Active = false;
        vfx_open_front.Stop(clear: true);
        vfx_open_front.Node.Active = false;
    }

    /// <summary>Shows the completed tag; animated, it grows past its size and settles, by two tweens kept for every showing.</summary>
    public void ShowTag(bool animate)
    {
        var box = tooltipComplete;
        StopTag();
        box.Active = true;
        if (!animate)
        {
            box.LocalScale = Vector3.One;
            return;
        }

        box.LocalScale = Vector3.Zero;
        tagGrow = tagGrow.ReplayedAsNew() ?? box.ScaleTo(1.1f, TagGrowSeconds).SetEase(Easing.SineOut).SetTarget(box);
        tagSettle = tagSettle.ReplayedAsNew() ?? box.ScaleTo(1, TagSettleSeconds).SetDelay(TagGrowSeconds).SetEase(Easing.SineOut).SetTarget(box);
    }

    public void HideTag()
    {
        StopTag();
        tooltipComplete.LocalScale = Vector3.Zero;
        tooltipComplete.Active = false;
    }

    // The tag's tweens stop where they stand and wait to be played again.
    private void StopTag()
    {
        tagGrow?.Shelve();
        tagSettle?.Shelve();
    }

    // The chest's two clips: the open pops the lid with a squash, and the idle breathes after it.
    private void Play(string clip, bool loop)
    {
        var box = spine.Box;
        Tweens.Kill(box);
        box.LocalScale = Vector3.One;
        spine.Sprite = Sprites.Get(clip.Length > 0 ? OpenedSprite : ClosedSprite);
        if (clip == ChestOpenAnimation)
        {
            Tweens.Sequence()
                .Append(box.PunchScale(new Vector3(0.22f, -0.16f, 0), 0.5f))
                .OnComplete(() => Play(ChestIdleAnimation, loop: true))
                .SetTarget(box);
        }
        else if (clip == ChestIdleAnimation && loop)
        {
            box.ScaleTo(new Vector3(1.04f, 0.97f, 1), BreathSeconds / 2).SetEase(Easing.SineInOut).SetLoops(-1, LoopType.Yoyo).SetTarget(box);
        }
    }
}
