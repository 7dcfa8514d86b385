using Quillory.UI.Kit;

namespace Quillory.Economy;

/// <summary>
/// A chest on the home view: it shows how far its chest has filled, plays the gain when the player comes back from a level,
/// idles with a shine while it fills and pulses while it is ready, and opens its chest, or tells how far it is, on a tap.
/// </summary>
public abstract partial class ChestButton : Component
{
    private const float ReadyPulseScale = 0.97f;
    private const float ReadyPulseSeconds = 0.5f;
    private const float ShineTop = 76;
    private const float ShineFade = 0.1f;
    private const float ShineRise = 0.3f;
    private const float ShineSquash = 0.85f;
    private const float ShineSecondSweep = 0.3f;
    private const float ShineSquashSeconds = 0.2f;
    private const float ShineSpringSeconds = 0.7f;

    /// <summary>The look while the chest fills: its progress bar.</summary>
    public required RectNode incompletePart { get; init; }

    /// <summary>The look while it is ready to open.</summary>
    public required RectNode completePart { get; init; }

    /// <summary>The chest's picture, which pulses and squashes.</summary>
    public required RectNode image { get; init; }

    public required Label progressTxt { get; init; }

    public required Image progressFill { get; init; }

    /// <summary>The band of light that sweeps over the chest while it fills.</summary>
    public required Image shinyImage { get; init; }

    /// <summary>The particles that play as a gain lands.</summary>
    public required CanvasParticles LevelerEffect { get; init; }

    /// <summary>The chest's resting scale.</summary>
    public float iconImageScale { get; init; } = 0.9f;

    /// <summary>The wait before each shine.</summary>
    public float delayShiny { get; init; } = 7;

    /// <summary>Whether a gain animation runs.</summary>
    public bool isPlusAnim { get; protected set; }

    protected Tweener? mainSeq { get; set; }

    protected Vector3 shinyOriginPos { get; private set; }

    protected Vector3 imageOriginScale { get; private set; }

    private bool _isEnabled;
    private Routine? shineLoop;

    // The two sweeps are made once and played again: the chest shines on the home every few seconds.
    private TweenSequence? sweepWithSquash;
    private TweenSequence? sweepAlone;

    public abstract void CheckState();

    /// <summary>The gain after a won level.</summary>
    public abstract void Animate();

    public abstract void OnClaim();

    /// <summary>Whether the chest is saved as ready to open.</summary>
    public abstract bool IsAvailableToClaim();

    /// <summary>A full refresh from the saved cycle.</summary>
    public abstract void ForceUpdate();

    /// <summary>The tap: a ready chest opens, any other shows how far it is from opening.</summary>
    public void PressBtn()
    {
        if (StateHome.instance is not { } home)
        {
            RunPressBtn();
        }
        else if (!home.isWaitAnim)
        {
            home.StartRoutine(home.C_OnCheckSpeedUpAnimations(RunPressBtn));
        }
    }

    public void RunPressBtn()
    {
        if (IsAvailableToClaim())
        {
            StateOpenChest.IsStarChest = this is StarChest;
            PopupManager.Existing?.LoadPopup(PopupID.OpenChest);
        }
        else
        {
            AudioSystem.PlaySFX("Achievement 2", 1);
            StateChestDetails.isLevelChest = this is LevelChest;
            PopupManager.Existing?.LoadPopup(PopupID.ChestDetails);
        }
    }

    public void SetEnable(bool value)
    {
        Node.Active = value;
        _isEnabled = value;
    }

    public bool IsEnabled() => _isEnabled;

    protected abstract bool IsShineDue { get; }

    protected override void OnCreated()
    {
        shinyOriginPos = shinyImage.Node.LocalPosition;
        imageOriginScale = image.LocalScale;
        shinyImage.Alpha = 0;
    }

