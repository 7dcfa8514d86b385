/*
 * Applies clip poses to the scene objects below one root. ClipRig finds each part by name and
 * remembers it as a RigPart with the pose it had at that moment; Bind pairs a clip's tracks with
 * those parts as BoundTracks. To start a clip the player calls Rest, Bind and Reset on each track,
 * and then Show with the time whenever the pose is wanted. BoundTrack.Show works out the value at
 * that time, and RigPart.Show or ShowPicture puts it on the object.
 */
using Quillory.Engine.Canvas;
using Quillory.Engine.Rendering;
using Quillory.Engine.Tweening;

namespace Quillory.Engine.Animation;

/// <summary>The parts of one tree that a player moves, each with the resting pose that clips are measured from.</summary>
internal sealed class ClipRig
{
    private readonly SceneObject root;
    private readonly ClipSet set;
    /// <summary>
    /// A part that was not found is kept as null, so it is searched for and reported once.
    /// </summary>
    private readonly Dictionary<string, RigPart?> parts = [];
    /// <summary>
    /// Tracks are made once for a clip and used again at later plays, so each still holds the key
    /// it showed last until Reset is called.
    /// </summary>
    private readonly Dictionary<Clip, BoundTrack[]> bound = [];

    public ClipRig(SceneObject root, ClipSet set)
    {
        this.root = root;
        this.set = set;
        // Finds the listed parts before any clip plays, so that their resting poses are taken
        // while nothing has moved them.
        foreach (var part in set.Parts)
        {
            Part(part.Name);
        }
    }

    public string? Skin { get; private set; }

    public BoundTrack[] Bind(Clip clip)
    {
        if (!bound.TryGetValue(clip, out var tracks))
        {
            // Tracks whose part is missing are left out, and the rest of the clip still plays.
            tracks = [.. clip.Tracks.Select(track => Part(track.Part) is { } part ? new BoundTrack(track, part) : null).OfType<BoundTrack>()];
            bound[clip] = tracks;
        }

        return tracks;
    }

    /// <summary>Puts every part back as it rests, in the skin's pictures.</summary>
    public void Rest()
    {
        foreach (var part in parts.Values)
        {
            part?.Rest(set, Skin);
        }
    }

    /// <summary>
    /// Puts on only the resting pictures. While a clip is showing, the caller must then reset the
    /// tracks and show the pose again, or a part with a Picture track would keep its resting
    /// picture until the next key.
    /// </summary>
    public void Dress(string? skin)
    {
        Skin = skin;
        foreach (var part in parts.Values)
        {
            part?.ShowPicture(part.RestPicture, set, skin);
        }
    }

    private RigPart? Part(string name)
    {
        if (!parts.TryGetValue(name, out var part))
        {
            // The root is tested by itself, so a clip can also move the object that carries the
            // player.
            var node = root.Name == name ? root : root.Find(name);
            if (node is null)
            {
                Content.ReportMissing("clip part", $"{set.Name}/{name}");
            }

            var picture = set.Parts.FirstOrDefault(part => part.Name == name)?.Picture;
            parts[name] = part = node is null ? null : new RigPart(node, picture);
        }

        return part;
    }
}

/// <summary>A part of a rig: its object, what draws it, and how it stood before any clip moved it.</summary>
internal sealed class RigPart
{
    /// <param name="picture">The undressed picture it rests in, where its clip file names one.</param>
    public RigPart(SceneObject node, string? picture)
    {
        Node = node;
        Image = node.Get<Image>();
        Sprite = node.Get<SpriteRenderer>();
        Group = node.Get<CanvasGroup>();
        Graphic = node.Get<Graphic>();
        Renderer = node.Get<Renderer>();
        (RestPosition, RestScale, RestAngles, RestShown) = (node.LocalPosition, node.LocalScale, node.LocalAngles, node.Active);
        // Reads through Group, Graphic and Renderer, so it must come after they are set.
        RestAlpha = Alpha;
        var shown = Image?.Sprite ?? Sprite?.Sprite;
        // The placeholder's name is not taken as a picture, since Rest would then ask for it by
        // name; with null, ShowPicture leaves the object's picture alone.
        RestPicture = picture ?? (shown == Sprites.Placeholder ? null : shown?.Name);
    }

    public SceneObject Node { get; }

    public Vector3 RestPosition { get; }

    public Vector3 RestScale { get; }

    public Vector3 RestAngles { get; }

    public float RestAlpha { get; }

    public bool RestShown { get; }

    public string? RestPicture { get; }

    private Image? Image { get; }

    private SpriteRenderer? Sprite { get; }

    private CanvasGroup? Group { get; }

    private Graphic? Graphic { get; }

    private Renderer? Renderer { get; }

