namespace SocialServices.Demo.Advance;

/// <summary>
/// The chat's join and leave notices. The line is stored in one language for every reader, and each reader's row shows it
/// in their own.
/// </summary>
public static class TeamNotice
{
    public const string JoinedSuffix = " joined the team";

    public const string LeftSuffix = " left the team";

    /// <summary>The join line of a player; none for a player without a name, whose line would name nobody.</summary>
    public static string? Joined(string name) => IsNamed(name) ? name + JoinedSuffix : null;

    public static string? Left(string name) => IsNamed(name) ? name + LeftSuffix : null;

    private static bool IsNamed(string name) => name.Trim().Length > 0;

    /// <summary>The notice as the player reads it; a line of another kind stands as it is.</summary>
    public static string Localized(string message)
    {
        foreach (var suffix in (ReadOnlySpan<string>)[JoinedSuffix, LeftSuffix])
        {
            if (message.EndsWith(suffix, StringComparison.Ordinal))
            {
                return LocalizationUtil.GetText("{0}" + suffix, message[..^suffix.Length]);
            }
        }

        return message;
    }
}
