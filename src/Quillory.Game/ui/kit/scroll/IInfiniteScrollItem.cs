namespace SocialServices.Demo.Advance;

/// <summary>The content of a recycled row: it draws whatever data the list binds to it, and hides when it leaves the view.</summary>
public interface IInfiniteScrollItem
{
    /// <summary>The row left the view or the list was cleared.</summary>
    void Hide();

    /// <summary>Draws this data; the row object may have shown other data before.</summary>
    void UpdateItemData(object? data);

    /// <summary>Plays the row's own animation before it slides to a new place; <paramref name="done"/> starts the slide.</summary>
    void MoveAnimation(Vector2 anchoredPosition, Action done) => done();

    /// <summary>The row's data was removed from the list.</summary>
    void OnRemove() => Hide();
}
