namespace Quillory.UI;

/// <summary>A confirmation popup: it always enters without the slide.</summary>
public class StateConfirmPopup : GamePopup
{
    public override void OnEnter(bool isAnim, bool isSlide) => base.OnEnter(isAnim, false);
}
