namespace SocialServices.Demo.Advance;

/// <summary>The spinning row shown at a list's end while more entries load.</summary>
public sealed class ItemLoading(SceneObject loading) : UIListViewItem, IInfiniteScrollItem
{
    private const float TurnSeconds = 2;

    private float angle;

    public void UpdateItemData(object? data)
    {
        // Each call starts one more endless turn, each lap going on from where the last one ended.
        Tweens.To(() => angle, Turn, angle - MathF.Tau, TurnSeconds).SetEase(Easing.Linear).SetLoops(-1, LoopType.Incremental).SetTarget(loading);
        updateUI(data);
    }

    private void Turn(float value)
    {
        angle = value;
        loading.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value);
    }

    public void Hide()
    {
        Tweens.Kill(loading);
        Node.Active = false;
    }
}
