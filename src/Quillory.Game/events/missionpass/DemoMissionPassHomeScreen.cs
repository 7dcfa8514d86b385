using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's small stand-alone host for developers: in a run with the developer switch, the key M opens a plain panel
/// that shows the level and can raise it, count 30 won levels into the pass, wipe the events' saved data and open the
/// pass as the home would. An ordinary run never shows it.
/// </summary>
public sealed class DemoMissionPassHomeScreen : Component
{
    public const char Key = 'm';

    private CanvasLayer? _canvas;
    private Label? _textLevel;
    private int enterHomeCount = -1;

    protected override void OnFrame()
    {
        if (DeveloperPanels.KeyTyped(Key))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        _canvas ??= Build();
        _canvas.Enabled = !_canvas.Enabled;
        UpdateTextLevel();
    }

    private CanvasLayer Build()
    {
        var canvas = CanvasLayer.CreateRoot("DemoMissionPass", 900);
        var panel = Panel(700, 760, Column(24,
            Label(out var level, TextKind.Heading, 620),
            Button("mp_demo_level", ButtonStyle.Blue, IncreaseLevel, 600),
            Button("mp_demo_wins", ButtonStyle.Blue, CheatProgress, 600),
            Button("mp_demo_wipe", ButtonStyle.Danger, DeleteAccount, 600),
            Button("mp_demo_home", ButtonStyle.Go, OnEnterHome, 600)).At(Anchor.Center)).At(Anchor.Center);
        canvas.Box.With(panel);
        _textLevel = level;
        canvas.Enabled = false;
        return canvas;
    }

    public void UpdateTextLevel() =>
        _textLevel?.Text = LocalizationUtil.GetText("mp_demo_current", GameData.GetCurrentDisplayLevel().ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void IncreaseLevel()
    {
        GameData.ForceUpdateLevel(GameData.GetCurrentLevel() + 1);
        UpdateTextLevel();
    }

    /// <summary>Thirty won levels, as the home hands them to the pass.</summary>
    public void CheatProgress()
    {
        GameData.ForceUpdateLevel(Math.Max(GameData.GetCurrentLevel(), 99));
        UpdateTextLevel();
        MissionPassGameEvent.Current?.IncreaseProgress(30);
    }

    public void DeleteAccount() => GameEventManager.I?.DeteteAllGameEventData();

    /// <summary>Enters the home as the game does and shows the first event that wants to show itself.</summary>
    public void OnEnterHome()
    {
        GameEventManager.FetchConfig();
        enterHomeCount++;
        GameEventManager.I?.OnEnterHome(enterHomeCount);
        if (MissionPassGameEvent.Current is { } pass)
        {
            if (_canvas is { } canvas)
            {
                canvas.Enabled = false;
            }

            pass.Show();
        }
    }
}
