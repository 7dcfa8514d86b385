using Quillory.Engine.Tweening;

namespace Quillory.Gameplay;

/// <summary>The sizes that the hole grows through in a level: radius, speed and camera distance, and the score each costs.</summary>
public sealed class ZavaSizeUpgrade(IReadOnlyList<ZavaSizeUpgradeStage> stages, IReadOnlyList<float> barScales)
    : Upgrade<ZavaSizeUpgradeStage>(UpgradeType.ZavaSize, "Hole size", stages)
{
    private readonly Dictionary<int, float> _progressBarSizeDictionary = [];

    /// <summary>How long a growth takes.</summary>
    public float TransitionDuration { get; init; } = 0.5f;

    public Easing TransitionEase { get; init; } = Easing.BackOut;

    public IReadOnlyList<float> progressBarScaleValue => barScales;

    public override void Initialise()
    {
        _progressBarSizeDictionary.Clear();
        foreach (var (index, value) in progressBarScaleValue.Index())
        {
            _progressBarSizeDictionary[index] = value;
        }
    }

    /// <summary>The energy bar's scale at a hole size; 1 where none is given.</summary>
    public float GetProgressBarSize(int zavaSize) => _progressBarSizeDictionary.GetValueOrDefault(zavaSize, 1);
}
