using Quillory.Engine.Physics;

namespace Quillory.Tests.Engine.Physics;

public class OpeningFloorTests
{
    [Theory]
    [InlineData(2000)]
    public void Probe(int n) => Isolated.Run(() =>
    {
        Log.Written += (l, s) => Console.WriteLine(s);
        var t = PhysicsBench.Measure(n, 300);
        Console.WriteLine(t);
    });
}
