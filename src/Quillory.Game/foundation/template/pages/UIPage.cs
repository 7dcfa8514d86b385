namespace Varnok;

/// <summary>A page of the template's page controller: shown and hidden with its own animation, on a canvas of its own.</summary>
public abstract class UIPage : Component
{
    public bool isPageDisplayed { get; protected set; }

    public CanvasLayer? canvas { get; private set; }

    /// <summary>What lets the page take the pointer.</summary>
    public CanvasGroup? graphicRaycaster { get; private set; }

    public abstract void Initialise();

    /// <summary>Ends by calling <see cref="UIController.OnPageOpened"/>.</summary>
    public abstract void PlayShowAnimation();

    /// <summary>Ends by calling <see cref="UIController.OnPageClosed"/>.</summary>
    public abstract void PlayHideAnimation();

    public virtual void Unload()
    {
    }

    public void CacheComponents()
    {
        canvas = Node.GetOrAdd<CanvasLayer>();
        graphicRaycaster = Node.GetOrAdd<CanvasGroup>();
    }

    public void EnableCanvas()
    {
        isPageDisplayed = true;
        canvas?.Enabled = true;
    }

    public void DisableCanvas()
    {
        isPageDisplayed = false;
        canvas?.Enabled = false;
    }

    internal void SetInput(bool enabled) => graphicRaycaster?.Interactable = enabled;
}
