using _Project.Scripts._Manager;

namespace Quillory.Gameplay;

/// <summary>The freeze: a quarter of a second after the press the clock stops for 15 seconds, and the button frosts over.</summary>
public sealed class FreezeButton() : InLevelBoosterButton(new(
    BoosterType.Freeze, 15, GameData.GetFreeze, GameData.ModifyFreeze, static () => BoosterPriceController.FreezePrice, "freeze", ItemType.Freeze, false))
{
    private const float ClockDelay = 0.25f;

    /// <summary>The frost over the button while the freeze runs.</summary>
    public RectNode? freezeImage { get; set; }

    public override void OnUseBooster()
    {
        PlayerBehavior.Player?.CurrentPlayerComponent?.PlayerFxComponent.PlayerBoosterFx(BoosterType.Freeze);
        Tweens.After(ClockDelay, () =>
        {
            freezeImage?.Active = true;
            BoosterManager.Existing?.OnFreeze();
        }).SetUnscaled().SetTarget(this);
        base.OnUseBooster();
    }

    public override void ClearEffect()
    {
        Tweens.Kill(this);
        freezeImage?.Active = false;
    }
}
