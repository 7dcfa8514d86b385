namespace Quillory.Server.Documents;

/// <summary>A transaction's reads are out of date (409): some document changed after it was read. Nothing was written.</summary>
public sealed class CommitConflictException(DocumentPath path) : Exception($"{path} changed after it was read.")
{
    public DocumentPath Path { get; } = path;
}
