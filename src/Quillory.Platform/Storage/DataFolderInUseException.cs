namespace Quillory.Platform.Storage;

/// <summary>Another running copy of the game holds the data folder.</summary>
public sealed class DataFolderInUseException(string folder, Exception cause)
    : IOException($"Quillory is already running on {folder}. Close it, or choose another folder with --data.", cause);
