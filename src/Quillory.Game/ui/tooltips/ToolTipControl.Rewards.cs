using System.Globalization;
using MetaLayer.MissionPass;
using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;
using RewardData = VNKGameEvent.DynamicReward.RewardData;

namespace Quillory.UI;

public sealed partial class ToolTipControl
{
    public const string ExtraTimeName = "ExtraTime";

    private const int SingleLineMost = 4;
    private const int WideGridFrom = 9;
    private const float WideGridSpacingCut = 5;
    private const float TopPadding = 30;
    private const float MessagePadding = 55;
    private const float MessageWidthMargin = 90;
    private const float TwoLineMessagePadding = 88;
    private const float TopLeftMessagePadding = 85;
    private const float TopLeftTwoLineMessagePadding = 118;
    private const float TopLeftTopPadding = 35;
    private const float MidArrowDrop = -150;
    private const float MessageWidest = 600;
    private const float MessageGap = 6;

    private readonly List<SceneObject> listRewardObjectInMessage = [];
    private readonly HashSet<SceneObject> _spawnedPlusSigns = [];

    /// <summary>The smallest width of the reward panel, for the message line.</summary>
    public float layoutElementMinWidth { get; private set; }

    public IReadOnlyList<SceneObject> SpawnedRewardObjects => listRewardObjectInMessage;

    /// <summary>A gift name as the pass's reward types know it.</summary>
    public static RewardType GetRewardTypeByName(string name)
    {
        var resolved = name == "HeartMinutes" ? "HeartTime" : name;

        if (resolved.Contains(VNKGameEvent.DynamicReward.RewardNames.OTime, StringComparison.Ordinal)
            && VNKGameEvent.DynamicReward.RewardNames.CurrentWeeklyObject() is > 0 and var kind)
        {
            resolved = VNKGameEvent.DynamicReward.RewardNames.WeeklyObject(kind);
        }

        return new RewardType(resolved, resolved);
    }

    /// <summary>How an entry shows: "ExtraTime" as a count, other names with "Time" or "Minute" as a duration.</summary>
    public static TooltipItemInfo? ToItemInfo(RewardData reward)
    {
        var name = reward.RewardName;
        if (VNKGameEvent.DynamicReward.GameEventRewardTypeList.Resource.GetSpriteByName(name) is not { } sprite)
        {
            return null;
        }

        var timed = !string.Equals(name, ExtraTimeName, StringComparison.OrdinalIgnoreCase)
            && (name.Contains("Time", StringComparison.Ordinal) || name.Contains("Minute", StringComparison.Ordinal));
        var quantity = timed ? PassTimeFormat.GetFormatTimeReward(reward.Quantity) : Amounts.Text(reward.Quantity);
        return new TooltipItemInfo(sprite, quantity, timed, name.Contains("OTime", StringComparison.Ordinal),
            name.ToLowerInvariant().Contains("frame", StringComparison.Ordinal));
    }

    public void ShowMessageObject(IOnCanvas anchor, IEnumerable<SSGiftInfo> gifts, string contentMessage = "", bool isOverlayUI = true,
        int themeBG = 0, bool autoRotate = true, int direction = Automatic, float customSpacingOffset = 0, string materialName = "",
        bool isMidArrow = false, Rect? room = null)
    {
        Log.Info("--- ToolTip MessageObject");
        var items = gifts.Select(gift => ToItemInfo(new RewardData(GetRewardTypeByName(gift.nameGift).AbbreviationName, gift.countGift)))
            .OfType<TooltipItemInfo>();
        ShowMessageObject(anchor, [.. items], contentMessage, isOverlayUI, themeBG, autoRotate, direction, customSpacingOffset,
            materialName, isMidArrow, room);
    }

    public void ShowMessageObject(IOnCanvas anchor, IEnumerable<RewardData> rewards, string contentMessage = "",
        bool isOverlayUI = true, int themeBG = 0, bool autoRotate = true, int direction = Automatic, float customSpacingOffset = 0,
        string materialName = "", bool isMidArrow = false, Rect? room = null) =>
        ShowMessageObject(anchor, rewards.Select(static reward => new SSGiftInfo(reward.RewardName, reward.Quantity)), contentMessage,
            isOverlayUI, themeBG, autoRotate, direction, customSpacingOffset, materialName, isMidArrow, room);

