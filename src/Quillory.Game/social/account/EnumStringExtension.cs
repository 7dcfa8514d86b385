using System.Reflection;

namespace SocialServices.Demo.Advance;

/// <summary>A text attached to an enumeration member.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class StringValueAttribute(string value) : Attribute
{
    public string Value { get; } = value;
}

/// <summary>Reads the text attached to an enumeration member.</summary>
public static class EnumStringExtension
{
    /// <summary>The member's text, or none when it carries no text.</summary>
    public static string? GetStringValue(this Enum value) =>
        value.GetType().GetField(value.ToString())?.GetCustomAttribute<StringValueAttribute>()?.Value;
}
