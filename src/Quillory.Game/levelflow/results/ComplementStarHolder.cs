namespace Quillory.LevelFlow.Results;

/// <summary>The three stars of the win popup, each with its glow and its shooting stars, first to third.</summary>
public sealed class ComplementStarHolder : Component
{
    public Image[] stars { get; set; } = [];

    public CanvasParticles[] glows { get; set; } = [];

    public CanvasParticles[] shootingStars { get; set; } = [];

    /// <summary>The stars wait out of sight to fly in, and their effects are cleared.</summary>
    public void ResetStars()
    {
        for (var i = 0; i < stars.Length; i++)
        {
            glows[i].Stop(clear: true);
            shootingStars[i].Stop(clear: true);
            Tweens.Kill(stars[i].Box);
            stars[i].Box.UniformScale = 0;
        }
    }

    public void HideEffects()
    {
        foreach (var fx in glows.Concat(shootingStars))
        {
            fx.Stop(clear: true);
        }
    }
}
