namespace Varnok;

/// <summary>How the level tools draw a start point: a solid disc, a ring and an optional label. The game itself draws nothing.</summary>
public sealed class StartPointHandles : Component
{
    public Color solidDiskColor { get; set; } = Color.Hex("#5BD12E").WithAlpha(0.3f);

    public float solidDiskRadius { get; set; } = 1;

    public Color wireDiskColor { get; set; } = Color.Hex("#5BD12E");

    public float wireDiskRadius { get; set; } = 1.2f;

    public float wireDiskThickness { get; set; } = 2;

    public Vector3 textPositionOffset { get; set; } = new(0, 1, 0);

    public Color textColor { get; set; } = Color.White;

    public bool displayText { get; set; } = true;

    public bool useTextVariable { get; set; }

    public string text { get; set; } = "Start";
}
