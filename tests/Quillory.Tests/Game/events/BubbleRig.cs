using VarnokLocalization;

namespace Quillory.Tests;

/// <summary>
/// What the tests of a screen's reward or info bubbles share: every language at every shape of screen, a tooltip started
/// as the game starts it, and the bubble's rectangle, which must lie on the screen.
/// </summary>
public static class BubbleRig
{
    // The least size of Japanese and Korean text, as the game sets it at start-up.
    public const float EastAsianFloor = 44;

    // Half a pixel, for the rounding of a layout scaled to the screen.
    public const float Tolerance = 0.5f;

    public static TheoryData<string, int, int> Screens()
    {
        var screens = new TheoryData<string, int, int>();
        foreach (var language in new[] { "EN", "JP", "KR" })
        {
            foreach (var (width, height) in new[] { (1080, 1920), (1080, 2400), (1536, 2048) })
            {
                screens.Add(language, width, height);
            }
        }

        return screens;
    }

    public static ToolTipControl Start(string language, int width, int height)
    {
        Label.DefaultEastAsianFloor = EastAsianFloor;
        Display.Resize(width, height);
        Prefs.SetString("CurrentLanguage", language);
        new SceneObject("localization").Add<LocalizationManager>();
        AudioSystem.Init();
        var tooltip = ToolTipControl.Create();
        Frames.Run();
        return tooltip;
    }

    /// <summary>The rectangle of the tooltip's part of that name, which must lie whole on the screen.</summary>
    public static Rect Bubble(ToolTipControl tooltip, string part)
    {
        Assert.True(tooltip.IsShowed);
        var bubble = tooltip.Box.SelfAndDescendants().OfType<RectNode>().First(node => node.Name == part).ScreenRect;
        var screen = new Rect(0, 0, Display.Width, Display.Height);
        Assert.True(screen.Intersect(bubble) == bubble, $"the bubble {bubble} leaves the screen {screen}");
        return bubble;
    }
}
