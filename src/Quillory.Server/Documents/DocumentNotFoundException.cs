namespace Quillory.Server.Documents;

/// <summary>An update named a document that does not exist (404); the commit that held it changed nothing.</summary>
public sealed class DocumentNotFoundException(DocumentPath path) : Exception($"No document at {path}.")
{
    public DocumentPath Path { get; } = path;
}
