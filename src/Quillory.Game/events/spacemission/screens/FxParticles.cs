using System.Numerics;
using Quillory.UI.Kit;

namespace SpaceMissionPlugin;

/// <summary>The race's effects each put their bursts on a small node of their own under the part they play over.</summary>
internal static class FxParticles
{
    /// <summary>A burst of <paramref name="recipe"/> on a node named <paramref name="name"/>, at the parent's centre offset by <paramref name="at"/> when given.</summary>
    public static CanvasParticles Under(RectNode parent, string name, ParticleRecipe recipe, Vector2? at = null)
    {
        var node = new RectNode(name).Sized(10);
        if (at is { } offset)
        {
            node.At(Anchor.Center, offset.X, offset.Y);
        }

        var particles = node.Add(new CanvasParticles(recipe));
        node.SetParent(parent);
        return particles;
    }
}
