namespace SocialServices.Demo.Advance;

/// <summary>A lock of an avatar or frame: locked unless the player's unlocked map holds it, and what a tap on it says.</summary>
public sealed class SSProfileLocked
{
    public bool DefaultLocked { get; init; }

    /// <summary>The text id of the tooltip that a tap on the locked entry shows.</summary>
    public string ToolTipMsg { get; init; } = "";

    /// <summary>The lock as a picker shows it.</summary>
    public bool IsLocked { get; set; }
}

/// <summary>An entry of the avatar or frame catalogue: the code stored in profiles, its name's text id and its lock.</summary>
public abstract class SSProfileData
{
    public required string Code { get; init; }

    public string Name { get; init; } = "";

    public SSProfileLocked Lock { get; init; } = new();
}

/// <summary>A frame drawn around an avatar.</summary>
public sealed class SSFrame : SSProfileData
{
    public const string DefaultCode = "default";

    /// <summary>The frame's picture under the art folder.</summary>
    public required string Template { get; init; }

    public Sprite? Picture => Sprites.Find(Template);

    /// <summary>Makes a copy of the frame for a holder, the one way for every copy, so that handing one out makes no new way.</summary>
    public Func<RectNode> Build => field ??= () => new RectNode(Template).Add(new Image(Picture)).Box;

    /// <summary>The frame of that code; the default frame for an empty or unknown code.</summary>
    public static SSFrame? GetTemplate(string? code) => SSProfileSettings.I.FrameTemplate(code);
}
