namespace Quillory.Desktop;

/// <summary>A reason the game cannot start. Its message is one line that tells the player what to do.</summary>
public sealed class StartupException(string message) : Exception(message);
