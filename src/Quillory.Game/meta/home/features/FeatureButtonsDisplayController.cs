/*
 * Sorts two columns of home buttons and thins out the locked ones. ProvideLevelUnlock's button
 * event drives UpdateButtonOrder, which sorts at once and marks a refresh; its completion event
 * only marks one. OnLateFrame consumes the mark by running ApplyLockedPreviewPolicies, which
 * adopts listed buttons, suppresses or restores those of each side, rebuilds the layouts and
 * raises the event. Without a mark the component goes to rest, so code that sets the mark must
 * also call StopResting. Disabling restores the managed buttons, and enabling marks a fresh
 * refresh.
 */
namespace QLR.HomeUI;

/// <summary>
/// Orders the buttons of the home's two feature columns by unlock level and, of the buttons of a column whose feature is
/// still locked, keeps only the one that unlocks first in sight. Hidden buttons get their feature's own state back as soon
/// as the policy lets them go.
/// </summary>
public sealed class FeatureButtonsDisplayController : Component
{
    /// <summary>The buttons under the policy, by the name of their root in their column.</summary>
    public static readonly IReadOnlyList<FeatureDefinition> FeatureDefinitions =
    [
        new("Button Piggy Bank", GameFeatureWithLock.PiggyBank, ProvideLevelUnlock.Side.Right),
        new("Button Starter Pack", GameFeatureWithLock.StarterOffer, ProvideLevelUnlock.Side.Right),
        new("Button Weekly Offer", GameFeatureWithLock.WeeklyOffer, ProvideLevelUnlock.Side.Right),
        new("ButtonTeamOfferHome", GameFeatureWithLock.TeamOffer, ProvideLevelUnlock.Side.Right),
        new("Autumn Offer Button", GameFeatureWithLock.HolidayMidAutumn, ProvideLevelUnlock.Side.Right),
        new("Button Endless Offers", GameFeatureWithLock.EndlessOffer, ProvideLevelUnlock.Side.Right),
        new("Button Crazy Deal", GameFeatureWithLock.CrazyDeal, ProvideLevelUnlock.Side.Right),
        new("Button Lucky Pick", GameFeatureWithLock.LuckyPick, ProvideLevelUnlock.Side.Right),
        new("HolidayBlackFridayButton", GameFeatureWithLock.HolidayBlackFriday, ProvideLevelUnlock.Side.Right),
        new("HolidayHalloweenButton", GameFeatureWithLock.HolidayHalloween, ProvideLevelUnlock.Side.Right),
        new("HolidayValentineButton", GameFeatureWithLock.HolidayValentine, ProvideLevelUnlock.Side.Right),
        new("HolidayXmasButton", GameFeatureWithLock.HolidayXmas, ProvideLevelUnlock.Side.Right),
        new("Easter Offer Button", GameFeatureWithLock.HolidayEaster, ProvideLevelUnlock.Side.Right),
        new("Birthday Offer Button", GameFeatureWithLock.HolidayBirthday, ProvideLevelUnlock.Side.Right),
        new("WorldCup Offer Button", GameFeatureWithLock.HolidayWorldCup, ProvideLevelUnlock.Side.Right),
        new("Independence Offer Button", GameFeatureWithLock.HolidayIndependenceDay, ProvideLevelUnlock.Side.Right),
        new("GE_TurvanPass_Button_Variant", GameFeatureWithLock.MissionPass, ProvideLevelUnlock.Side.Left),
        new("Button Tournament", GameFeatureWithLock.Tournament, ProvideLevelUnlock.Side.Left),
        new("ButtonWinStreak", GameFeatureWithLock.CloudQuest, ProvideLevelUnlock.Side.Left),
        new("Button Dragon Treasure", GameFeatureWithLock.DragonTreasure, ProvideLevelUnlock.Side.Left),
        new("Button Element Hunt", GameFeatureWithLock.ElementHunt, ProvideLevelUnlock.Side.Left),
        new("Button Space Mission", GameFeatureWithLock.GrandHunt, ProvideLevelUnlock.Side.Left),
        new("Button Ridure Vidi", GameFeatureWithLock.WonderPark, ProvideLevelUnlock.Side.Left),
        new("TeamChestHomeButton_Variant", GameFeatureWithLock.TeamChest, ProvideLevelUnlock.Side.Left),
        new("Button Zudav Izur", GameFeatureWithLock.MagicCrafting, ProvideLevelUnlock.Side.Left),
    ];

    /// <summary>
    /// Set when a controller is created and cleared when that same one is destroyed; the static
    /// methods that use it do nothing while it is null.
    /// </summary>
    private static FeatureButtonsDisplayController? _activeInstance;

    private readonly Dictionary<string, int> _orderOfLeftButtonsDictionary = [];
    private readonly Dictionary<string, int> _orderOfRightButtonsDictionary = [];
    /// <summary>
    /// Keeps names in the order they first registered, which decides between buttons of equal level
    /// because OrderBy is stable.
    /// </summary>
    private readonly List<string> _leftNamesInOrder = [];
    private readonly List<string> _rightNamesInOrder = [];
    private readonly List<ManagedFeature> _managedFeatures = [];
    private bool _refreshPending;

