namespace SocialServices;

/// <summary>The outcome of a mail operation, as an event a game can wire; nothing in the back end raises it.</summary>
public sealed class MailEvent : OutcomeEvent;