    /// <summary>
    /// The first of group, graphic and renderer that exists is used for both reading and writing,
    /// so what was read as RestAlpha goes back to the same place. With none of them it reads 1 and
    /// setting does nothing.
    /// </summary>
    private float Alpha
    {
        get => Group?.Alpha ?? Graphic?.Alpha ?? Renderer?.Tint.A ?? 1;
        set
        {
            if (Group is not null)
            {
                Group.Alpha = value;
            }
            else if (Graphic is not null)
            {
                Graphic.Alpha = value;
            }
            else if (Renderer is not null)
            {
                Renderer.Tint = Renderer.Tint.WithAlpha(value);
            }
        }
    }

    public void Rest(ClipSet set, string? skin)
    {
        Node.LocalPosition = RestPosition;
        Node.LocalScale = RestScale;
        Node.LocalAngles = RestAngles;
        Node.Active = RestShown;
        Alpha = RestAlpha;
        ShowPicture(RestPicture, set, skin);
    }

    /// <summary>
    /// Position and Turn are added to the resting pose and Scale multiplies it, while Alpha and
    /// Shown replace it. A part resting at a Z angle of 10 with a key of -100 stands at -90; a
    /// resting scale of 2 with a key of 1.5 gives 3. Where a guard finds the value already in
    /// place, no case matches and nothing is set.
    /// </summary>
    public void Show(ClipChannel channel, Vector3 value)
    {
        switch (channel)
        {
            // A key that holds a part still would otherwise mark it moved in every frame, for the canvas to walk again.
            case ClipChannel.Position when Node.LocalPosition != RestPosition + value:
                Node.LocalPosition = RestPosition + value;
                break;
            case ClipChannel.Scale when Node.LocalScale != RestScale * value:
                Node.LocalScale = RestScale * value;
                break;
            case ClipChannel.Turn:
                // The turn is worked out once, for the comparison and the setting alike.
                var turn = Maths.Euler(RestAngles + value);
                if (Node.LocalRotation != turn)
                {
                    Node.LocalRotation = turn;
                }

                break;
            case ClipChannel.Alpha:
                Alpha = value.X;
                break;
            case ClipChannel.Shown:
                Node.Active = value.X > 0.5f;
                break;
        }
    }

    /// <summary>
    /// The name passed in is the undressed one; the set swaps it for the skin's here, so callers
    /// must not dress it first. An Image is preferred to a SpriteRenderer.
    /// </summary>
    public void ShowPicture(string? picture, ClipSet set, string? skin)
    {
        if (picture is null)
        {
            return;
        }

        var sprite = Sprites.Get(set.Dress(picture, skin));
        if (Image is not null)
        {
            Image.Sprite = sprite;
        }
        else if (Sprite is not null)
        {
            Sprite.Sprite = sprite;
        }
    }
}

/// <summary>A track of a clip tied to its part, with the key it last showed so that steps change only once.</summary>
internal sealed class BoundTrack(ClipTrack track, RigPart part)
{
    /// <summary>
    /// The index of the key last shown by a Picture or Shown track; -1 matches no key and so forces
    /// the next Show to set it.
    /// </summary>
    private int shownKey = -1;

    /// <summary>
    /// Needed whenever Rest or Dress has changed the part without the track knowing. Otherwise a
    /// replay that starts on the key shown last would skip it and leave the resting picture.
    /// </summary>
    public void Reset() => shownKey = -1;

    public void Show(float time, ClipSet set, string? skin)
    {
        var keys = track.Keys;
        var key = 0;
        // Finds the last key at or before the time: with keys at 0, 0.4 and 0.8, a time of 0.5
        // gives index 1. It searches from the start at each call, so time may also jump back, as
        // it does in a loop. Before the first key it stays at 0.
        while (key + 1 < keys.Length && keys[key + 1].Time <= time)
        {
            key++;
        }

        if (track.Channel is ClipChannel.Picture or ClipChannel.Shown)
        {
            if (key != shownKey)
            {
                shownKey = key;
                if (track.Channel == ClipChannel.Picture)
                {
                    part.ShowPicture(keys[key].Picture, set, skin);
                }
                else
                {
                    part.Show(track.Channel, keys[key].Value);
                }
            }

            return;
        }

        var from = keys[key];
        // Past the last key its value is held, and before the first key the first one's value
        // already applies.
        if (key + 1 >= keys.Length || time <= from.Time)
        {
            part.Show(track.Channel, from.Value);
            return;
        }

        var to = keys[key + 1];
        // The easing belongs to the key being approached. From 0=0 to 0.4=-100 at time 0.1 the
        // share is 0.25 before easing, so a linear turn stands at -25.
        var share = to.Easing.Evaluate((time - from.Time) / (to.Time - from.Time));
        part.Show(track.Channel, Vector3.Lerp(from.Value, to.Value, share));
    }
}
