namespace Quillory.Gameplay;

/// <summary>The dark well below the opening, which follows the hole and keeps to its size.</summary>
public sealed class VoidBehavior : Component
{
    private const float VisualScale = 0.98f;

    public static VoidBehavior? instance { get; private set; }

    /// <summary>The well's renderer, whose material the hole's look swaps.</summary>
    public MeshRenderer? Renderer => Node.Get<MeshRenderer>();

    public void Init() => OnRadiusChanged(PlayerBehavior.EffectiveRadius);

    public void OnRadiusChanged(float value) => Node.LocalScale = Vector3.One * value * VisualScale * HoleOpening.Openness;

    protected override void OnCreated()
    {
        instance = this;
        PlayerBehavior.OnRadiusChanged += OnRadiusChanged;
    }

    protected override void OnFrame() => Node.Position = PlayerBehavior.Position;

    protected override void OnDestroyed()
    {
        PlayerBehavior.OnRadiusChanged -= OnRadiusChanged;
        instance = instance == this ? null : instance;
    }
}
