using System.Text.Json.Nodes;
using Quillory.Server.Documents;

namespace Quillory.Server.Rules;

/// <summary>Who may do a thing to a collection's documents.</summary>
public enum Access
{
    /// <summary>Only the service (its functions and upkeep).</summary>
    Service,

    /// <summary>The document's owner: the user whose uid is its id, or its <see cref="CollectionRule.OwnerField"/>.</summary>
    Owner,

    /// <summary>Any signed-in user.</summary>
    SignedIn,

    /// <summary>Whoever <see cref="CollectionRule.CanRead"/> or <see cref="CollectionRule.CheckWrite"/> lets.</summary>
    Custom,
}

/// <summary>A client's write as a rule judges it: the document before and after (null: missing or deleted).</summary>
public sealed record WriteAttempt(string Uid, DocumentPath Path, JsonObject? Before, JsonObject? After, WriteKind Kind)
{
    /// <summary>What the service writes with the client's write, in the same commit, such as marking what the write used up.</summary>
    public List<RuleEffect> Effects { get; } = [];
}

/// <summary>
/// A write of the service's that goes with a client's, made from a document as the rule read it: the commit holds only while
/// that document is still at the version read, so two writes that would use up the same thing cannot both go through.
/// </summary>
public sealed record RuleEffect(DocumentWrite Write, long ReadVersion);

/// <summary>
/// The access rule of one collection, by its name (the last segment of its path). The service itself is bound by none.
/// </summary>
public sealed record CollectionRule(string Name)
{
    public Access Read { get; init; } = Access.Service;

    public Access Write { get; init; } = Access.Service;

    /// <summary>The field holding the owner's uid; when null the document's id is the owner's uid.</summary>
    public string? OwnerField { get; init; }

    /// <summary>Whether the owner (or whoever may write) may delete.</summary>
    public bool Deletable { get; init; } = true;

    /// <summary>Top-level fields that only the service writes: a client's write may not create, change or remove them.</summary>
    public IReadOnlySet<string> ServiceFields { get; init; } = new HashSet<string>();

    /// <summary>Top-level fields that any signed-in user sees of a document they may not read whole.</summary>
    public IReadOnlySet<string> PublicFields { get; init; } = new HashSet<string>();

    /// <summary>
    /// Dotted paths that the service alone reads, such as its bookkeeping inside a map that others see: no client is shown
    /// them, nor may a client's query filter or order on them, which would tell what they hold. For collections that only
    /// the service writes, or whose hidden fields are also <see cref="ServiceFields"/>.
    /// </summary>
    public IReadOnlyList<string> HiddenFields { get; init; } = [];

    /// <summary>Fields its queries filter or order on, so that the store keeps indexes for them.</summary>
    public IReadOnlyList<string> Indexes { get; init; } = [];

    /// <summary>With <see cref="Access.Custom"/> reads: whether the user may read the whole document.</summary>
    public Func<string, StoredDocument, CancellationToken, Task<bool>>? CanRead { get; init; }

    /// <summary>
    /// A further check of every client write that the access above lets through, such as a field's length or who a mail may
    /// go to: null lets it pass, a text is the reason for refusing it. It runs after the write is applied, on its outcome.
    /// </summary>
    public Func<WriteAttempt, CancellationToken, Task<string?>>? CheckWrite { get; init; }

    /// <summary>
    /// The service's own fields to add to a document as a client's commit leaves it, such as a value every document of
    /// the collection carries; null when it has them all.
    /// </summary>
    public Func<JsonObject, JsonObject?>? Complete { get; init; }

    /// <summary>
    /// Fields the service sets on a document a client's write creates, whatever the client sent, such as who sent it and
    /// when: given the writer's uid and the commit's time.
    /// </summary>
    public Func<string, DateTimeOffset, JsonObject>? Stamp { get; init; }

    /// <summary>
    /// Whether transactions on one of its documents take turns, for a document a crowd commits to at once: those overtaken
    /// while they waited are refused without reaching the store.
    /// </summary>
    public bool TakesTurns { get; init; }

    /// <summary>A document as a client is shown it: itself when it holds none of the hidden fields, else a copy without them.</summary>
    public JsonObject WithoutHidden(JsonObject data) => Without(data, HiddenFields);

    /// <summary>Whether a field path reaches a hidden field: the field itself, a map that holds it, or a field inside it.</summary>
    public bool Touches(string field)
    {
        var steps = DocumentValues.SplitField(field);
        return HiddenFields.Select(DocumentValues.SplitField)
            .Any(hidden => hidden.Take(steps.Length).SequenceEqual(steps.Take(hidden.Length), StringComparer.Ordinal));
    }

    /// <summary>The data without the fields at the given dotted paths; the data itself when it holds none of them.</summary>
    public static JsonObject Without(JsonObject data, IReadOnlyList<string> fields)
    {
        if (!fields.Any(field => DocumentValues.Has(data, field)))
        {
            return data;
        }

        var copy = data.DeepClone().AsObject();
        foreach (var field in fields)
        {
            var steps = DocumentValues.SplitField(field);
            var holder = steps.Length == 1 ? copy : DocumentValues.Get(copy, string.Join('.', steps[..^1]));
            if (holder is JsonObject map)
            {
                map.Remove(steps[^1]);
            }
        }

        return copy;
    }
}
