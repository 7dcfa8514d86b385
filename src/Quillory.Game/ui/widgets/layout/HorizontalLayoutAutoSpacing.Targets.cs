/*
 * Applies the phone or tablet adjustments of the wrapped row to its own rectangle, a secondary
 * target, an extra-height target and a text. ApplyDeviceAdjustments runs on each wrapped pass, and
 * RestoreDeviceAdjustments whenever the row is plain, hidden or disabled. Original values are
 * recorded once, just before the first change, and new values are worked out from those records,
 * so that repeating a pass every frame does not add the same offset again. The recorded sizes and
 * positions outlive a restore, so a later wrap starts from the same numbers.
 */
namespace Quillory.UI;

public sealed partial class HorizontalLayoutAutoSpacing
{
    private Vector2? _originalLayoutSizeDelta;
    private Vector2? _originalLayoutAnchoredPosition;
    private Vector2? _originalExtraHeightTargetSizeDelta;
    private Vector2? _originalSecondaryTargetAnchoredPosition;
    private Vector2? _originalAdditionalTextTargetAnchoredPosition;
    private bool? _originalExtraHeightTargetIgnoreLayout;
    private LayoutItem? _extraHeightTargetLayoutElement;
    /// <summary>
    /// True when the layout item was added here, in which case restoring removes it instead of
    /// putting its Ignored flag back.
    /// </summary>
    private bool _createdExtraHeightTargetLayoutElement;

    public bool _applyPhoneWrappedLayoutAdjustments { get; set; }

    /// <summary>Below 0: none.</summary>
    public float _phoneWrappedLayoutHeight { get; set; } = -1;

    public float _phoneWrappedLayoutAnchoredY { get; set; } = UnsetAnchoredY;

    public bool _applyTabletWrappedLayoutAdjustments { get; set; }

    public float _tabletWrappedLayoutHeightMultiplier { get; set; } = 1;

    public float _tabletWrappedExtraHeightMultiplier { get; set; } = 1;

    public float _tabletWrappedSecondaryTargetYOffsetDelta { get; set; }

    public RectNode? _phoneWrappedExtraHeightTarget { get; set; }

    public float _phoneWrappedExtraHeightDelta { get; set; }

    public RectNode? _phoneWrappedSecondaryTarget { get; set; }

    public SceneObject[] _phoneWrappedSecondaryTargetConditionObjects { get; set; } = [];

    public int _phoneWrappedSecondaryTargetMinActiveCount { get; set; }

    public float _phoneWrappedSecondaryTargetYOffsetDelta { get; set; }

    public float _phoneWrappedSecondaryTargetSingleActiveYOffsetDelta { get; set; }

    public float _phoneWrappedSecondaryTargetAnchoredY { get; set; } = UnsetAnchoredY;

    public RectNode? _phoneWrappedAdditionalTextTarget { get; set; }

    public float _phoneWrappedAdditionalTextYOffsetDelta { get; set; }

    public float _tabletWrappedAdditionalTextYOffsetDelta { get; set; }

    private void ApplyDeviceAdjustments()
    {
        // The phone and tablet cases exclude each other, so at most one of these is true, and past
        // the check below "not phone" means tablet.
        var phone = _applyPhoneWrappedLayoutAdjustments && PhoneWrappedCase;
        var tablet = _applyTabletWrappedLayoutAdjustments && TabletWrappedCase;
        if (!phone && !tablet)
        {
            return;
        }

        AdjustOwnRect(phone, tablet);
        AdjustSecondaryTarget(phone);
        AdjustExtraHeightTarget(phone, tablet);
        if (_phoneWrappedAdditionalTextTarget is { } text)
        {
            _originalAdditionalTextTargetAnchoredPosition ??= text.AnchoredPosition;
            var delta = phone ? _phoneWrappedAdditionalTextYOffsetDelta : _tabletWrappedAdditionalTextYOffsetDelta;
            if (delta != 0)
            {
                text.AnchoredPosition = _originalAdditionalTextTargetAnchoredPosition.Value - new Vector2(0, delta);
            }
        }
    }

    private void AdjustOwnRect(bool phone, bool tablet)
    {
        _originalLayoutSizeDelta ??= Box.Size;
        _originalLayoutAnchoredPosition ??= Box.AnchoredPosition;
        // A fixed phone height of 0 counts as set. With a negative height the phone keeps its
        // height, and only the Y position may change further down.
        if (phone && _phoneWrappedLayoutHeight >= 0)
        {
            Box.Height = _phoneWrappedLayoutHeight;
            if (IsSet(_phoneWrappedLayoutAnchoredY))
            {
                Box.Y = _phoneWrappedLayoutAnchoredY;
            }

            return;
        }

        if (tablet && _tabletWrappedLayoutHeightMultiplier > 0)
        {
            // Multiplies the recorded height, not the current one: 200 at 1.5 stays 300 on every
            // pass instead of growing to 450 on the second.
            Box.Height = _originalLayoutSizeDelta.Value.Y * _tabletWrappedLayoutHeightMultiplier;
        }

        if (phone && IsSet(_phoneWrappedLayoutAnchoredY))
        {
            Box.Y = _phoneWrappedLayoutAnchoredY;
        }
    }

