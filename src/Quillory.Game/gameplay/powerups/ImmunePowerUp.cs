namespace Quillory.Gameplay;

/// <summary>Protection after a revive: while it lasts, bombs do nothing.</summary>
public sealed class ImmunePowerUp : PowerUpBase
{
    public override void OnActivate() => PlayerBehavior.IsImmune = true;

    public override void PowerUpEffect()
    {
    }

    public override void OnDeactivate() => PlayerBehavior.IsImmune = false;
}
