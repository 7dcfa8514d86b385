namespace Varnok;

/// <summary>The texts of one style: a fixed number made up front, and more on demand if the pool may grow.</summary>
public sealed class FloatingTextPool
{
    private readonly List<FloatingTextBaseBehaviour> texts = [];
    private readonly Template<FloatingTextBaseBehaviour> template;
    private readonly SceneObject holder;
    private readonly bool grows;

    public FloatingTextPool(Template<FloatingTextBaseBehaviour> template, SceneObject holder, int size, bool grows)
    {
        (this.template, this.holder, this.grows) = (template, holder, grows);
        for (var i = 0; i < size; i++)
        {
            texts.Add(template.Create(holder, active: false));
        }
    }

    /// <summary>A resting text, or a new one if the pool may grow; none otherwise.</summary>
    public FloatingTextBaseBehaviour? Get()
    {
        texts.RemoveAll(static text => !text.IsAlive());
        var idle = texts.Find(static text => !text.Node.Active);
        if (idle is null && grows)
        {
            texts.Add(idle = template.Create(holder, active: false));
        }

        return idle;
    }

    public void ReturnAll() => texts.ForEach(static text => text.Node.Active = false);
}
