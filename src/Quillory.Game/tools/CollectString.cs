namespace Quillory.Tools;

/// <summary>
/// A place for the names of the sounds played, which the audio system hands it one by one; it keeps none of them, so
/// its list stays empty. It stays across scenes from its creation in a run with the developer switch.
/// </summary>
public sealed class CollectString : Component
{
    public static CollectString? instance { get; private set; }

    public List<string> list { get; } = [];

    public void AddString(string text)
    {
    }

    protected override void OnCreated()
    {
        instance = this;
        Node.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }
}
