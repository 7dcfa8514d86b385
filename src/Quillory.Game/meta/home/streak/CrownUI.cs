/*
 * Runs the shine as a routine that moves the band a little each frame. StartAnimation keeps the
 * routine in coroutineShiny, which StopAnimation needs to end it early, while ResetShiningLocation
 * only moves the band back.
 */
namespace Quillory.Home;

/// <summary>A crown that shines: its blinks play once and a band of light sweeps across it in game time.</summary>
public sealed class CrownUI : Component
{
    private float currentTime;
    private Routine? coroutineShiny;

    public float duration { get; init; } = 1;

    public required ShineSweep shiny { get; init; }

    public IReadOnlyList<CanvasParticles> blink { get; init; } = [];

    public void StartAnimation() => coroutineShiny = StartRoutine(Sweep());

    public void StopAnimation() => this.SafeStopCoroutine(ref coroutineShiny);

    public void ResetShiningLocation() => shiny.Progress = 0;

    private IEnumerator Sweep()
    {
        foreach (var effect in blink)
        {
            effect.Play();
        }

        while (currentTime <= duration)
        {
            currentTime += Time.Delta;
            // Checked before Progress is written, so that the band is never set past 1, even when
            // a long frame overshoots the duration.
            if (currentTime > duration)
            {
                yield break;
            }

            shiny.Progress = currentTime / duration;
            yield return null;
        }
    }
}
