namespace Quillory.UI;

public sealed partial class StarAnimator
{
    /// <summary>Stars that spring up from where they were won, hang a moment, and rush one by one into the counter.</summary>
    private static ParticleRecipe Stars => new(Sprites.Get("icons/star"))
    {
        Life = (0.8f, 1.4f),
        Size = (70, 96),
        Speed = (700, 1300),
        Direction = (40, 140),
        Drag = 3,
        Spin = 120,
    };

    /// <summary>Puts the fountain at the place the stars spring from, aimed at the star counter.</summary>
    public static StarAnimator Attach(RectNode from, SceneObject starCounter)
    {
        var fountain = new RectNode("StarFountain", from).Add(new CanvasParticles(Stars) { Target = starCounter }).Sized(10).Floating();
        var glints = new RectNode("StarGlints", starCounter as RectNode ?? from).Add(new CanvasParticles(RewardEffects.Sparkles(0, 56)))
            .Sized(10).Floating();
        return from.Add(new StarAnimator { starFountain = fountain, starGlints = glints });
    }
}
