namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// A punch of the scale that the listed pads' faces play together: every hit restyles them all at once, and one tween
/// swinging all of them costs the board's frame a fraction of a tween for each. Each face swings about the scale it
/// had when the punch began; a face that stops leaves it, and the others swing on.
/// </summary>
internal sealed class PlinkoPadSquash
{
    private readonly List<Member> _members;
    private readonly Component _owner;
    private readonly Vector3 _strength;
    private readonly float _seconds;
    private readonly int _swings;
    private readonly Func<Vector3> _begin;
    private readonly Action<Vector3> _swing;
    private WobbleTweener? _tween;

    /// <param name="pads">How many faces can swing at once: the list takes room for them all as the board is built.</param>
    public PlinkoPadSquash(Component owner, int pads, float strength, float seconds, int swings = TweenShortcuts.PunchSwings)
    {
        (_owner, _strength, _seconds, _swings) = (owner, new Vector3(strength), seconds, swings);
        _members = new List<Member>(pads);
        _begin = Begin;
        _swing = Swing;

        // Made now, shelved, and played again by each hit, the first included.
        _tween = Tweens.Punch(_begin, _swing, _strength, _seconds, _swings).SetTarget(_owner).OnComplete(_members.Clear);
        _tween.Shelve();
    }

    /// <summary>
    /// Swings the face from its start, together with the faces that joined the same play: the board restyles every pad in
    /// one pass, stopping each pad's face before it joins, so a play begins with all of them.
    /// </summary>
    public void Play(RectNode face)
    {
        _members.Add(new Member(face));
        if (_tween is null || !_tween.TryReplay())
        {
            _tween = Tweens.Punch(_begin, _swing, _strength, _seconds, _swings).SetTarget(_owner).OnComplete(_members.Clear);
        }
    }

    /// <summary>Ends the face's swing at the scale it swings about, as completing a punch of its own would.</summary>
    public void Complete(RectNode face)
    {
        if (Leave(face) is { HasRest: true } member)
        {
            face.LocalScale = member.Rest;
        }
    }

    /// <summary>Stops the face's swing where it stands.</summary>
    public void Shelve(RectNode face) => Leave(face);

    // A loop rather than a search by a predicate, which would make a closure for each pad at every hit.
    private Member? Leave(RectNode face)
    {
        for (var i = 0; i < _members.Count; i++)
        {
            var member = _members[i];
            if (member.Face != face)
            {
                continue;
            }

            _members.RemoveAt(i);
            if (_members.Count == 0)
            {
                _tween?.Shelve();
            }

            return member;
        }

        return null;
    }

    // The punch swings an offset from nothing, which each face adds to the scale it had as the punch began.
    private Vector3 Begin()
    {
        for (var i = 0; i < _members.Count; i++)
        {
            _members[i] = _members[i] with { Rest = _members[i].Face.LocalScale, HasRest = true };
        }

        return Vector3.Zero;
    }

    private void Swing(Vector3 offset)
    {
        foreach (var member in _members)
        {
            if (member.HasRest)
            {
                member.Face.LocalScale = member.Rest + offset;
            }
        }
    }

    private readonly record struct Member(RectNode Face, Vector3 Rest = default, bool HasRest = false);
}
