using Quillory.Engine.Canvas;
using Quillory.Engine.Tweening;

namespace Quillory.Engine.Animation;

/// <summary>
/// Plays the clips of a <see cref="ClipSet"/> on the parts below its object, found by name: a character made of pictures
/// whose parts move, turn, scale, fade and change picture. One clip plays at a time and others can wait in a queue; a clip
/// that does not loop holds its last pose when it ends. It advances once a frame with the tweens.
/// </summary>
public sealed class ClipPlayer : Component
{
    private static readonly List<ClipPlayer> Running = [];

    // Whether a player may have been switched off since the list was last closed up: most frames switch none off.
    private static bool mayHaveLeft;

    private readonly Queue<ClipPlayback> queue = new();

    // The turns of PlayKept, one a clip, begun again at each play.
    private Dictionary<string, ClipPlayback>? keptTurns;
    private ClipSet? clips;
    private ClipRig? rig;
    private BoundTrack[] tracks = [];
    private bool listed;
    private bool fresh;

    // Behind a full screen the playhead goes on, its events and ends are raised, but the parts keep the pose they had;
    // the pose of the present time is shown once the clip can be seen again, or whenever it stops.
    private static int behindCount;
    private static int seenLayersShown;
    private CoverWatch cover;
    private bool posedBehind;

    static ClipPlayer()
    {
        GameLoop.Add(LoopPhase.Animation, AdvanceAll);
        GameLoop.Add(LoopPhase.Layout, PoseUncovered);
    }

    public ClipPlayer()
    {
    }

    public ClipPlayer(ClipSet clips) => this.clips = clips;

    /// <summary>Raised with an event's name when the playhead passes it.</summary>
    public event Action<string>? EventRaised;

    /// <summary>Raised with a clip's name when it plays to its end; a looping clip, at the end of every round.</summary>
    public event Action<string>? Completed;

    /// <summary>Raised with a clip's name when it begins: played at once, or taken from the queue. A loop's rounds do not raise it.</summary>
    public event Action<string>? Started;

    public ClipSet? Clips
    {
        get => clips;
        set
        {
            Stop();
            (clips, rig, tracks, keptTurns) = (value, null, [], null);
        }
    }

    /// <summary>The skin whose pictures the parts wear; none for the set's own.</summary>
    public string? Skin
    {
        get;
        set
        {
            field = value;
            if (value is not null && clips?.HasSkin(value) == false)
            {
                Content.ReportMissing("skin", $"{clips.Name}/{value}");
            }

            if (rig is not null)
            {
                rig.Dress(value);
                Array.ForEach(tracks, static track => track.Reset());
                Show(Time);
            }
        }
    }

    /// <summary>How fast clips play: 0 holds them where they are.</summary>
    public float Speed
    {
        get;
        set => field = Math.Max(0, value);
    } = 1;

    /// <summary>Whether it runs on unscaled time, and so goes on while the game's time scale is 0.</summary>
    public bool IsUnscaled { get; set; }

    /// <summary>The clip turn that is showing, playing or held at its end.</summary>
    public ClipPlayback? Current { get; private set; }

    /// <summary>Seconds into the current clip's present round.</summary>
    public float Time { get; private set; }

    public bool IsPlaying => Current is { IsDone: false };

    /// <summary>The clip's true length in seconds at speed 1; 0 if the set has no such clip.</summary>
    public float DurationOf(string clip) => clips?.Find(clip)?.Duration ?? 0;

    /// <summary>Plays a clip from its start at once, in place of the current one and the queue.</summary>
    /// <param name="loop">Whether it loops; by default as its clip file says.</param>
    public ClipPlayback Play(string clip, bool? loop = null)
    {
        ClearQueue();
        var playback = Make(clip, loop);
        Begin(playback);
        return playback;
    }

    /// <summary>
    /// Plays a clip from its start at once, as <see cref="Play"/> does, for a caller that keeps no hold of the turn: each
    /// clip's turn is made once and begun again at every play, so that an idle played over and over makes nothing.
    /// </summary>
    /// <param name="loop">Whether it loops; by default as its clip file says.</param>
    public void PlayKept(string clip, bool? loop = null)
    {
        ClearQueue();
        keptTurns ??= [];
        if (!keptTurns.TryGetValue(clip, out var playback))
        {
            keptTurns[clip] = playback = Make(clip, loop);
        }
        else
        {
            // The turn may be the one playing: it ends before it begins again.
            playback.End(completed: false);
            playback.BeginAgain(loop ?? playback.Clip?.Loops ?? false);
        }

        Begin(playback);
    }

    /// <summary>Plays a clip after the ones before it: after a clip's end, or after the round a looping clip is in.</summary>
    public ClipPlayback Queue(string clip, bool? loop = null)
    {
        var playback = Make(clip, loop);
        if (Current is null || Current.IsDone)
        {
            Begin(playback);
        }
        else
        {
            queue.Enqueue(playback);
        }

        return playback;
    }

    /// <summary>Ends the current clip and empties the queue; the parts keep the pose they have.</summary>
    public void Stop()
    {
        CatchUpPose();
        ClearQueue();
        Current?.End(completed: false);
    }

    /// <summary>Shows a clip's pose at a time without playing it.</summary>
    public void Pose(string clip, float time)
    {
        Stop();
        if (Make(clip, false) is { Clip: not null } playback)
        {
            Begin(playback);
            Show(Math.Clamp(time, 0, playback.Clip.Duration));
            playback.End(completed: false);
        }
    }

