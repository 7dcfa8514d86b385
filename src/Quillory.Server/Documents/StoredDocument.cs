using System.Text.Json.Nodes;

namespace Quillory.Server.Documents;

/// <summary>A document as the store holds it. <see cref="Version"/> counts its writes, from 1.</summary>
public sealed record StoredDocument(
    DocumentPath Path,
    JsonObject Data,
    long Version,
    DateTimeOffset CreateTime,
    DateTimeOffset UpdateTime);