    /// <summary>Raised after every reordering and every application of the policy.</summary>
    public event Action? OnDisplayButtonsUpdated;

    public required RectNode leftPanel { get; init; }

    public required RectNode rightPanel { get; init; }

    public SceneObject? starterPack { get; init; }

    public IReadOnlyList<KeyValuePair<string, int>> sortedListLeft { get; private set; } = [];

    public IReadOnlyList<KeyValuePair<string, int>> sortedListRight { get; private set; } = [];

    public IReadOnlyList<ManagedFeature> ManagedFeatures => _managedFeatures;

    /// <summary>A level below 1 means that no unlock level is known.</summary>
    public static int GetUnlockLevel(GameFeatureWithLock feature) =>
        FeatureUnlockLevelProvider.GetUnlockLevel(feature) is var level and >= 1 ? level : FeatureUnlockLevelProvider.NotConfigured;

    /// <summary>Puts a button that the table does not list under the policy, once.</summary>
    public static void RegisterExternalFeature(SceneObject? root, GameFeatureWithLock feature, ProvideLevelUnlock.Side side)
    {
        // Identity is the root object, not the feature, so a second root for the same feature is
        // accepted. A call made while no controller exists is dropped, not queued, so a button has
        // to register after the controller is created.
        if (_activeInstance is { } controller && root is not null && !controller._managedFeatures.Exists(managed => managed.Root == root))
        {
            controller._managedFeatures.Add(new ManagedFeature(root, feature, side));
            controller.MarkRefresh();
        }
    }

    public static void RefreshExternalFeaturesImmediately()
    {
        if (_activeInstance is { IsActiveAndEnabled: true } controller)
        {
            controller.ApplyLockedPreviewPolicies();
        }
    }

    /// <summary>Records a button's unlock level and gives the buttons of its column their order.</summary>
    public void UpdateButtonOrder(string rootName, int level, ProvideLevelUnlock.Side side)
    {
        Log.Info("Button Sort:" + rootName);
        // The side selects levels, names and panel together, so the steps below serve both
        // columns; an unknown side gives nulls and leaves before anything is recorded.
        var (levels, names, panel) = side switch
        {
            ProvideLevelUnlock.Side.Left => (_orderOfLeftButtonsDictionary, _leftNamesInOrder, leftPanel),
            ProvideLevelUnlock.Side.Right => (_orderOfRightButtonsDictionary, _rightNamesInOrder, rightPanel),
            _ => (null, null, null),
        };
        if (levels is null || names is null || panel is null)
        {
            return;
        }

        if (!levels.ContainsKey(rootName))
        {
            names.Add(rootName);
        }

        levels[rootName] = level;
        // With A at 20, B at 12 and C at 20, registered in that order, the result is B, A, C. A
        // new list is built each time, so one handed out earlier does not change.
        var sorted = names.Select(name => new KeyValuePair<string, int>(name, levels[name])).OrderBy(static pair => pair.Value).ToList();
        if (side == ProvideLevelUnlock.Side.Left)
        {
            sortedListLeft = sorted;
        }
        else
        {
            sortedListRight = sorted;
        }

        // Index 0 is left out: the lowest level goes to 1, the next to 2. A registered name with
        // no child in the panel is passed over, and the later ones keep their numbers.
        for (var i = 0; i < sorted.Count; i++)
        {
            if (panel.Children.FirstOrDefault(child => child.Name == sorted[i].Key) is { } button)
            {
                button.SiblingIndex = i + 1;
            }
        }

        // Comes after the loop because the loop also hands out index 1; set earlier, the starter
        // pack could be pushed back by the first sorted button.
        starterPack?.SiblingIndex = 1;
        // The new sibling order can change which locked button wins a tie in ApplySide, so the
        // policy has to run again.
        MarkRefresh();
        OnDisplayButtonsUpdated?.Invoke();
    }

    /// <summary>Asks for the policy before the next drawing; several asks in a frame cost one application.</summary>
    public void RefreshLockedFeatureVisibility()
    {
        // A request while inactive can be dropped, since OnEnabled marks a refresh of its own.
        if (IsActiveAndEnabled)
        {
            _refreshPending = true;
            StopResting();
        }
    }

    public void RefreshLockedFeatureVisibilityImmediately()
    {
        if (IsActiveAndEnabled)
        {
            // Cleared so that OnLateFrame does not repeat the work done here.
            _refreshPending = false;
            ApplyLockedPreviewPolicies();
        }
    }

    /// <summary>A feature about to change its own button's visibility first takes back its native state.</summary>
    public void PrepareForNativeVisibilityUpdate(SceneObject? root) => _managedFeatures.Find(managed => managed.Root == root)?.Restore();

