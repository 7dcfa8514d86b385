using Quillory.UI.Kit;

namespace Quillory.Economy;

/// <summary>One icon of the spin's strip, and the skin it stands for.</summary>
public sealed class ItemZavaSkinRandom : Component
{
    public const float Size = 120;

    public required Image img { get; init; }

    public string key { get; private set; } = "";

    /// <summary>An icon of the strip, which the pool keeps between spins.</summary>
    public static Template<ItemZavaSkinRandom> Template => field ??= new("Spin Icon", () =>
    {
        var icon = Kit.Icon("skins/default", Size);
        return icon.Node.Add(new ItemZavaSkinRandom { img = icon });
    });

    /// <summary>A little dimmed while it spins, so that the winner's turn to white shows.</summary>
    private static readonly Color Spinning = Color.Hex("#E2E4F0");

    public void Init(ZavaSkinData entry)
    {
        img.Sprite = entry.icon;
        img.Color = Spinning;
        img.Alpha = 1;
        key = entry.zavaKey;
    }

    public void CopyOf(ItemZavaSkinRandom other)
    {
        img.Sprite = other.img.Sprite;
        img.Color = Spinning;
        img.Alpha = 1;
        key = other.key;
    }

    public string GetKey() => key;
}
