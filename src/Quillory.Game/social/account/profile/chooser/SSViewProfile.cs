namespace SocialServices.Demo.Advance;

/// <summary>A small panel that pops up where it is asked for and goes at the next press anywhere.</summary>
public class SSViewProfile(RectNode panel) : Component
{
    public string ID { get; private set; } = "";

    public RectNode Panel => panel;

    public float durationAnim { get; set; } = 0.1f;

    private int shownFrame = -1;

    public void Show(string id, Vector2 position)
    {
        ID = id;
        panel.AnchoredPosition = new Vector2(position.X, position.Y);
        panel.Active = true;
        Tweens.Kill(panel);
        panel.LocalScale = new Vector3(0.8f);
        panel.ScaleTo(1, durationAnim);
        shownFrame = Time.Frame;
    }

    // The press that showed the panel is not the one that hides it.
    protected override void OnFrame()
    {
        if (panel.Active && Pointer.WasPressed && Time.Frame != shownFrame)
        {
            panel.Active = false;
        }
    }
}
