/*
 * Turns the screen into one dismiss area while the component is enabled. OnEnabled stops the
 * call's own images from catching the pointer, except the Play button's, shows a nearly
 * transparent backdrop button and adds Dismiss to the other buttons in scope; OnDisabled undoes
 * this from _savedRaycasts, _wiredButtons and _backdrop. Configure has to supply the game
 * controller before a tap can dismiss anything.
 */
using VNKGameEvent.WonderPark.Plinko;

namespace VNKGameEvent.WonderPark.Screen;

/// <summary>
/// Lets a tap anywhere put away the out-of-balls call: only its Play button keeps its own action, and every other button
/// of the screen still works and also dismisses the call.
/// </summary>
public sealed class WonderParkOutOfBaitsTutDismiss : Component
{
    public const string BackdropObjectName = "OutOfBaitsDismissBackdrop";
    public const string WonderParkRootObjectName = "WonderPark";
    public const string WonderParkMainPanelObjectName = "Main";
    public const string PanelActiveObjectName = "PanelActive";
    public const string MainGameplayObjectName = "MainGameplay";

    private readonly Dictionary<Graphic, bool> _savedRaycasts = [];
    private readonly List<Button> _wiredButtons = [];
    private PlinkoGameController? _gameController;
    private Button? _playButton;
    private Button? _backdrop;

    /// <summary>
    /// The controller is read at each tap, but a new play button counts only from the next
    /// OnEnabled, which RefreshOverlay forces.
    /// </summary>
    public void Configure(PlinkoGameController gameController, Button? playButton)
    {
        _gameController = gameController;
        _playButton = playButton;
    }

    public void RefreshOverlay()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        // Undoing comes first: a second OnEnabled alone would save the already cleared
        // CatchesPointer values as the ones to restore, and would add Dismiss to the same buttons
        // twice.
        OnDisabled();
        OnEnabled();
    }

    protected override void OnEnabled()
    {
        foreach (var graphic in Node.GetAllInChildren<Image>(includeInactive: true))
        {
            if (_playButton is { } play && (graphic.Node == play.Node || graphic.Node.IsUnder(play.Node)))
            {
                continue;
            }

            _savedRaycasts[graphic] = graphic.CatchesPointer;
            graphic.CatchesPointer = false;
        }

        ShowBackdrop();
        WireScreenButtons();
    }

    protected override void OnDisabled()
    {
        foreach (var (graphic, catches) in _savedRaycasts)
        {
            if (graphic.IsAlive())
            {
                graphic.CatchesPointer = catches;
            }
        }

        _savedRaycasts.Clear();
        foreach (var button in _wiredButtons.Where(static button => button.IsAlive()))
        {
            button.Clicked -= Dismiss;
        }

        _wiredButtons.Clear();
        _backdrop?.Node.Active = false;
    }

    private void Dismiss() => _gameController?.DismissOutOfBaitsTutorial();

    private void ShowBackdrop()
    {
        // The backdrop is built once and only switched on and off afterwards, so its Dismiss
        // handler is added a single time.
        if (_backdrop.IsAlive())
        {
            _backdrop.Node.Active = true;
            return;
        }

        if (FindTapCatchParent() is not { } parent)
        {
            return;
        }

        var box = new RectNode(BackdropObjectName).Stretch();
        box.SetParent(parent);
        if (Node.Parent is { } ownParent && ownParent.Parent == parent)
        {
            box.SiblingIndex = ownParent.SiblingIndex;
        }

        box.Add(new Image(Sprites.White) { Color = new Color(0, 0, 0, 0.01f), CatchesPointer = true });
        _backdrop = box.Add(new Button());
        _backdrop.Clicked += Dismiss;
    }

    private void WireScreenButtons()
    {
        // FindScope starts at the parent of the node it is given. If no ancestor of the call has a
        // scope name, the climb is tried again from the tap-catching node.
        var scope = FindScope(Node) ?? (FindTapCatchParent() is { } parent ? FindScope(parent) : null);
        if (scope is null)
        {
            return;
        }

        foreach (var button in scope.GetAllInChildren<Button>(includeInactive: true))
        {
            // The backdrop already has Dismiss from ShowBackdrop, so wiring it here would run the
            // handler twice per tap.
            if (button == _backdrop || button.Node.IsUnder(Node) || button.Node == Node
                || (_playButton is { } play && (button == play || button.Node.IsUnder(play.Node))))
            {
                continue;
            }

            button.Clicked += Dismiss;
            _wiredButtons.Add(button);
        }
    }

    private static RectNode? FindScope(SceneObject from)
    {
        for (var node = from.Parent; node is not null; node = node.Parent)
        {
            if (node is RectNode box && box.Name is WonderParkMainPanelObjectName or WonderParkRootObjectName)
            {
                return box;
            }
        }

        return null;
    }

    private static RectNode? FindTapCatchParent()
    {
        // The name counts before the root: a MainGameplay under the last root is preferred to a
        // Main under the first.
        foreach (var name in new[] { MainGameplayObjectName, WonderParkMainPanelObjectName, PanelActiveObjectName })
        {
            foreach (var root in Stage.Roots)
            {
                if (FindDepthFirst(root, name) is { } found)
                {
                    return found as RectNode;
                }
            }
        }

        return null;
    }

    private static SceneObject? FindDepthFirst(SceneObject node, string name)
    {
        if (node.Name == name)
        {
            return node;
        }

        foreach (var child in node.Children)
        {
            if (FindDepthFirst(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
