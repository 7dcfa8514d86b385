/*
 * Turns a mail's gifts into a row of reward items. Create builds the clipped view, the strip, the
 * bar and a hidden template item; ShowMessageObject then maps gift names to reward names, looks up
 * their icons, sizes the strip, and fills the template once per reward to make a copy. The spawned
 * list is shared between calls: a call that has rewards destroys what the previous one left before
 * it adds its own. A short routine then holds the scroll at its start.
 */
using MetaLayer.MissionPass;
using SocialServices.Demo.Advance;
using VNKGameEvent.DynamicReward;
using static Quillory.UI.Kit.Kit;
using RewardData = VNKGameEvent.DynamicReward.RewardData;

namespace Quillory.UI;

/// <summary>The strip of rewards in a mail: up to five in a fixed strip, six or more in a strip that scrolls.</summary>
public sealed class ToolTipInMailReward : Component
{
    public static readonly Vector2 FixedStripSize = new(660, 129.36f);

    private const int FixedStripMost = 5;
    private const float ScrollSidePadding = 30;
    private const int ScrollResetFrames = 5;
    private const float BarHeight = 8;
    private const float StripSpacing = 12;

    /// <summary>
    /// Owns the objects spawned into the strip, plus signs as well as reward items, so its count
    /// can exceed the number of rewards.
    /// </summary>
    private readonly List<SceneObject> listRewardObjectInMessage = [];

    /// <summary>Shows the clock on time rewards.</summary>
    public bool _useInfiniteIcon { get; set; } = true;

    /// <summary>Sizes the strip for scrolling.</summary>
    public bool _useScrollView { get; set; } = true;

    public required ScrollView _scrollView { get; init; }

    /// <summary>The strip that holds the items; its row layout fits it to them while the size fitter is on.</summary>
    public required RectNode _rectTransformObjectBackground { get; init; }

    public required RowLayout _horizontalLayoutGroup { get; init; }

    /// <summary>
    /// May be null for a strip without a bar; FitStrip then skips the fade.
    /// </summary>
    public CanvasGroup? _scrollbarCanvasGroup { get; init; }

    /// <summary>
    /// The template is refilled for each reward and never shown itself: Create leaves it inactive,
    /// and Spawn activates only the copies.
    /// </summary>
    public required ToolTipRewardItem _objectReward { get; init; }

    public bool usePlusSign { get; set; }

    public IReadOnlyList<SceneObject> SpawnedRewardObjects => listRewardObjectInMessage;

    /// <summary>Builds a strip for a mail: a clipped, sideways scrolling row over a thin bar.</summary>
    public static ToolTipInMailReward Create() => Construction.Run(() =>
    {
        // Two bar heights are added below the strip's own height: 129.36 + 16 = 145.36.
        var view = new RectNode("MailRewards").Sized(FixedStripSize.X, FixedStripSize.Y + BarHeight * 2);
        view.Add(new ClipRect());
        // Pivoted on its left edge, so a strip that widens grows to the right and its first item
        // stays in place.
        var strip = new RectNode("Strip", view).Pivoted(Anchor.Left).At(Anchor.Left).Sized(FixedStripSize.X, FixedStripSize.Y);
        var row = strip.Add(new RowLayout { Spacing = StripSpacing, Alignment = Anchor.Left });
        var bar = new RectNode("ScrollBar", view).Add(new Image(Sprites.Get("kit/bar-track"))).Box.Across(Anchor.Bottom, BarHeight);
        var template = ToolTipRewardItem.Create("Reward");
        template.Node.Active = false;
        template.Box.SetParent(view);
        return view.Add(new ToolTipInMailReward
        {
            _scrollView = view.Add(new ScrollView(strip, horizontal: true)),
            _rectTransformObjectBackground = strip,
            _horizontalLayoutGroup = row,
            _scrollbarCanvasGroup = bar.Add(new CanvasGroup()),
            _objectReward = template,
        });
    });

    /// <summary>The pass's reward type for a gift name; the weekly object's double collect is numbered 1 to 4.</summary>
    public static RewardType GetRewardTypeByName(string name)
    {
        // Both heart spellings become "HeartTime", which contains "Time" and so gets a duration
        // and a clock later on.
        var resolved = name is "HeartMinutes" or "heartTime" ? "HeartTime" : name;

        if (resolved.Contains(VNKGameEvent.DynamicReward.RewardNames.OTime, StringComparison.Ordinal)
            && VNKGameEvent.DynamicReward.RewardNames.CurrentWeeklyObject() is > 0 and var kind)
        {
            // A kind above 4 is clamped, so 6 gives the name for 4; a kind of zero or less never
            // gets here and leaves the name as it was.
            resolved = VNKGameEvent.DynamicReward.RewardNames.WeeklyObject(Math.Clamp(kind, 1, 4));
        }

        return new RewardType(resolved, resolved);
    }

