namespace Quillory.UI;

/// <summary>Tells when the particles on an object, in the world or on the canvas, have stopped after playing.</summary>
internal static class ParticleStop
{
    /// <summary>True once on the frame after the last particle has gone; <paramref name="played"/> remembers the playing.</summary>
    public static bool JustStopped(SceneObject node, ref bool played)
    {
        var playing = node.Get<ParticleEmitter>()?.IsPlaying == true || node.Get<CanvasParticles>()?.IsPlaying == true;
        var stopped = played && !playing;
        played = playing;
        return stopped;
    }
}
