namespace VarnokLibs;

/// <summary>The studio library's performance overlay. The game never shows it: the component removes its object at once.</summary>
public sealed class FPSDisplay : Component
{
    public const float CpuSampleInterval = 0.25f;

    protected override void OnCreated() => Node.Destroy();
}
