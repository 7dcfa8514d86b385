namespace SocialServices.Demo.Advance;

/// <summary>The kinds of team chat message as the chat view shows them.</summary>
public enum TypeChat
{
    chat = 0,
    donate_live = 1,
    notification = 2,
    donate_coin = 3,
    team_offer = 4,
}
