/*
 * Runs a strip of icons leftwards past a marker and reports the key of the icon that ends nearest
 * to it. The icons must be in content, and ActionComplete set, before InitAll, because a single
 * icon is reported inside that call. Otherwise InitAll lays out the strip and StartSpin begins
 * Step, which moves the icons each frame. OnStopClicked tweens the shared currentSpeed to zero
 * while Step goes on reading it, and SnapToResult then picks the winner. ClearCopies removes the
 * extra icons of a short strip afterwards.
 */
namespace Quillory.Economy;

/// <summary>
/// A strip of skin icons that scrolls until stop is pressed, slows down and comes to rest with the icon nearest the marker
/// as the result. No number is drawn: the moment of the stop decides.
/// </summary>
public sealed class HorizontalSpin : Component
{
    public required RectNode content { get; init; }

    public required RectNode centerMarker { get; init; }

    public required Button stopButton { get; init; }

    public float speed { get; init; } = 2000;

    public float iconSpacing { get; init; } = 250;

    public float slowDownDuration { get; init; } = 6;

    public Easing slowEase { get; init; } = Easing.SineOut;

    public float maxScale { get; init; } = 1.8f;

    public float minScale { get; init; } = 0.8f;

    public float scaleWhenCollect { get; init; } = 2.2f;

    public float depthRange { get; init; } = 600;

    public List<RectNode> icons { get; } = [];

    public float totalWidth { get; private set; }

    public float currentSpeed { get; private set; }

    public bool spinning { get; private set; }

    public bool stopping { get; private set; }

    public Action<string>? ActionComplete { get; set; }

    private readonly List<RectNode> copies = [];
    private Routine? stepRoutine;
    private bool listening;

    /// <summary>The copies made for a strip of two or three skins.</summary>
    public IReadOnlyList<RectNode> Copies => copies;

    public void InitAll()
    {
        InitIcons();
        // InitAll can run again on the same component; the flag keeps the handler from being added
        // twice.
        if (!listening)
        {
            listening = true;
            stopButton.Clicked += OnStopClicked;
        }

        stopButton.Node.Active = true;
        stopButton.Interactable = true;
        if (content.Children.Count == 1)
        {
            stopButton.Node.Active = false;
            if (content.Children[0].Get<ItemZavaSkinRandom>() is { } only)
            {
                Log.Info($"[HorizontalSpin] Only one icon, no spin: {only.GetKey()}");
                only.Node.ScaleTo(scaleWhenCollect, 0.3f).SetEase(Easing.QuadOut).SetId(this);
                ActionComplete?.Invoke(only.GetKey());
            }

            return;
        }

        StartSpin();
    }

    public void StartSpin()
    {
        spinning = true;
        stopping = false;
        currentSpeed = speed;
        // Two running steps would both move the icons and double the speed.
        stepRoutine?.Stop();
        stepRoutine = StartRoutine(Step());
    }

    public void OnStopClicked()
    {
        // Lets one stop through per spin, so a second click can't start another slowdown.
        if (stopping || !spinning)
        {
            return;
        }

        spinning = false;
        // Step runs while either flag is set, so this one keeps the strip moving during the
        // slowdown.
        stopping = true;
        stopButton.Interactable = false;
        // With the defaults and normal time, easing from 2000 to 0 over 6 seconds carries the
        // strip about 4,360 units further, some 17 icons.
        Tweens.Value(speed, 0, slowDownDuration, value => currentSpeed = value).SetEase(slowEase).SetId(this).OnComplete(() =>
        {
            // Cleared before the snap so that Step ends; otherwise it would go on setting
            // positions and scales that the closing tweens now drive.
            stopping = false;
            SnapToResult();
        });
    }

