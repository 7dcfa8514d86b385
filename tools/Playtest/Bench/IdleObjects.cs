namespace Quillory.Playtest;

/// <summary>A scene full of objects that do nothing must cost nothing: they are not even visited.</summary>
internal sealed class IdleObjects : IBenchmark
{
    private const int Groups = 100;
    private const int ObjectsInGroup = 50;

    public IEnumerable<(string Key, double Value)> Measure()
    {
        FrameMeter.Begin("Idle objects", () =>
        {
            for (var group = 0; group < Groups; group++)
            {
                var root = new SceneObject($"Group {group}");
                root.Add<Idle>();
                for (var item = 1; item < ObjectsInGroup; item++)
                {
                    new SceneObject($"Item {item}", root).Add<Idle>();
                }
            }
        });

        var cost = FrameMeter.Measure(FrameMeter.Tick);
        yield return ("idleObjects", Groups * ObjectsInGroup);
        yield return ("idleFrameBytes", cost.Bytes);
        yield return ("idleFrameMs", cost.Milliseconds);
    }

    /// <summary>Overrides no callback, like most of a scene's parts.</summary>
    private sealed class Idle : Component;
}
