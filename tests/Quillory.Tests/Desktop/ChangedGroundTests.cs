using Quillory.Desktop.World;

namespace Quillory.Tests;

/// <summary>How the ground whose shadows changed is gathered into a few rectangles.</summary>
public class ChangedGroundTests
{
    private static ShadowCasters.Area Square(float x, float z, float side = 1) => new(new Vector2(x, z), new Vector2(x + side, z + side));

    private static List<ShadowCasters.Area> Gathered(params ShadowCasters.Area[] shadows)
    {
        var ground = new ChangedGround();
        foreach (var shadow in shadows)
        {
            ground.Add(shadow);
        }

        return [.. Enumerable.Range(0, ground.Count).Select(i => ground[i])];
    }

    [Fact]
    public void ShadowsFarApartStayApartAndThoseThatMeetAreJoined()
    {
        Assert.Equal([Square(0, 0), Square(50, 0)], Gathered(Square(0, 0), Square(50, 0)));
        Assert.Equal([Square(0, 0, 1.5f)], Gathered(Square(0, 0), Square(0.5f, 0.5f)));

        // A shadow that spans two kept rectangles joins them into one.
        Assert.Equal([new ShadowCasters.Area(new(0, 0), new(11, 1))], Gathered(Square(0, 0), Square(10, 0), new(new(0.5f, 0), new(10.5f, 1))));
        Assert.Empty(Gathered(ShadowCasters.Area.None));
    }

    [Fact]
    public void BeyondTheMostAShadowJoinsTheRectangleThatItGrowsLeastAndNothingIsLost()
    {
        // As many far apart as are kept, on a grid, and one more beside the last of them.
        const int Across = 4;
        var last = ((ChangedGround.Most - 1) % Across * 100f, (ChangedGround.Most - 1) / Across * 100f);
        ShadowCasters.Area[] apart = [.. Enumerable.Range(0, ChangedGround.Most).Select(i => Square(i % Across * 100, i / Across * 100)), Square(last.Item1 - 4, last.Item2)];
        var gathered = Gathered(apart);

        Assert.Equal(ChangedGround.Most, gathered.Count);
        Assert.Contains(new ShadowCasters.Area(new(last.Item1 - 4, last.Item2), new(last.Item1 + 1, last.Item2 + 1)), gathered);
        Assert.All(apart, shadow => Assert.Contains(gathered, area => area.Including(shadow) == area));
    }
}
