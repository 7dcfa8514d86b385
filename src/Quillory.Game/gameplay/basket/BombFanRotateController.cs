namespace Quillory.Gameplay;

/// <summary>The bomb with a fan on top: the fan winds up with one turn and then spins on, and the bomb can shrink away.</summary>
public sealed class BombFanRotateController : Component
{
    private const float SpinStepSeconds = 0.01f;
    private const float HideSeconds = 0.2f;

    /// <summary>Shown while the fan winds up.</summary>
    public SceneObject? threeFly { get; set; }

    /// <summary>Shown while the fan spins.</summary>
    public SceneObject? circleFly { get; set; }

    public SceneObject? bone { get; set; }

    public SceneObject? bombGObj { get; set; }

    public void ResetAnim()
    {
        if (bone is not null)
        {
            Tweens.Kill(bone);
        }

        if (bombGObj is not null)
        {
            Tweens.Kill(bombGObj);
            (bombGObj.UniformScale, bombGObj.Active) = (1, true);
        }

        circleFly?.Active = false;
        threeFly?.Active = true;
    }

    public void DoRotateFan(float threeFlyDur, Easing threeFlyEase)
    {
        ResetAnim();
        if (bone is not { } fan)
        {
            return;
        }

        fan.TurnBy(new Vector3(0, 360, 0), threeFlyDur).SetEase(threeFlyEase).OnComplete(() =>
        {
            threeFly?.Active = false;
            circleFly?.Active = true;
            fan.TurnBy(new Vector3(0, 360, 0), SpinStepSeconds).SetEase(Easing.Linear).SetLoops(-1, LoopType.Incremental);
        });
    }

    public void SetActiveBombObj(bool isActive)
    {
        if (bombGObj is not { } body)
        {
            return;
        }

        body.ScaleTo(0, HideSeconds).OnComplete(() => body.Active = isActive);
    }
}
