using VNKGameEvent.DynamicReward;

namespace Quillory.UI;

public sealed partial class ResourcesAnimationController
{
    /// <summary>Above the popups and the raised bars, below the tooltip and the shield.</summary>
    public const int SortOrder = 600;

    /// <summary>The most booster icons one flight can show: fifteen single items.</summary>
    public const int SlotCount = 15;

    private const float SlotSpacing = 300;
    private const float PairSpacing = 320;
    private const float RowSpacing = 150;
    private const float SlotsHeight = 140;

    /// <summary>The icons' places for one to six icons, in canvas units from the middle of the flights' area.</summary>
    private static readonly Vector2[][] Layouts =
    [
        [new(0, 0)],
        [new(-PairSpacing / 2, 0), new(PairSpacing / 2, 0)],
        [new(-SlotSpacing, 0), new(0, 40), new(SlotSpacing, 0)],
        [new(-PairSpacing / 2, RowSpacing), new(PairSpacing / 2, RowSpacing), new(-PairSpacing / 2, -RowSpacing), new(PairSpacing / 2, -RowSpacing)],
        [new(-SlotSpacing, RowSpacing), new(0, RowSpacing), new(SlotSpacing, RowSpacing), new(-PairSpacing / 2, -RowSpacing), new(PairSpacing / 2, -RowSpacing)],
        [new(-SlotSpacing, RowSpacing), new(0, RowSpacing), new(SlotSpacing, RowSpacing), new(-SlotSpacing, -RowSpacing), new(0, -RowSpacing), new(SlotSpacing, -RowSpacing)],
    ];

    /// <summary>
    /// Builds the controller on a canvas of its own: the area the icons fly in, the heart's path, the icons' places and a
    /// resting place for the booster icons until the home's Play button takes over. The heart's path ends on the lives
    /// counter's heart when there is one.
    /// </summary>
    public static ResourcesAnimationController Create(RectNode? livesHeart = null) => Construction.Run(() =>
    {
        var root = CanvasLayer.CreateRoot(nameof(ResourcesAnimationController), SortOrder).Box;
        var flights = new RectNode("Flights", root).Stretch();
        var path = new RectNode("HeartPath", root).Stretch();
        var endParent = livesHeart ?? path;
        var endAnchor = livesHeart is null ? Anchor.TopLeft : Anchor.Center;
        var (endX, endY) = livesHeart is null ? (110f, -95f) : (0f, 0f);
        SceneObject[] heartPath =
        [
            new RectNode("HeartStart", path).At(0, 260),
            new RectNode("HeartEnd", endParent).At(endAnchor, endX, endY),
            new RectNode("HeartNearStart", path).At(300, 700),
            new RectNode("HeartNearEnd", endParent).At(endAnchor, endX + 420, endY - 320),
        ];
        var area = new RectNode("Slots", root).Stretch(0, -SlotsHeight, 0, SlotsHeight);
        var layouts = Layouts.Select((places, index) => SlotLayout($"Layout{index + 1}", places, area)).ToArray();
        var slots = Enumerable.Range(0, SlotCount).Select(i => new RectNode($"Slot{i}", area) { Active = false }).ToArray();
        return root.Add(new ResourcesAnimationController
        {
            iconRewardPrefab = IconRewardDisplayController.Template,
            appearEffectPrefab = RewardEffects.Appear,
            onHitTargetPrefab = RewardEffects.Hit,
            heartWayPoints = heartPath,
            instantiateParent = flights,
            heartRect = livesHeart,
            appearLocations = slots,
            restingDestination = new RectNode("PlayButtonSpot", root).At(Anchor.Bottom, 0, 560),
            anchorRect = area,
            anchorList = layouts,
            heart = KindIcon(RewardNames.Heart),
            growth = KindIcon(RewardNames.Growth),
            freeze = KindIcon(RewardNames.Freeze),
            undo = KindIcon(RewardNames.Compass),
            magnet = KindIcon(RewardNames.Magnet),
            lightning = KindIcon(RewardNames.Lightning),
            extraTime = KindIcon(RewardNames.ExtraT),
            heartMinute = KindIcon(RewardNames.HeartTime),
        });
    });

    /// <summary>The picture of a kind of reward, as every reward display draws it.</summary>
    private static Sprite KindIcon(string name) => Sprites.Get(RewardKinds.Find(name)!.Icon);

    /// <summary>A group whose invisible images mark the places; it stays active, so that the layout keeps them placed.</summary>
    private static RectNode SlotLayout(string name, Vector2[] places, RectNode parent)
    {
        var layout = new RectNode(name, parent).Stretch();
        foreach (var (index, place) in places.Index())
        {
            new RectNode($"Place{index}", layout).Add(new Image { Alpha = 0 }).At(place.X, place.Y);
        }

        return layout;
    }
}
