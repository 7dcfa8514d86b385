namespace Quillory.LevelFlow;

/// <summary>The mascot as the level flow's screens show it: its right side mirrored from its left, a clip playing from the start.</summary>
public static class MascotPuppet
{
    public const string Clips = "mascot";

    private static readonly string[] MirroredParts = ["armRight", "eyeRight", "lidRight"];

    public static ClipPlayer Build(float height, string? loopingClip = null)
    {
        var mascot = Puppet.Build(Clips);
        mascot.Box.UniformScale = height / mascot.Box.Height;
        foreach (var name in MirroredParts)
        {
            (mascot.Box.Find(name) as RectNode)?.Mirrored();
        }

        if (loopingClip is not null)
        {
            mascot.Node.Add(new PlayOnStart(loopingClip));
        }

        return mascot;
    }

    /// <summary>Starts a looping clip on the puppet's first frame.</summary>
    private sealed class PlayOnStart(string clip) : Component
    {
        protected override void OnStarted() => Node.Get<ClipPlayer>()?.Play(clip, loop: true);
    }
}
