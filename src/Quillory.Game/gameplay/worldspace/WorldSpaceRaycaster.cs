namespace Quillory.Gameplay;

/// <summary>The buttons that stand in the level's world, and the one of them that a press over it has pressed.</summary>
public static class WorldSpaceRaycaster
{
    private static List<WorldSpaceButton>? buttons;

    public static WorldSpaceButton? pressedButton { get; private set; }

    public static IReadOnlyList<WorldSpaceButton> Buttons => buttons ??= [];

    public static void AddWorldSpaceButton(WorldSpaceButton button)
    {
        buttons ??= [];
        if (!buttons.Contains(button))
        {
            buttons.Add(button);
        }
    }

    public static void RemoveWorldSpaceButton(WorldSpaceButton button) => buttons?.Remove(button);

    /// <summary>Presses the button nearest the camera under the pointer; whether there was one, so that the joystick leaves it be.</summary>
    public static bool Raycast(Vector2 screenPosition)
    {
        if (buttons is not { Count: > 0 } || (GameController.GameCam ?? Camera.Main) is not { } camera)
        {
            return false;
        }

        var ray = camera.ScreenPointToRay(screenPosition);
        pressedButton = null;
        var nearest = float.PositiveInfinity;
        foreach (var button in buttons)
        {
            var distance = Vector3.Distance(button.Node.Position, camera.Node.Position);
            if (distance < nearest && button.Raycast(ray))
            {
                (pressedButton, nearest) = (button, distance);
            }
        }

        pressedButton?.Press();
        return pressedButton is not null;
    }

    /// <summary>Releases the pressed button, if any.</summary>
    public static void OnPointerUp()
    {
        if (pressedButton is { } button)
        {
            pressedButton = null;
            button.Release();
        }
    }
}
