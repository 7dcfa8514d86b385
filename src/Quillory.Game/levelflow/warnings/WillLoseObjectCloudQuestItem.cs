namespace Quillory.LevelFlow.Warnings;

/// <summary>The personal win streak's step, which giving up loses; it never shows itself.</summary>
public sealed class WillLoseObjectCloudQuestItem : WillLoseObjectWarningCommon
{
    public RectNode? multipleObjectHolder { get; set; }

    public RectNode? singleObjectHolder { get; set; }

    public void CheckCloudItem()
    {
        // The ladder registers its own row of what giving up costs; this one stays hidden.
        Node.Active = false;
    }
}
