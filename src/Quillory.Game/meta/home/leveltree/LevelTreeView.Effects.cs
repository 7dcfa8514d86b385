/*
 * Makes the two map effects from templates and moves them to points in the level area. The glow
 * keeps running while it moves and sits right under the mascot; the burst restarts with each call
 * and is drawn in front. Both do nothing when CreateEffect gave null.
 */
namespace Quillory.Home;

// The glow under the mascot's node and the burst where it lands.
public sealed partial class LevelTreeView
{
    private RectNode? selectedCheckpointVfx;
    private RectNode? unlockCheckpointVfx;
    private Vector2 selectedCheckpointPrefabOffset;
    private Vector2 unlockCheckpointPrefabOffset;

    private RectNode? CreateEffect(Template? template, out Vector2 offset)
    {
        offset = Vector2.Zero;
        if (template is null || template.CreateObject(levelArea) is not RectNode effect)
        {
            return null;
        }

        // The template's own position is kept as an offset before it is zeroed; the show methods
        // add it to their point.
        offset = effect.AnchoredPosition;
        (effect.AnchorMin, effect.AnchorMax) = (Anchor.Bottom, Anchor.Bottom);
        effect.AnchoredPosition = Vector2.Zero;
        effect.UniformScale = 1;
        effect.Active = false;
        return effect;
    }

    private void ShowSelectedCheckpoint(Vector2 point)
    {
        if (selectedCheckpointVfx is not { } effect)
        {
            return;
        }

        effect.AnchoredPosition = point + selectedCheckpointPrefabOffset;
        var mascotIndex = selectedMascot is { Parent: { } parent } mascot && parent == levelArea ? mascot.SiblingIndex : levelArea.Children.Count;
        // Taking the effect out from below the mascot shifts the mascot down by one, hence the
        // subtraction: effect at 2 and mascot at 5 gives 4, just beneath it.
        effect.SiblingIndex = Math.Max(0, mascotIndex - (effect.SiblingIndex < mascotIndex ? 1 : 0));
        // Only a hidden glow is restarted, so moving a visible one does not make it flicker.
        if (!effect.Active)
        {
            effect.Active = true;
            Restart(effect);
        }
    }

    private void HideSelectedCheckpoint()
    {
        if (selectedCheckpointVfx is { Active: true } effect)
        {
            foreach (var particles in effect.GetAllInChildren<CanvasParticles>(true))
            {
                particles.Stop(clear: true);
            }

            effect.Active = false;
        }
    }

    private void PlayUnlockCheckpoint(Vector2 point)
    {
        if (unlockCheckpointVfx is not { } effect)
        {
            return;
        }

        effect.AnchoredPosition = point + unlockCheckpointPrefabOffset;
        effect.BringToFront();
        effect.Active = true;
        Restart(effect);
    }

    private static void Restart(RectNode effect)
    {
        foreach (var particles in effect.GetAllInChildren<CanvasParticles>(true))
        {
            // Clearing first removes particles left from the previous run.
            particles.Stop(clear: true);
            particles.Play();
        }

        foreach (var clip in effect.GetAllInChildren<ClipPlayer>(true))
        {
            if (clip.Clips?.ClipNames.FirstOrDefault() is { } first)
            {
                clip.Play(first);
            }
        }
    }
}
