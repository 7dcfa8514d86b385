namespace VarnokLibs;

/// <summary>
/// One row of the fulfilment table: what a catalog id does when it is bought. <see cref="action"/> runs for every delivery
/// (and again whenever the store restores a product kept for good), so it must be safe to repeat; <see cref="grant"/> hands
/// over what the buyer was promised at launch, once per transaction.
/// </summary>
public sealed class ActionNamable(string actionName = "")
{
    public string actionName { get; } = actionName;

    public List<Action> action { get; } = [];

    /// <summary>Applies an owed grant of this catalog id; none when the id owes nothing beyond its action.</summary>
    public Action<AnimateResource>? grant { get; set; }

    public ActionNamable Does(Action handler)
    {
        action.Add(handler);
        return this;
    }

    public ActionNamable Grants(Action<AnimateResource> handler)
    {
        grant = handler;
        return this;
    }

    public void Invoke() => action.ForEach(static handler => handler());
}
