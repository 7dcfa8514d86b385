namespace Varnok;

/// <summary>The facade's foothold in the scene: it runs the facade's step once a frame and hosts its routines.</summary>
public sealed class AdEventExecutor : Component
{
    protected override void OnFrame() => AdsManager.Update();
}
