namespace Quillory.Events.ElementHunt;

/// <summary>The paths that the factory hands every creature: a zig-zag, a loop, an L and a figure of a box.</summary>
public static class ElementPaths
{
    public static CheckPointGraph[] Shipped()
    {
        var zigzag = new CheckPointGraph { boardSize = 1.2f };
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0, 0), (0.4f, 0.5f), (-0.2f, 1), (0.3f, 1.6f), (0, 2.2f)])
        {
            zigzag.AddNode(x, y);
        }

        var loop = new CheckPointGraph { boardSize = 1.8f };
        loop.CreateCirclePreset(8);
        var ell = new CheckPointGraph { boardSize = 1.4f };
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(0, 0), (0, 1), (0, 2), (1, 2), (2, 2)])
        {
            ell.AddNode(x, y);
        }

        var box = new CheckPointGraph { boardSize = 1.6f };
        box.CreateSquarePreset();
        return [zigzag, loop, ell, box];
    }
}
