namespace SocialServices;

/// <summary>What every team model carries, so that a game can map the team document to a model with more fields.</summary>
public interface IGuildInfo
{
    string id { get; set; }

    string name { get; set; }

    string description { get; set; }
}