    protected internal override void OnEnabled()
    {
        if (!listed)
        {
            listed = true;
            Running.Add(this);
        }
    }

    protected internal override void OnDisabled()
    {
        mayHaveLeft = true;
        CatchUpPose();
    }

    protected internal override void OnDestroyed()
    {
        KeepPoseBehind(false);
        Stop();
    }

    internal static void AdvanceAll()
    {
        var count = Running.Count;
        for (var i = 0; i < count; i++)
        {
            var player = Running[i];
            if (player.IsActiveAndEnabled && player.IsPlaying)
            {
                try
                {
                    player.Advance((player.IsUnscaled ? Timing.Time.UnscaledDelta : Timing.Time.Delta) * player.Speed, player.cover.IsCovered(player.Node));
                }
                catch (Exception exception)
                {
                    Log.Fault(exception);
                    player.Stop();
                }
            }
        }

        if (!mayHaveLeft)
        {
            return;
        }

        mayHaveLeft = false;
        var kept = 0;
        for (var i = 0; i < Running.Count; i++)
        {
            var player = Running[i];
            player.listed = player.IsActiveAndEnabled;
            if (player.listed)
            {
                // Most players stay where they are, and a list's store of a reference is checked and recorded.
                if (kept != i)
                {
                    Running[kept] = player;
                }

                kept++;
            }
        }

        Running.RemoveRange(kept, Running.Count - kept);
    }

    private ClipPlayback Make(string name, bool? loop)
    {
        var clip = clips?.Find(name);
        if (clip is null)
        {
            Content.ReportMissing("clip", $"{clips?.Name ?? Node.Name}/{name}");
        }

        return new ClipPlayback(clip, name, loop ?? clip?.Loops ?? false);
    }

    /// <summary>
    /// Shows the present pose of the clips that kept an older one behind a cover which went away later in the frame than
    /// they advanced, so that the frame drawn after it shows them as they are.
    /// </summary>
    private static void PoseUncovered()
    {
        if (behindCount == 0 || !Canvases.MayHaveUncovered(ref seenLayersShown))
        {
            return;
        }

        foreach (var player in Running)
        {
            if (player.posedBehind && !player.cover.IsCovered(player.Node))
            {
                player.CatchUpPose();
            }
        }
    }

    private void KeepPoseBehind(bool kept)
    {
        if (posedBehind != kept)
        {
            posedBehind = kept;
            behindCount += kept ? 1 : -1;
        }
    }

    private void CatchUpPose()
    {
        if (posedBehind)
        {
            KeepPoseBehind(false);
            if (Current?.Clip is not null)
            {
                Show(Time);
            }
        }
    }

    private void Begin(ClipPlayback playback)
    {
        CatchUpPose();
        if (Current != playback)
        {
            Current?.End(completed: false);
        }

        Current = playback;
        playback.HasStarted = true;
        Time = 0;
        fresh = true;
        if (playback.Clip is null || clips is null)
        {
            playback.End(completed: false);
            return;
        }

        rig ??= new ClipRig(Node, clips);
        if (rig.Skin != Skin)
        {
            rig.Dress(Skin);
        }

        rig.Rest();
        tracks = rig.Bind(playback.Clip);
        Array.ForEach(tracks, static track => track.Reset());
        Show(0);
        Tweens.Fire(Started, playback.Name);
    }

    private void Advance(float seconds, bool covered)
    {
        var playback = Current!;
        var clip = playback.Clip!;
        var to = Time + seconds;
        while (true)
        {
            if (to < clip.Duration || (playback.Loops && clip.Duration <= 0 && queue.Count == 0))
            {
                Raise(clip, Time, Math.Min(to, clip.Duration));
                Time = Math.Min(to, clip.Duration);
                if (covered)
                {
                    KeepPoseBehind(true);
                }
                else
                {
                    KeepPoseBehind(false);
                    Show(Time);
                }

                return;
            }

            // The playhead reaches the end of a round. Behind a cover, a clip that only goes round again shows nothing of it:
            // the pose of the next round, where the playhead lands, waits behind the cover as every pose in a round does.
            Raise(clip, Time, clip.Duration);
            Time = clip.Duration;
            if (!(covered && playback.Loops && queue.Count == 0))
            {
                Show(Time);
            }

            Tweens.Fire(Completed, clip.Name);
            var leftover = to - clip.Duration;
            if (queue.Count > 0)
            {
                playback.End(completed: true);
                Begin(queue.Dequeue());
                if (Current!.Clip is null || leftover <= 0)
                {
                    return;
                }

                (playback, clip, to) = (Current, Current.Clip!, leftover);
                continue;
            }

            if (!playback.Loops)
            {
                playback.End(completed: true);
                return;
            }

            (Time, to, fresh) = (0, leftover, true);
        }
    }

    private void Raise(Clip clip, float from, float to)
    {
        var events = clip.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var at = events[i].Time;
            if ((fresh ? at >= from : at > from) && at <= to)
            {
                Tweens.Fire(EventRaised, events[i].Name);
                Current?.Reached(events[i].Name);
            }
        }

        fresh = false;
    }

    private void Show(float time)
    {
        for (var i = 0; i < tracks.Length; i++)
        {
            tracks[i].Show(time, clips!, Skin);
        }
    }

    private void ClearQueue()
    {
        while (queue.TryDequeue(out var waiting))
        {
            waiting.End(completed: false);
        }
    }
}
