using VarnokLocalization;

namespace SocialServices.Demo.Advance.Event;

/// <summary>The team feast's words that other screens show: the pages of its tutorial.</summary>
public static class TeamChestTexts
{
    private static readonly string[] TutorialIds =
    [
        "team_feast_tutorial_1", "team_feast_tutorial_2", "team_feast_tutorial_3", "team_feast_tutorial_4",
    ];

    public static IReadOnlyList<string> Tutorial() => [.. TutorialIds.Select(id => LocalizationUtil.GetText(id))];
}
