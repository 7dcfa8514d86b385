namespace Quillory.LevelFlow.Warnings;

/// <summary>The personal win streak's step, which giving up loses; it never shows itself.</summary>
public sealed class WillLoseObjectCloudQuestItem : WillLoseObjectWarningCommon
{
    public RectNode? multipleObjectHolder { get; set; }

    public RectNode? singleObjectHolder { get; set; }

    public void CheckCloudItem()
    {
        // TODO(events/winstreak): in its season and between its base and its final checkpoint, show the lives holder (three,
        // two or one life left) or the single holder; otherwise the row hides.
        Node.Active = false;
    }
}
