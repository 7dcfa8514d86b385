namespace _Project.Scripts._Manager;

/// <summary>A pre-level booster button as its tutorial sees it: it can be lifted above a cover and used once for free.</summary>
public interface IPreBoosterTutorialButton
{
    BoosterInfo? info { get; }

    RectNode Box { get; }

    /// <summary>Pressed while its booster is unlocked.</summary>
    event Action? OnPress;

    /// <summary>Set when the tutorial's free use is owed; the level start then reports the tutorial complete.</summary>
    bool isUsedOnTutorial { get; set; }

    /// <summary>Hides its check mark and timed badge while the tutorial points at it.</summary>
    void SetTutorial(bool isTutorial);

    /// <summary>Its next use at the level start takes nothing from the stock.</summary>
    void OnSetupTutorial();
}

/// <summary>An in-level booster button as its tutorial sees it.</summary>
public interface IInGameBoosterTutorialButton
{
    BoosterInfo? info { get; }

    RectNode Box { get; }

    /// <summary>The part of the button that takes the press, where the free tag is pinned.</summary>
    RectNode ButtonControl { get; }

    /// <summary>Raised after the booster was used.</summary>
    event Action? OnUseSuccess;

    /// <summary>It can be used with an empty stock, and its use takes nothing.</summary>
    void OnSetupTutorial();

    void OnTutorialComplete();
}
