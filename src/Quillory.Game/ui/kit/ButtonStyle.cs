namespace Quillory.UI.Kit;

/// <summary>What a button is for, which gives its colour. A screen has one <see cref="Go"/> button, its main action.</summary>
public enum ButtonStyle
{
    /// <summary>The main action: play, continue, collect.</summary>
    Go,

    /// <summary>An ordinary second action.</summary>
    Blue,

    /// <summary>Paying with coins.</summary>
    Gold,

    /// <summary>Watching an advert.</summary>
    Advert,

    /// <summary>Giving something up: quit, leave.</summary>
    Danger,

    /// <summary>Something that cannot be done now.</summary>
    Grey,

    /// <summary>A quiet choice on a dark ground.</summary>
    Cream,
}

/// <summary>The pictures behind each style of button.</summary>
public static class ButtonStyles
{
    public static string Picture(ButtonStyle style) => $"kit/button-{Name(style)}";

    public static string RoundPicture(ButtonStyle style) => $"kit/round-{Name(style)}";

    private static string Name(ButtonStyle style) => style switch
    {
        ButtonStyle.Go => "go",
        ButtonStyle.Blue => "blue",
        ButtonStyle.Gold => "gold",
        ButtonStyle.Advert => "advert",
        ButtonStyle.Danger => "danger",
        ButtonStyle.Grey => "grey",
        ButtonStyle.Cream => "cream",
        _ => throw new ArgumentOutOfRangeException(nameof(style), style, null),
    };
}
