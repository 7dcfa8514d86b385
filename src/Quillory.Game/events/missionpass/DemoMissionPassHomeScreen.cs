using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace MetaLayer.MissionPass;

/// <summary>
/// The pass's small stand-alone host for developers: in a run with the developer switch, the key M opens a plain panel
/// that shows the level and can raise it, count 30 won levels into the pass, wipe the events' saved data, enter the home
/// as the game does, and carries the pass's banner. An ordinary run never shows it.
/// </summary>
public sealed class DemoMissionPassHomeScreen : Component
{
    public const char Key = 'm';

    private CanvasLayer? _canvas;
    private Label? _textLevel;
    private MissionPassBannerNode? _banner;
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
        if (_canvas.Enabled)
        {
            CheckToShowMPBanner();
        }
        else
        {
            _banner?.OnHide();
        }
    }

    private CanvasLayer Build()
    {
        var canvas = CanvasLayer.CreateRoot("DemoMissionPass", 900);
        var panel = Panel(700, 900, Column(24,
            Label(out var level, TextKind.Heading, 620),
            Button("mp_demo_level", ButtonStyle.Blue, IncreaseLevel, 600),
            Button("mp_demo_wins", ButtonStyle.Blue, CheatProgress, 600),
            Button("mp_demo_wipe", ButtonStyle.Danger, DeleteAccount, 600),
            Button("mp_demo_home", ButtonStyle.Go, OnEnterHome, 600)).At(Anchor.Center)).At(Anchor.Center, 0, 160);
        _banner = MissionPassBannerNode.Build(800, 300);
        _banner.Box.Dock(Anchor.Bottom, 0, 160);
        canvas.Box.With(panel, _banner.Box);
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

    /// <summary>
    /// Enters the home as the game does: the first pass event that wants to show itself on this entry is shown, and the
    /// banner below the buttons decides whether it shows.
    /// </summary>
    public void OnEnterHome()
    {
        GameEventManager.FetchConfig();
        enterHomeCount++;
        GameEventManager.I?.OnEnterHome(enterHomeCount);
        var passes = GameEventManager.I?.GetGameEvents([GameEventConstant.MISSION_PASS]) ?? [];
        Log.Info("OnEnterHome - GetGameEventsByName: " + passes.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        foreach (var pass in passes)
        {
            var autoShow = pass.CheckAutoShow(enterHomeCount);
            Log.Info("autoShowResult: " + autoShow);
            if (autoShow)
            {
                _canvas?.Enabled = false;
                pass.Show();
                break;
            }
        }

        CheckToShowMPBanner();
    }

    public void CheckToShowMPBanner() => _banner?.OnShow();
}
