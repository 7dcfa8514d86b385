namespace SocialServices.Demo.Advance;

/// <summary>A text that shows its default while it has no value.</summary>
public sealed class SSText(string defaultValue = "") : Component
{
    public Label Text => Node.Get<Label>()!;

    /// <summary>Shows a player's value as typed: tags in it are letters, not formatting.</summary>
    public void UpdateValue(string? value) => TextUtil.SetPlain(Text, string.IsNullOrEmpty(value) ? defaultValue : value);
}
