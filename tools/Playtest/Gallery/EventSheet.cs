using Quillory.UI.Kit;
using VNKGameEvent;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Playtest;

/// <summary>
/// Opens an event template inside the events' host popup, for a gallery entry: by the registered event whose folder holds
/// it, or a stand-in event. It also holds the sample screen that shows the shell every event popup is built on.
/// </summary>
internal static class EventSheet
{
    public const string SamplePath = "gallery/GE_Popup_Variant";

    /// <summary>Opens the template at a path, as its event's Show would.</summary>
    public static void Open(string path)
    {
        var manager = GameEventManager.I ?? throw new StepFailure("the game has no event manager");
        var popups = GameEventPopupManager.I ?? throw new StepFailure("the game has no event popups");
        if (!EventRegistry.Game.Templates.Has(SamplePath))
        {
            EventRegistry.Game.Templates.Register(SamplePath, SamplePopup.Build);
        }

        var owner = manager.GameEvents.FirstOrDefault(gameEvent => gameEvent.PrefabFolderPath.Length > 0 && path.StartsWith(gameEvent.PrefabFolderPath + "/", StringComparison.Ordinal))
            ?? StandIn(manager);
        _ = popups.Show(owner, path) ?? throw new StepFailure($"no event template at {path}");
    }

    private static GameEvent StandIn(GameEventManager manager) =>
        manager.GameEvents.OfType<GalleryEvent>().FirstOrDefault()
        ?? Construction.Run(() => new SceneObject(nameof(GalleryEvent), manager.Node).Add(new GalleryEvent { PrefabFolderPath = "gallery" }))
            .Also(manager.AddEvent);

    /// <summary>An event with nothing of its own, that owns the sample screen.</summary>
    private sealed class GalleryEvent : GameEvent
    {
        private static readonly GameEventInfo Info = new("gallery", "Gallery");

        public override GameEventInfo GameEventType() => Info;
    }

    /// <summary>The shell with a race's words, hero, countdown, prizes and play button.</summary>
    private sealed class SamplePopup : GameEventPopup
    {
        private static readonly TimeSpan SeasonLeft = new(2, 5, 30, 0);

        private EventPopupParts parts = null!;

        public static SamplePopup Build()
        {
            var popup = new SamplePopup();
            var prizes = Shelf(20, RewardTile("icons/coin", "500", 170), RewardTile("icons/booster-magnet", "x2", 170),
                RewardTile("icons/heart-unlimited", "1h", 170));
            popup.parts = EventPopupShell.Build("event_sample_title", "icons/trophy", popup.Close,
                Text("event_sample_body", TextKind.Body, EventPopupShell.Width - 160).Also(static label => label.Alignment = Anchor.Center),
                Text("event_rewards", TextKind.Heading, EventPopupShell.Width - 160).Also(static label => label.Alignment = Anchor.Center),
                prizes,
                Button("Play", ButtonStyle.Go, popup.Close, 480));
            var root = new RectNode("GE_Popup_Variant").Stretch().With(popup.parts.Screen);
            return root.Add(popup);
        }

        public override void OnShow()
        {
            base.OnShow();
            parts.Countdown.SetEndDate(RealTimeManager.GetRealCurrentTime() + SeasonLeft);
        }

        private void Close() => gameEvent?.HidePopup();
    }
}
