namespace Quillory.UI;

/// <summary>Makes a button refuse clicks for a short time after each click it lets through.</summary>
public sealed class ButtonDebouncer(Button myButton) : Component
{
    public const float DefaultDebounceTime = 0.25f;

    public Button myButton { get; } = myButton;

    public float debounceTime { get; set; } = DefaultDebounceTime;

    protected override void OnStarted() => myButton.Clicked += OnClicked;

    protected override void OnDestroyed() => myButton.Clicked -= OnClicked;

    private void OnClicked()
    {
        if (!myButton.Interactable)
        {
            return;
        }

        Log.Info("Button clicked!");
        if (Node.IsActiveInHierarchy)
        {
            myButton.Interactable = false;
            StartRoutine(Unlock());
        }
    }

    private IEnumerator Unlock()
    {
        // The interface's own clock, so that a stopped game cannot leave the button dead.
        var until = Time.UnscaledNow + debounceTime;
        yield return Wait.Until(() => Time.UnscaledNow >= until);
        myButton.Interactable = true;
    }
}
