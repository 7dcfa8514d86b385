namespace Varnok;

/// <summary>The texts of one style: a fixed number made up front, and more on demand if the pool may grow.</summary>
public sealed class FloatingTextPool
{
    private readonly List<FloatingTextBaseBehaviour> texts = [];
    private readonly Template<FloatingTextBaseBehaviour> template;
    private readonly SceneObject holder;
    private readonly bool grows;

    /// <summary>How many of a style's texts show at once at most, as one fades while the next rises.</summary>
    public const int ShowingAtOnce = 3;

    /// <summary>What a pooled text takes room for before it first shows: a score or a count of coins.</summary>
    private const string ReservedFigures = "+0123456789";

    public FloatingTextPool(Template<FloatingTextBaseBehaviour> template, SceneObject holder, int size, bool grows)
    {
        (this.template, this.holder, this.grows) = (template, holder, grows);
        for (var i = 0; i < size; i++)
        {
            var text = template.Create(holder, active: false);
            if (i < ShowingAtOnce)
            {
                (text.floatingText.ReserveText, text.floatingText.ReservesWhileIdle) = (ReservedFigures, true);
            }

            texts.Add(text);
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