    /// <summary>
    /// A list of rewards beside the anchor: one line up to four, two lines from five. Given a room, the bubble opens inside
    /// it instead, centred across it and turned as the anchor asks, for a screen where everything beside the anchor is read;
    /// its pointer, which would then point at nothing, is not drawn.
    /// </summary>
    public void ShowMessageObject(IOnCanvas anchor, IReadOnlyList<TooltipItemInfo> items, string contentMessage = "",
        bool isOverlayUI = true, int themeBG = 0, bool autoRotate = true, int direction = Automatic, float customSpacingOffset = 0,
        string materialName = "", bool isMidArrow = false, Rect? room = null)
    {
        _isUsingDoubleText = false;
        singleTextContainer.Active = doubleTextContainer.Active = false;
        if (!BeginShow(anchor))
        {
            return;
        }

        _ImgBG.Enabled = !isMidArrow;
        _ImgBGMid.Node.Active = isMidArrow;
        _textMessageObject.Text = contentMessage;
        var theme = Math.Clamp(themeBG, 0, _themeBG_Sprites.Length - 1);
        _ImgBG.Sprite = _themeBG_Sprites[theme];
        _ImgBG.BorderScale = theme == 1 ? 0.5f : 1;
        layoutElementMinWidth = 0;
        rewardGrid.Padding = rewardGrid.Padding with { Top = TopPadding };
        _rectTransformObjectBackground.Active = false;
        _rectTransformObjectBackground.Active = true;
        isShowed = true;
        Pop();
        var point = AnchorPoint(anchor, isOverlayUI);
        _room = room;
        var offset = room is { } inside ? OffsetInto(point, inside, autoRotate, direction, isMidArrow) : Vector2.Zero;
        _rectTransformArrow.Position = new Vector3(point + offset, 0);
        ShowRewardPointers(room is null);
        PlacePanel(point, isOverlayUI, autoRotate, direction, isMidArrow);
        SpawnItems(items, customSpacingOffset, materialName);
        FitRewardPanel();
        KeepPanelOnScreen();
        if ((usePlusSign && rewardGrid.ConstraintCount == 2) || contentMessage.Length > 0)
        {
            StartRoutine(LayOutAfterSpawn(point, isOverlayUI, autoRotate, direction, isMidArrow, contentMessage));
        }
    }

    private void SpawnItems(IReadOnlyList<TooltipItemInfo> items, float spacing, string materialName)
    {
        // An object goes at the end of the frame; until then only its being inactive keeps it out of the grid's count.
        foreach (var spawned in listRewardObjectInMessage)
        {
            spawned.Active = false;
            spawned.Destroy();
        }

        listRewardObjectInMessage.Clear();
        rewardGrid.Spacing = Vector2.Zero;
        (rewardGrid.ConstraintCount, rewardGrid.Spacing) = items.Count switch
        {
            >= WideGridFrom => (2, new Vector2(spacing - WideGridSpacingCut, 0)),
            > SingleLineMost => (2, new Vector2(spacing)),
            _ => (1, new Vector2(spacing)),
        };
        var material = TooltipMaterials.FullName(materialName.Length > 0 ? materialName : material_default_name);
        if (materialName.Length == 0)
        {
            material_default_name = material;
        }

        var first = true;
        foreach (var item in items.Where(static item => item.Sprite is not null))
        {
            if (usePlusSign && !first)
            {
                Spawn(PlusSign());
            }

            first = false;
            var template = item.IsEventInfo ? _objectEventRewardInfo : item.IsFrame ? _objectRewardFrame : _objectReward;
            template._spriteReward.Sprite = item.Sprite;
            template._textRewardQuantity.Text = item.Quantity;
            template._iconTime.Active = item.IsTimeBased && !item.ShowX2Icon;
            template._iconX2.Active = item.ShowX2Icon;
            if (TooltipMaterials.Find(material) is { } style)
            {
                template._textRewardQuantity.Style = style;
            }

            var copy = ToolTipRewardItem.Create(template.Name, GroundOf(template));
            copy.CopyFrom(template);
            Spawn(copy.Box);
        }

        _spawnedPlusSigns.Clear();
        _spawnedPlusSigns.UnionWith(listRewardObjectInMessage.Where(static spawned => spawned.Get<ToolTipRewardItem>() is null));
    }

    private void ShowRewardPointers(bool shown)
    {
        foreach (var pointer in _rectTransformObjectBackground.SelfAndDescendants().OfType<RectNode>().Where(static node => node.Name == PointerName))
        {
            pointer.Active = shown;
        }
    }

    private void Spawn(RectNode copy)
    {
        copy.SetParent(_rectTransformObjectBackground);
        copy.Active = true;
        listRewardObjectInMessage.Add(copy);
    }

