using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>The team badges in a grid over the team form; a tap on one picks it and closes the grid.</summary>
public sealed class BadgePicker : Component
{
    private const int PerRow = 5;
    private const float CellSize = 150;

    private Action<SSBadge>? onPick;
    private Action? onClose;

    public static BadgePicker Build() => Construction.Run(() =>
    {
        BadgePicker? picker = null;
        var rows = SSGuildSetting.I.Badges.Chunk(PerRow).Select((line, index) =>
            Row(20, line.Select(badge => Cell(badge, () => picker!.Pick(badge)))).Sized(10, CellSize).Named("Badges" + index)).ToList();
        var dialog = Dialog("Team badge", () => picker!.Close(), 940, Column(20, rows));
        var root = Group("BadgePicker", Backdrop(), dialog).Stretch();
        picker = root.Add(new BadgePicker());
        root.Active = false;
        return picker;
    });

    /// <summary>Shows the grid; the pick, or a close without one, is answered once.</summary>
    public void Open(Action<SSBadge> pick, Action close)
    {
        (onPick, onClose) = (pick, close);
        Node.Active = true;
    }

    public void Close()
    {
        Node.Active = false;
        var close = onClose;
        (onPick, onClose) = (null, null);
        close?.Invoke();
    }

    private void Pick(SSBadge badge)
    {
        onPick?.Invoke(badge);
        onPick = null;
        Close();
    }

    private static RectNode Cell(SSBadge badge, Action onTap)
    {
        var icon = Icon(badge.Icon, CellSize).Named("Badge-" + badge.Id);
        icon.CatchesPointer = true;
        var button = icon.Node.Add(new Button());
        button.Clicked += onTap;
        GButton.On(button);
        return icon.Box;
    }
}
