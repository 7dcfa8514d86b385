/*
 * Creates an effect from a template when enabled, restarts its emitter, and destroys it when
 * disabled or told to stop. The effect and its emitter are fetched together and dropped together,
 * so the next enabling creates a new pair. Pause and Resume act on the emitter alone and keep the
 * object.
 */
namespace Quillory.UI;

/// <summary>Sparkles that twinkle around a prop while it is shown.</summary>
public sealed class PropSurroundFX : Component
{
    private SceneObject? _effect;
    private ParticleEmitter? _partSystem;

    /// <summary>A ring of golden twinkles that rise a little and fade.</summary>
    public static Template Twinkle { get; } = new("PropTwinkle", static () =>
    {
        var node = new SceneObject("PropTwinkle");
        // The endless duration leaves it to Pause, Stop or disabling to end the twinkling.
        node.Add(new ParticleEmitter
        {
            Duration = float.PositiveInfinity,
            Styles =
            [
                new ParticleStyle("particles/sparkle")
                {
                    Rate = 7,
                    Lifetime = 0.9f,
                    Radius = 0.9f,
                    Height = 0.4f,
                    UpwardSpeed = 0.6f,
                    Size = (0.45f, 0.05f),
                    Spin = 90,
                    Colors = [Color.Hex("#FFE27A"), Color.White],
                },
            ],
        });
        return node;
    });

    /// <summary>
    /// A replacement template may carry its emitter on its root or on a child; Setup looks in that
    /// order.
    /// </summary>
    public Template effect { get; init; } = Twinkle;

    public void Pause() => _partSystem?.Stop();

    public void Resume() => _partSystem?.Play();

    public void Stop() => EndTwinkling();

    protected override void OnEnabled() => Setup();

    protected override void OnDisabled() => EndTwinkling();

    private void Setup()
    {
        // An effect that is still active is used again; one that is missing, inactive or destroyed
        // is replaced.
        if (_effect is not { Active: true, IsDestroyed: false })
        {
            _effect = effect.CreateObject(Node);
            _partSystem = _effect.Get<ParticleEmitter>() ?? _effect.GetInChildren<ParticleEmitter>();
        }

        if (_partSystem is null)
        {
            Log.Error("missing effect");
            return;
        }

        // Clears particles left from before, so that a reused effect also starts empty.
        _partSystem.Stop(clear: true);
        _partSystem.Play();
        _effect.Position = Node.Position;
    }

    private void EndTwinkling()
    {
        if (_partSystem is not null)
        {
            _partSystem.Stop();
            if (_effect is { Active: true })
            {
                // Both references go with the object, so a second call, such as OnDisabled after
                // Stop, finds no emitter and does nothing.
                _effect.Destroy();
                (_effect, _partSystem) = (null, null);
            }
        }
    }
}