    private void AdjustSecondaryTarget(bool phone)
    {
        if (_phoneWrappedSecondaryTarget is not { } target)
        {
            return;
        }

        _originalSecondaryTargetAnchoredPosition ??= target.AnchoredPosition;
        var conditions = _phoneWrappedSecondaryTargetConditionObjects;
        var active = conditions.Count(static condition => condition.IsActiveInHierarchy);
        // A minimum of 0 or less counts as 1, so a list of conditions with none active does not
        // move the target.
        var least = Math.Max(1, _phoneWrappedSecondaryTargetMinActiveCount);
        // Lets one active condition move the target by its own offset even when the minimum is
        // higher. With a minimum of 2 and one active object, a nonzero single offset applies; if
        // it is 0, the target goes back to its recorded place.
        var single = active == 1 && _phoneWrappedSecondaryTargetSingleActiveYOffsetDelta != 0;
        var applies = conditions.Length == 0 || active >= least || single;
        if (!applies)
        {
            // The conditions can change while the row stays wrapped, so an earlier shift has to be
            // undone here and not only in RestoreDeviceAdjustments.
            target.AnchoredPosition = _originalSecondaryTargetAnchoredPosition.Value;
            return;
        }

        // Reaching the minimum is tested before the single case, so with a minimum of 1 and one
        // active object the ordinary phone offset wins. Tablets use their one offset in either
        // case.
        var delta = !phone ? _tabletWrappedSecondaryTargetYOffsetDelta
            : conditions.Length == 0 || active >= least ? _phoneWrappedSecondaryTargetYOffsetDelta
            : single ? _phoneWrappedSecondaryTargetSingleActiveYOffsetDelta : 0;
        // A nonzero offset takes precedence over the fixed Y, which is read on phones only. A
        // positive offset lowers Y: recorded 50 with offset 20 gives 30.
        if (delta != 0)
        {
            target.Y = _originalSecondaryTargetAnchoredPosition.Value.Y - delta;
        }
        else if (phone && IsSet(_phoneWrappedSecondaryTargetAnchoredY))
        {
            target.Y = _phoneWrappedSecondaryTargetAnchoredY;
        }
    }

    private void AdjustExtraHeightTarget(bool phone, bool tablet)
    {
        if (_phoneWrappedExtraHeightTarget is not { } target)
        {
            return;
        }

        _originalExtraHeightTargetSizeDelta ??= target.Size;
        // The item is looked up on the first wrapped pass, and again after a restore has removed
        // an added one and cleared the field.
        if (_extraHeightTargetLayoutElement is null)
        {
            _extraHeightTargetLayoutElement = target.Get<LayoutItem>();
            _createdExtraHeightTargetLayoutElement = _extraHeightTargetLayoutElement is null;
            _extraHeightTargetLayoutElement ??= target.Add(new LayoutItem());
        }

        _originalExtraHeightTargetIgnoreLayout ??= _extraHeightTargetLayoutElement.Ignored;
        var recorded = _originalExtraHeightTargetSizeDelta.Value.Y;
        // With a recorded height of 100, a phone delta of 40 gives 140 and a tablet multiplier of
        // 1.2 gives 120. Without a usable setting the result is the recorded height, and the
        // target is left alone.
        var height = phone && _phoneWrappedExtraHeightDelta != 0 ? recorded + _phoneWrappedExtraHeightDelta
            : tablet && _tabletWrappedExtraHeightMultiplier > 0 ? recorded * _tabletWrappedExtraHeightMultiplier
            : recorded;
        if (height != recorded)
        {
            target.Height = height;
            // The item must take part in the layout for the parent's group to make room for the
            // new height, and the group is then rebuilt at once.
            _extraHeightTargetLayoutElement.Ignored = false;
            (target.Parent as RectNode)?.Get<LayoutGroup>()?.RebuildNow();
        }
    }

    /// <summary>
    /// Also runs on every plain pass, so each part is put back only if it has a record; before the
    /// first wrap this changes nothing.
    /// </summary>
    private void RestoreDeviceAdjustments()
    {
        if (_originalLayoutSizeDelta is { } size && _originalLayoutAnchoredPosition is { } position)
        {
            (Box.Size, Box.AnchoredPosition) = (size, position);
        }

        if (_phoneWrappedSecondaryTarget is { } secondary && _originalSecondaryTargetAnchoredPosition is { } secondaryAt)
        {
            secondary.AnchoredPosition = secondaryAt;
        }

        if (_phoneWrappedAdditionalTextTarget is { } text && _originalAdditionalTextTargetAnchoredPosition is { } textAt)
        {
            text.AnchoredPosition = textAt;
        }

        if (_phoneWrappedExtraHeightTarget is not { } target || _originalExtraHeightTargetSizeDelta is not { } targetSize)
        {
            return;
        }

        target.Size = targetSize;
        (target.Parent as RectNode)?.Get<LayoutGroup>()?.RebuildNow();
        if (_createdExtraHeightTargetLayoutElement)
        {
            // Dropping the reference together with the item makes the next wrap look for one again
            // instead of writing to the removed one.
            _extraHeightTargetLayoutElement?.Remove();
            (_extraHeightTargetLayoutElement, _createdExtraHeightTargetLayoutElement) = (null, false);
        }
        else if (_extraHeightTargetLayoutElement is not null && _originalExtraHeightTargetIgnoreLayout is { } ignored)
        {
            _extraHeightTargetLayoutElement.Ignored = ignored;
        }
    }
}
