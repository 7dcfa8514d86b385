using Quillory.UI.Kit;

namespace Quillory.Foundation;

/// <summary>Draws the loading bar, its percentage and a tip, from the loading percent that the boot screens share.</summary>
public sealed class LoadingInfoController : Component
{
    private static int _randNum;
    private static bool _isFirstStart;

    public FloatVariable loadingPercent { get; init; } = LoadingVariables.LoadingPercent;

    public Meter? slider { get; init; }

    public Label? percentText { get; init; }

    /// <summary>Redraw as soon as the controller wakes.</summary>
    public bool updateOnAwake { get; init; } = true;

    /// <summary>The ids of the tips, one of which is shown under the bar.</summary>
    public IReadOnlyList<string> tipsList { get; init; } = LoadingTips.All;

    public Label? launchingTipTMP { get; init; }

    /// <summary>Set the first time a controller wakes; nothing reads it.</summary>
    internal static bool IsFirstStart => _isFirstStart;

    /// <summary>The bar's text for a percent: truncated, so 0.999 reads 99 %.</summary>
    public static string PercentText(float percent) => $"{(int)(percent * 100)}%";

    public void UpdateInfo()
    {
        if (_randNum < tipsList.Count)
        {
            LocalizationUtil.SetTextWithID(launchingTipTMP, tipsList[_randNum]);
        }

        var percent = loadingPercent.Value;
        slider?.Progress = percent;
        percentText?.Text = PercentText(percent);
    }

    public void SetLoadingPercent(float percent) => loadingPercent.Value = Math.Clamp(percent, 0, 1);

    public float GetLoadingPercent() => loadingPercent.Value;

    public void GenerateAutoTips() => _isFirstStart = true;

    protected override void OnCreated()
    {
        _randNum = Rng.Range(0, tipsList.Count);
        if (updateOnAwake)
        {
            UpdateInfo();
        }

        _isFirstStart = true;
    }
}

/// <summary>The tips that the loading screens choose from, by text id.</summary>
public static class LoadingTips
{
    public static IReadOnlyList<string> All { get; } =
    [
        "loading_tip_small_first",
        "loading_tip_goal_cards",
        "loading_tip_boosters",
        "loading_tip_clock",
        "loading_tip_bombs",
        "loading_tip_hearts",
        "loading_tip_towers",
    ];
}