    private void FitRewardPanel()
    {
        rewardGrid.FitsWidth = rewardGrid.FitsHeight = true;
        rewardGrid.RebuildNow();
        if (_rectTransformObjectBackground.Width < layoutElementMinWidth)
        {
            rewardGrid.FitsWidth = false;
            _rectTransformObjectBackground.Width = layoutElementMinWidth;
            rewardGrid.RebuildNow();
        }
    }

    private IEnumerator LayOutAfterSpawn(Vector2 point, bool isOverlayUI, bool autoRotate, int direction, bool isMidArrow,
        string message)
    {
        yield return Wait.EndOfFrame;
        if (isOverlayUI)
        {
            // Placed again now that the grid knows its rows, for the pivot of one or two lines: with the caller's own
            // orientation, so the panel does not jump to another side.
            PlacePanel(point, isOverlayUI, autoRotate, direction, isMidArrow);
        }

        if (isMidArrow)
        {
            _ImgBG.Box.Pivot = Anchor.Top;
            _ImgBG.Box.AnchoredPosition = new Vector2(0, MidArrowDrop);
        }

        if (message.Length > 0)
        {
            FitMessageLine();
            layoutElementMinWidth = _textMessageObject.Box.Width + MessageWidthMargin;
            var twoLines = message.Contains('\n') || message.Contains("<br>", StringComparison.Ordinal);
            var padding = rewardGrid.Padding with { Top = MessagePadding, Bottom = MessagePadding };
            padding = finalDirection == 0
                ? padding with { Bottom = twoLines ? TopLeftTwoLineMessagePadding : TopLeftMessagePadding, Top = TopLeftTopPadding }
                : padding with { Top = twoLines ? TwoLineMessagePadding : MessagePadding };
            rewardGrid.Padding = ClearOfMessageLine(padding);
        }

        FitRewardPanel();
        KeepPanelOnScreen();
        if (usePlusSign && rewardGrid.ConstraintCount == 2)
        {
            DropPlusSignAtRowEdge();
        }
    }

    /// <summary>
    /// Sets the message line on one line up to the width a glance takes in, and a longer one on lines of balanced width, so
    /// that the panel, which is as wide as its line, does not span the screen.
    /// </summary>
    private void FitMessageLine()
    {
        var line = _textMessageObject;
        (line.Wraps, line.FitsWidth) = (false, true);
        var layout = line.Layout;
        if (layout.Size.X <= MessageWidest)
        {
            line.Box.Size = layout.Size;
            return;
        }

        (line.Wraps, line.FitsWidth) = (true, false);
        line.Box.Width = MessageWidest;
        var (lines, height) = (line.Layout.LineCount, line.Layout.Size.Y);
        var (low, high) = (MessageWidest / lines, MessageWidest);
        for (var step = 0; step < BalancingSteps; step++)
        {
            var middle = (low + high) / 2;
            line.Box.Width = middle;
            // A word that does not fit shrinks the text instead of breaking it: that is too narrow as well.
            (low, high) = line.Layout.LineCount == lines && line.Layout.Size.Y >= height - FitSlack ? (low, middle) : (middle, high);
        }

        line.Box.Width = high;
        line.Box.Width = line.Layout.Size.X + FitSlack;
        line.Box.Height = line.Layout.Size.Y;
    }

    /// <summary>
    /// The rule's paddings leave room for a caption of a small type; a taller line (our type, Japanese or Korean, or a second
    /// line) keeps the rewards as far again from it.
    /// </summary>
    private Insets ClearOfMessageLine(Insets padding)
    {
        var orientation = Orientations[finalDirection];
        var needed = Math.Abs(orientation.LinePosition.Y) + _textMessageObject.Box.Height + MessageGap;
        return orientation.LineAnchor == Anchor.Bottom
            ? padding with { Bottom = Math.Max(padding.Bottom, needed) }
            : padding with { Top = Math.Max(padding.Top, needed) };
    }

    /// <summary>A plus sign that ends or begins a row goes; one a show.</summary>
    private void DropPlusSignAtRowEdge()
    {
        for (var i = 1; i < listRewardObjectInMessage.Count - 1; i += 2)
        {
            var (before, sign, after) = ((RectNode)listRewardObjectInMessage[i - 1], (RectNode)listRewardObjectInMessage[i],
                (RectNode)listRewardObjectInMessage[i + 1]);
            if (sign.Y != before.Y)
            {
                sign.Get<Image>()?.Enabled = false;
                return;
            }

            if (sign.Y != after.Y)
            {
                sign.Active = false;
                return;
            }
        }
    }
}
