namespace Quillory.Economy;

/// <summary>One hold on the screen shield that is let go at most once, whichever of the ways that end it comes first.</summary>
public sealed class ShieldHold(SceneObject initiator)
{
    public bool IsHeld { get; private set; }

    public void Take()
    {
        if (!IsHeld)
        {
            IsHeld = true;
            ScreenShield.Existing?.EnableShield(initiator);
        }
    }

    public void Release()
    {
        if (IsHeld)
        {
            IsHeld = false;
            ScreenShield.Existing?.DisableShield(initiator);
        }
    }
}
