namespace Quillory.UI;

/// <summary>
/// A frame that burns in or out: its burn radius runs from one value to another after a wait, while the glow inside it swings
/// between two fiery colours for as long as it runs. The canvas has no shaders, so the frame's image shows the radius as
/// its fill and the glow as its tint.
/// </summary>
public sealed class FrameEffectBurn : Component
{
    private static readonly Color Ember = new(167, 14, 0, 1);
    private static readonly Color Blaze = new(3084.047f, 257.0039f, 0, 1);

    private Image? _material;
    private float _calFadeSpeed = 1;
    private float _currentTime;
    private float _currentFadeValue;
    private float _colorLerpTime;
    private bool isFadingToB = true;

    public float _fromValue { get; set; }

    public float _toValue { get; set; } = 3;

    /// <summary>Seconds before the radius starts to run.</summary>
    public float _fadeDelay { get; set; } = 1;

    /// <summary>Radius a second.</summary>
    public float _fadeSpeed { get; set; } = 1;

    /// <summary>Seconds from one colour to the other.</summary>
    public float _colorSpeed { get; set; } = 1;

    public Color _fromColor { get; private set; }

    public Color _toColor { get; private set; }

    /// <summary>The shader value "_BurnRadius".</summary>
    public float BurnRadius { get; private set; }

    /// <summary>The shader value "_BurnInsideNoiseColor", far brighter than white.</summary>
    public Color BurnInsideNoiseColor { get; private set; }

    public bool IsDone => _fromValue < _toValue ? _currentFadeValue >= _toValue : _currentFadeValue <= _toValue;

    public void ResetBurn()
    {
        _currentTime = 0;
        _currentFadeValue = _fromValue;
        _calFadeSpeed = _fromValue < _toValue ? Math.Abs(_fadeSpeed) : -Math.Abs(_fadeSpeed);
        (_fromColor, _toColor) = (Ember, Blaze);
        SetRadius(_fromValue);
    }

    protected override void OnEnabled()
    {
        _material ??= Node.Get<Image>();
        ResetBurn();
    }

    protected override void OnFrame()
    {
        var seconds = Time.Delta;
        if (!IsDone)
        {
            _currentTime += seconds;
            if (_currentTime > _fadeDelay)
            {
                _currentFadeValue += _calFadeSpeed * seconds;
                SetRadius(_currentFadeValue);
            }
        }

        _colorLerpTime += seconds;
        var t = Maths.Clamp01(_colorLerpTime / _colorSpeed);
        BurnInsideNoiseColor = isFadingToB ? Color.Lerp(_fromColor, _toColor, t) : Color.Lerp(_toColor, _fromColor, t);
        if (_colorLerpTime >= _colorSpeed)
        {
            _colorLerpTime = 0;
            isFadingToB = !isFadingToB;
        }

        if (_material is not null)
        {
            var glow = BurnInsideNoiseColor;
            var brightest = Math.Max(glow.R, Math.Max(glow.G, glow.B));
            _material.Color = new Color(glow.R / brightest, glow.G / brightest, glow.B / brightest, _material.Alpha);
        }
    }

    private void SetRadius(float radius)
    {
        BurnRadius = radius;
        var reach = Math.Max(Math.Abs(_fromValue), Math.Abs(_toValue));
        _material?.FillAmount = reach > 0 ? radius / reach : 1;
    }
}