    /// <summary>Of each column's locked buttons only the first to unlock stays in sight.</summary>
    public void ApplyLockedPreviewPolicies()
    {
        // Has to precede ApplySide, which sees only managed buttons; one that joined its panel
        // since the last pass is then judged in this one.
        AdoptListedButtons();
        var display = GameData.GetCurrentDisplayLevel();
        ApplySide(ProvideLevelUnlock.Side.Left, display);
        ApplySide(ProvideLevelUnlock.Side.Right, display);
        leftPanel.Get<LayoutGroup>()?.RebuildNow();
        rightPanel.Get<LayoutGroup>()?.RebuildNow();
        OnDisplayButtonsUpdated?.Invoke();
    }

    protected override void OnCreated()
    {
        _activeInstance = this;
        _managedFeatures.Clear();
        AdoptListedButtons();
        // Both subscriptions last until OnDestroyed, not OnDisabled, so UpdateButtonOrder still
        // records levels and sorts while the component is disabled; only the refresh is then
        // skipped.
        ProvideLevelUnlock.AddListenerToButtonEnableInit(UpdateButtonOrder);
        ProvideLevelUnlock.AddListenerForFeatureCompletion(RefreshLockedFeatureVisibility);
    }

    protected override void OnEnabled()
    {
        _refreshPending = true;
        StopResting();
    }

    protected override void OnLateFrame()
    {
        if (_refreshPending)
        {
            _refreshPending = false;
            ApplyLockedPreviewPolicies();
        }
        else
        {
            // Nothing is asked for until a change of the features or the buttons asks again.
            RestUntilWoken();
        }
    }

    /// <summary>
    /// Gives up control: no refresh stays pending, and no button stays hidden by a policy that no
    /// longer runs. The managed list is kept for the next enabling.
    /// </summary>
    protected override void OnDisabled()
    {
        _refreshPending = false;
        _managedFeatures.ForEach(static managed => managed.Restore());
        leftPanel.Get<LayoutGroup>()?.RebuildNow();
        rightPanel.Get<LayoutGroup>()?.RebuildNow();
    }

    protected override void OnDestroyed()
    {
        // A newer controller may have taken the field already; clearing it then would cut the
        // static methods off from that one.
        if (_activeInstance == this)
        {
            _activeInstance = null;
        }

        ProvideLevelUnlock.RemoveListenerToButtonEnableInit(UpdateButtonOrder);
        ProvideLevelUnlock.RemoveListenerForFeatureCompletion(RefreshLockedFeatureVisibility);
    }

    private void MarkRefresh()
    {
        if (IsActiveAndEnabled)
        {
            _refreshPending = true;
            StopResting();
        }
    }

    /// <summary>Takes in the listed buttons that stand in their column; a feature that joins later is taken in then.</summary>
    private void AdoptListedButtons()
    {
        foreach (var (rootName, feature, side) in FeatureDefinitions)
        {
            var panel = side == ProvideLevelUnlock.Side.Left ? leftPanel : rightPanel;
            if (panel.Children.FirstOrDefault(child => child.Name == rootName) is { } root && !_managedFeatures.Exists(managed => managed.Root == root))
            {
                _managedFeatures.Add(new ManagedFeature(root, feature, side));
            }
        }
    }

    /// <summary>
    /// Judges one column. At display level 20 with natively visible buttons at 12, 25, 30 and 46,
    /// the one at 25 is the preview, 30 and 46 are suppressed, and 12 and 25 are restored.
    /// </summary>
    private void ApplySide(ProvideLevelUnlock.Side side, int displayLevel)
    {
        // Made into a list so that a level is looked up once per button, and the choice of preview
        // and the loop below judge the same figures. Destroyed roots are left out here but stay in
        // the managed list.
        var candidates = _managedFeatures.Where(managed => managed.Side == side && managed.Root.IsAlive())
            .Select(managed => (Managed: managed, Level: GetUnlockLevel(managed.Feature)))
            .ToList();
        // A level equal to the display level counts as unlocked. NotConfigured is excluded by name
        // because, as int.MaxValue, it would otherwise pass as locked. The test relies on
        // IsNativelyVisible giving the feature's own state even while suppressed; if it turned
        // false, the next pass would restore the hidden button.
        bool IsLocked((ManagedFeature Managed, int Level) candidate) =>
            candidate.Managed.IsNativelyVisible && candidate.Level != FeatureUnlockLevelProvider.NotConfigured && candidate.Level > displayLevel;
        // Equal levels fall to the button with the smaller sibling index; the result is null when
        // nothing is locked.
        var preview = candidates.Where(IsLocked).OrderBy(static candidate => candidate.Level)
            .ThenBy(static candidate => candidate.Managed.Root.SiblingIndex)
            .Select(static candidate => candidate.Managed)
            .FirstOrDefault();
        foreach (var candidate in candidates)
        {
            // Restore also reaches buttons hidden by an earlier pass, which is how one returns
            // after its level is reached or the preview before it has unlocked.
            if (IsLocked(candidate) && candidate.Managed != preview)
            {
                candidate.Managed.Suppress();
            }
            else
            {
                candidate.Managed.Restore();
            }
        }
    }

    /// <summary>One row of the table: a button's root name, its feature and its column.</summary>
    public sealed record FeatureDefinition(string RootName, GameFeatureWithLock Feature, ProvideLevelUnlock.Side Side);
}
