namespace Quillory.UI;

/// <summary>A shine that crosses its button in a second and then rests for two, on and off with the component.</summary>
public sealed class GemButtonEffect : Component
{
    private const float Cycle = 3;
    private const float BandWidth = 0.346f;
    private const float Brightness = 0.6f;

    private ShineSweep? _shinyEffect;
    private float _time;

    protected override void OnCreated()
    {
        var button = Node.Parent ?? Node;
        _shinyEffect = button.Add(new ShineSweep { Progress = 0, Width = BandWidth / 2, Strength = Brightness, Enabled = false });
    }

    protected override void OnEnabled() => _shinyEffect?.Enabled = true;

    protected override void OnDisabled() => _shinyEffect?.Enabled = false;

    protected override void OnDestroyed() => _shinyEffect?.Remove();

    protected override void OnFrame()
    {
        _time += Time.Delta;
        if (_time > Cycle)
        {
            _time = 0;
        }

        _shinyEffect?.Progress = Math.Min(_time, 1);
    }
}
