namespace Varnok;

/// <summary>One style of floating text, by name, with the template its texts are made from.</summary>
public sealed class FloatingTextCase(string styleName, Template<FloatingTextBaseBehaviour> template)
{
    public string name => styleName;

    public Template<FloatingTextBaseBehaviour> floatingTextBehaviour => template;

    public FloatingTextPool? floatingTextPool { get; set; }
}
