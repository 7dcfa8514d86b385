namespace Quillory.UI.Kit;

/// <summary>Turns its rectangle slowly and for ever, as the light behind a hero picture does.</summary>
public sealed class Spin : Component
{
    private const float DegreesPerSecond = 18;

    private CoverWatch cover;

    public float Speed { get; set; } = DegreesPerSecond;

    protected override void OnFrame()
    {
        // Behind a full screen, or on a canvas switched off (the views' while a level plays), nobody sees it turn.
        if (cover.IsCovered(Node))
        {
            RestWhileCovered();
            return;
        }

        var angles = Box.LocalAngles;
        Box.LocalAngles = angles with { Z = (angles.Z - Speed * Time.UnscaledDelta) % 360 };
    }
}