    /// <summary>The ready look pulses, but only until a level is started from this visit of the home view.</summary>
    protected void ShowState(bool ready)
    {
        mainSeq?.Kill();
        image.UniformScale = iconImageScale;
        if (ready)
        {
            Tweens.Kill(image);
            mainSeq = image.ScaleTo(iconImageScale * ReadyPulseScale, ReadyPulseSeconds).SetLoops(-1, LoopType.Yoyo).SetEase(Easing.SineInOut);
        }

        completePart.Active = ready;
        incompletePart.Active = !ready;
    }

    protected static bool IsReadyLookAllowed()
    {
        // No level may have been started since the home view was entered.
        return GameRefManager.Existing?.IsStarted != true;
    }

    protected void StartShineLoop(float delay = 0)
    {
        shineLoop?.Stop();
        MakeSweeps();
        shineLoop = StartRoutine(ShineLoop(delay));
    }

    /// <summary>After a wait, two sweeps of light over the chest with a squash between them, for as long as it fills.</summary>
    private IEnumerator ShineLoop(float delay)
    {
        yield return Wait.Seconds(delay);
        while (true)
        {
            yield return Wait.Seconds(delayShiny);

            // A level, or a full screen over the home (the park's board), covers the chest: its sweeps would only cost
            // frames that nobody sees. The loop keeps its beat, and the next sweep after the cover lifts plays.
            if (GameRefManager.Existing?.IsStarted == true || Canvases.IsCovered(Node))
            {
                continue;
            }

            if (!IsShineDue)
            {
                yield break;
            }

            Sweep(withSquash: true);
            yield return Wait.Seconds(ShineRise + ShineSquashSeconds + ShineSecondSweep);
            Sweep(withSquash: false);
            if (!IsShineDue)
            {
                yield break;
            }
        }
    }

    private void Sweep(bool withSquash)
    {
        // An earlier sweep still playing stops where it is, as the next one starts.
        sweepWithSquash?.Pause();
        sweepAlone?.Pause();
        var sweep = withSquash ? sweepWithSquash : sweepAlone;
        if (sweep is not { IsKilled: false })
        {
            sweep = MakeSweep(withSquash);
        }

        shinyImage.Box.LocalPosition = shinyOriginPos;
        sweep.Restart();
    }

    /// <summary>Makes the sweeps that the loop will play, paused until then.</summary>
    private void MakeSweeps()
    {
        if (sweepWithSquash is not { IsKilled: false })
        {
            MakeSweep(withSquash: true);
        }

        if (sweepAlone is not { IsKilled: false })
        {
            MakeSweep(withSquash: false);
        }
    }

    private TweenSequence MakeSweep(bool withSquash)
    {
        var strip = shinyImage.Box;
        var sweep = Tweens.Sequence().SetTarget(strip)
            .Append(shinyImage.FadeTo(1, ShineFade))
            .Join(strip.MoveLocalTo(shinyOriginPos with { Y = ShineTop }, ShineRise).SetEase(Easing.SineInOut))
            .Insert(ShineFade * 2, shinyImage.FadeTo(0, ShineFade))
            .InsertCallback(ShineRise, () => strip.LocalPosition = shinyOriginPos);
        sweep.Pause();
        if (withSquash)
        {
            sweep.Insert(ShineRise, image.ScaleTo(image.LocalScale * ShineSquash, ShineSquashSeconds).SetEase(Easing.Linear))
                .Insert(ShineRise + ShineSquashSeconds, image.ScaleTo(imageOriginScale, ShineSpringSeconds).SetEase(Easing.ElasticOut));
            sweepWithSquash = sweep;
        }
        else
        {
            sweepAlone = sweep;
        }

        return sweep;
    }

    /// <summary>The light's strip over the chest, cut to the chest's outline.</summary>
    protected static Image ShineStrip(RectNode chest, Sprite outline)
    {
        var mask = new RectNode("Shine").Stretch().Having(new PictureMask(outline));
        mask.SetParent(chest);
        var strip = new RectNode("Strip", mask).Sized(chest.Width * 1.4f, 34).At(0, -chest.Height * 0.6f).Turned(-18)
            .Add(new Image(Sprites.Get("kit/glow")) { Additive = true, Color = Palette.White.WithAlpha(0.9f) });
        return strip;
    }
}
