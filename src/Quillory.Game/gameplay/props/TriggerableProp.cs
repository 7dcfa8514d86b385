using QLR.Booster.Extension;

namespace Quillory.Gameplay;

/// <summary>A prop whose eating first fires the special behaviour of its type: coins, clocks, power-ups, mushrooms, bombs.</summary>
public sealed class TriggerableProp : PropBehavior
{
    public PropType propType { get; set; }

    public PropType PropType => propType;

    /// <summary>Whether the prop is a dynamic body from the start.</summary>
    public bool autoActivate { get; set; } = true;

    public override void CheckPropActivationRule()
    {
        if (autoActivate)
        {
            ActivateProp();
        }
    }

    public override Task EatenCoroutine()
    {
        TriggerSProp();
        _ = base.EatenCoroutine();
        return Task.CompletedTask;
    }

    /// <summary>Fires the special behaviour alone.</summary>
    public void TriggerSProp() => propType.InvokeSPropBehavior(this);

    /// <summary>Scales the prop's first child, from its own scale or, with a reset, from one.</summary>
    public void AdjustPropSize(float scaleValue, bool needReset)
    {
        if (Node.Children.Count == 0)
        {
            return;
        }

        var child = Node.Children[0];
        if (needReset)
        {
            child.LocalScale = Vector3.One;
        }

        child.LocalScale *= scaleValue;
    }
}