    /// <summary>The icon nearest the marker wins, grows and turns white; the others fade.</summary>
    public void SnapToResult()
    {
        if (icons.Count == 0)
        {
            return;
        }

        // Brings the marker into the content's own coordinates, in which the icons' X is measured.
        var marker = content.FromScreen(centerMarker.ScreenRect.Center).X;
        var best = icons[0];
        foreach (var icon in icons)
        {
            // The strict comparison gives a tie to the icon that comes earlier in the list.
            if (Math.Abs(icon.X - marker) < Math.Abs(best.X - marker))
            {
                best = icon;
            }
        }

        Log.Info($"[HorizontalSpin] Result: {best.Name}");
        foreach (var icon in icons.Where(icon => icon != best))
        {
            icon.Get<Image>()?.FadeTo(0, 0.4f).SetEase(Easing.QuadOut).SetId(this);
            icon.ScaleTo(0.5f, 0.4f).SetEase(Easing.QuadOut).SetId(this);
        }

        Tweens.To(() => best.X, x => best.X = x, marker, 0.6f).SetEase(Easing.QuadOut).SetId(this).SetTarget(best);
        // Grows past the final size and settles back: 2.5, then 2.2 with the defaults.
        Tweens.Sequence().SetId(this)
            .Append(best.ScaleTo(scaleWhenCollect + 0.3f, 0.5f).SetEase(Easing.BackOut))
            .Append(best.ScaleTo(scaleWhenCollect, 0.3f).SetEase(Easing.QuadOut));
        best.Get<Image>()?.ColorTo(Color.White, 0.3f).SetEase(Easing.SineOut).SetId(this);
        // Called while the closing tweens still play, so the listener must not expect the strip to
        // be at rest. An icon without the component reports an empty key.
        ActionComplete?.Invoke(best.Get<ItemZavaSkinRandom>()?.GetKey() ?? "");
        stopButton.Node.Active = false;
    }

    /// <summary>Scales an icon by how near the marker it is: largest there, smallest from the depth's reach on.</summary>
    public void UpdateDepth(RectNode icon)
    {
        var marker = content.FromScreen(centerMarker.ScreenRect.Center).X;
        // With the defaults, distance 0 gives scale 1.8, distance 300 gives t = 0.5 and about
        // 1.51, and 600 or more gives 0.8. depthRange must not be zero.
        var t = Math.Clamp(Math.Abs(icon.X - marker) / depthRange, 0, 1);
        icon.UniformScale = minScale + (maxScale - minScale) * MathF.Cos(t * MathF.PI / 2);
    }

    /// <summary>Takes the copies away again; the pool takes the icons themselves.</summary>
    public void ClearCopies()
    {
        copies.ForEach(static copy => copy.Destroy());
        copies.Clear();
        icons.Clear();
    }

    /// <summary>
    /// Disabling drops the click handler, the step and the tweens together; InitAll must run again
    /// for another spin.
    /// </summary>
    protected override void OnDisabled()
    {
        if (listening)
        {
            listening = false;
            stopButton.Clicked -= OnStopClicked;
        }

        stepRoutine?.Stop();
        spinning = stopping = false;
        Tweens.Kill(this);
    }

    /// <summary>Two or three skins go round three times, so that the strip is longer than the window.</summary>
    private void InitIcons()
    {
        icons.Clear();
        // Copies left in the content are passed over, so they are not taken for skins and copied
        // in turn.
        var children = content.Children.OfType<RectNode>().Where(child => !copies.Contains(child)).ToList();
        icons.AddRange(children);
        if (children.Count is 2 or 3)
        {
            for (var round = 1; round <= 2; round++)
            {
                foreach (var child in children)
                {
                    var copy = (RectNode)ItemZavaSkinRandom.Template.CreateObject(content);
                    copy.Name = $"{child.Name}_Clone{round}";
                    copy.Get<ItemZavaSkinRandom>()!.CopyOf(child.Get<ItemZavaSkinRandom>()!);
                    copies.Add(copy);
                    icons.Add(copy);
                }
            }
        }

        for (var i = 0; i < icons.Count; i++)
        {
            // Centres the strip on zero: six icons 250 apart stand from -625 to 625.
            icons[i].AnchoredPosition = new Vector2(iconSpacing * i - iconSpacing * (icons.Count - 1) * 0.5f, 0);
            UpdateDepth(icons[i]);
        }

        totalWidth = iconSpacing * icons.Count;
    }

    private IEnumerator Step()
    {
        while (spinning || stopping)
        {
            foreach (var icon in icons)
            {
                var x = icon.X - currentSpeed * Time.UnscaledDelta;
                // An icon wraps only one spacing beyond the strip's left half. With six icons, one
                // that reaches -1001 goes to 499, exactly one spacing after the last at 249.
                // Adding the width, rather than setting a fixed place, keeps the gaps even
                // whatever the frame's length.
                if (x < -totalWidth * 0.5f - iconSpacing)
                {
                    x += totalWidth;
                }

                icon.X = x;
                UpdateDepth(icon);
            }

            yield return null;
        }
    }
}
