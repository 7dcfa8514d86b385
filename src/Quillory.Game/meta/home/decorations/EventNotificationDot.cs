/*
 * Switches an event button's two dots so that showing one hides the other, while hiding one leaves
 * the other alone; a dot or label that is null is skipped.
 */
namespace Quillory.Home;

/// <summary>The red and the green notification dots of an event button; the green one carries a count.</summary>
public sealed class EventNotificationDot : Component
{
    public SceneObject? redNotification { get; init; }

    public SceneObject? greenNotification { get; init; }

    public Label? countText { get; init; }

    public void ShowRedNotification()
    {
        redNotification?.Active = true;
        greenNotification?.Active = false;
    }

    public void HideRedNotification() => redNotification?.Active = false;

    public void ShowGreenNotification()
    {
        greenNotification?.Active = true;
        redNotification?.Active = false;
    }

    public void HideGreenNotification() => greenNotification?.Active = false;

    public void HideNotification()
    {
        redNotification?.Active = false;
        greenNotification?.Active = false;
    }

    /// <summary>
    /// Writes the text only: no dot is shown or hidden, and a count of 0 appears as 0.
    /// </summary>
    public void UpdateCount(int count) => countText?.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
