namespace Quillory.Engine.Canvas;

/// <summary>Something the player can operate, unless it or a group above it is switched off.</summary>
public abstract class Control : Component
{
    public event Action<bool>? InteractableChanged;

    public bool Interactable
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                InteractableChanged?.Invoke(value);
            }
        }
    } = true;

    public bool Responds
    {
        get
        {
            var responds = Interactable;
            for (var node = Node; responds && node is not null; node = node.Parent)
            {
                responds = node.Get<CanvasGroup>() is not { Enabled: true, Interactable: false };
            }

            return responds;
        }
    }
}

/// <summary>Raises an event when it is clicked.</summary>
public class Button : Control, IClickHandler
{
    public event Action? Clicked;

    /// <summary>Replaces all that listens to the button.</summary>
    public void SetAction(Action? action) => Clicked = action;

    public void OnClick()
    {
        if (Responds)
        {
            Clicked?.Invoke();
        }
    }
}

/// <summary>A button that flips a value.</summary>
public sealed class Toggle : Button
{
    public Toggle() => Clicked += () =>
    {
        IsOn = !IsOn;
        Toggled?.Invoke(IsOn);
    };

    /// <summary>Raised when the player flips it.</summary>
    public event Action<bool>? Toggled;

    /// <summary>Raised whenever the value changes, for whatever draws it.</summary>
    public event Action<bool>? Changed;

    public bool IsOn
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                Changed?.Invoke(value);
            }
        }
    }
}