    /// <summary>The prefix of the first kind whose name equals the sprite's name, or an empty text.</summary>
    public static string GetRewardPrefixByName(IEnumerable<GameEventDynamicReward> kinds, string spriteName) =>
        kinds.FirstOrDefault(kind => kind.RewardName == spriteName)?.RewardPrefix ?? "";

    /// <summary>The amount as a mail writes it: a duration, a bare coin count, or "x" and a count.</summary>
    public static string AmountText(string name, int quantity) =>
        name.Contains("Time", StringComparison.Ordinal) || name.Contains("Minute", StringComparison.Ordinal)
            ? PassTimeFormat.GetFormatTimeReward(quantity)
            : name.Contains("Coin", StringComparison.Ordinal) || name.Contains("coin", StringComparison.Ordinal)
                ? Amounts.Text(quantity)
                : Amounts.Count(quantity);

    public void ShowMessageObject(IEnumerable<SSGiftInfo> gifts)
    {
        var rewards = gifts.Select(static gift => new RewardData(GetRewardTypeByName(gift.nameGift).AbbreviationName, gift.countGift)).ToList();
        if (rewards.Count == 0)
        {
            // Items of an earlier call stay in the list, hidden with the node, until a call with
            // rewards clears them.
            Node.Active = false;
            return;
        }

        Node.Active = true;
        // This setting lasts only when _useScrollView is false; otherwise FitStrip decides it
        // again below.
        _horizontalLayoutGroup.FitsWidth = true;
        _rectTransformObjectBackground.Active = false;
        _rectTransformObjectBackground.Active = true;
        listRewardObjectInMessage.ForEach(static spawned => spawned.Destroy());
        listRewardObjectInMessage.Clear();
        // Kept parallel to the rewards, nulls included, so that one index serves both lists in the
        // loop.
        var icons = rewards.Select(static reward => GameEventRewardTypeList.Resource.GetSpriteByName(reward.RewardName)).ToList();
        // Only rewards with an icon count towards the strip's form: seven gifts, two of them
        // without an icon, make five and keep the fixed strip.
        var count = icons.Count(static icon => icon is not null);
        if (count == 0)
        {
            return;
        }

        if (_useScrollView)
        {
            FitStrip(scrolls: count > FixedStripMost);
        }

        for (var i = 0; i < rewards.Count; i++)
        {
            if (icons[i] is not { } icon)
            {
                continue;
            }

            var reward = rewards[i];
            if (usePlusSign && i > 0)
            {
                Spawn(Icon("icons/plus", ToolTipRewardItem.Width * 0.6f).Box);
            }

            var name = reward.RewardName;
            var timed = name.Contains("Time", StringComparison.Ordinal) || name.Contains("Minute", StringComparison.Ordinal);
            // Every field is set for every reward, because the template still holds the previous
            // one's values and CopyFrom takes them all.
            _objectReward._spriteReward.Sprite = icon;
            _objectReward._textRewardQuantity.Text = AmountText(name, reward.Quantity);
            _objectReward._iconTime.Active = timed && _useInfiniteIcon;
            _objectReward._iconX2.Active = false;
            var copy = ToolTipRewardItem.Create(_objectReward.Name);
            copy.CopyFrom(_objectReward);
            Spawn(copy.Box);
        }

        StartRoutine(ScrollToStart());
    }

    /// <summary>Hides the strip.</summary>
    public void ShowMessage() => Node.Active = false;

    private void FitStrip(bool scrolls)
    {
        _scrollbarCanvasGroup?.Alpha = scrolls ? 1 : 0;
        // Zero clears the padding that an earlier scrolling call may have left.
        var side = scrolls ? ScrollSidePadding : 0;
        _horizontalLayoutGroup.Padding = _horizontalLayoutGroup.Padding with { Left = side, Right = side };
        _horizontalLayoutGroup.FitsWidth = scrolls;
        if (!scrolls)
        {
            // The width fitter is already off here, so the row layout does not override this size.
            _rectTransformObjectBackground.Size = FixedStripSize;
        }
    }

    private void Spawn(RectNode copy)
    {
        copy.SetParent(_rectTransformObjectBackground);
        copy.Active = true;
        listRewardObjectInMessage.Add(copy);
    }

    private IEnumerator ScrollToStart()
    {
        for (var i = 0; i < ScrollResetFrames; i++)
        {
            // Leftover momentum would otherwise carry the row away from the start between these
            // resets.
            _scrollView.StopMoving();
            _scrollView.Offset = 0;
            yield return Wait.EndOfFrame;
        }
    }
}
