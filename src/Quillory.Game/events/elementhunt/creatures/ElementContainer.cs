namespace Quillory.Events.ElementHunt;

/// <summary>The creature templates that the factory pools, one pool each.</summary>
public sealed class ElementContainer(IReadOnlyList<Template> templates)
{
    public static ElementContainer Shipped { get; } = new([FrostCrawler.Template]);

    public IReadOnlyList<Template> GetTemplates() => templates;
}
