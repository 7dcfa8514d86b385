namespace Quillory.UI;

/// <summary>Lets a button be pressed only while an input field holds at least one character.</summary>
public sealed class LimitTextDisableBtn(TextField textToLimitTMP, Button btnToDisable) : Component
{
    public TextField textToLimitTMP { get; } = textToLimitTMP;

    public Button btnToDisable { get; } = btnToDisable;

    /// <summary>Looks at the field again; until the first change the button keeps the state it was placed with.</summary>
    public void ValueChangeCheck() => btnToDisable.Interactable = textToLimitTMP.Value.Length > 0;

    protected override void OnStarted() => textToLimitTMP.Changed += OnChanged;

    protected override void OnDestroyed() => textToLimitTMP.Changed -= OnChanged;

    private void OnChanged(string _) => ValueChangeCheck();
}
