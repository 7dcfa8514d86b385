namespace Quillory.Playtest;

/// <summary>A step that did not hold, or that could not be read.</summary>
public sealed class StepFailure(string message, Exception? cause = null) : Exception(message, cause);
