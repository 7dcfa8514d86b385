namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The burst that the listed pads show together on their closed tier: each grows from the scale it was given and its
/// ring fades out, over the same time and easing, and it is switched off once faded. One tween plays them all, as every
/// hit on that tier bursts every pad at once; a burst played again starts over with the others, as the board plays them.
/// </summary>
internal sealed class PlinkoPadBursts
{
    /// <summary>The scale a pad's burst grows to.</summary>
    public const float GrownScale = 1.6f;
    private const float Seconds = 0.45f;

    private readonly List<Member> _members;
    private readonly Component _owner;
    private readonly Func<float> _begin;
    private readonly Action<float> _grow;
    private readonly Action _faded;
    private Tweener<float>? _tween;

    /// <param name="pads">How many bursts can play at once: the list takes room for them all as the board is built.</param>
    public PlinkoPadBursts(Component owner, int pads)
    {
        _owner = owner;
        _members = new List<Member>(pads);
        _begin = Begin;
        _grow = Grow;
        _faded = Faded;
    }

    /// <summary>Makes the tween ahead, shelved, so that the first hit on a closed tier plays it rather than builds it.</summary>
    public void Prepare() => (_tween ??= Burst()).Shelve();

    /// <summary>Grows the burst and fades its ring from where they stand when the play begins.</summary>
    public void Play(RectNode burst, Image? ring)
    {
        var index = IndexOf(burst);
        var member = new Member(burst, ring);
        if (index < 0)
        {
            _members.Add(member);
        }
        else
        {
            _members[index] = member;
        }

        if (_tween.ReplayedAsNew() is null)
        {
            _tween = Burst();
        }
    }

    private Tweener<float> Burst() => Tweens.To(_begin, _grow, 1, Seconds).SetEase(Easing.QuadOut).SetTarget(_owner).OnComplete(_faded);

    /// <summary>Leaves the burst where it stands, out of the plays to come.</summary>
    public void Leave(RectNode burst)
    {
        if (IndexOf(burst) is var index and >= 0)
        {
            _members.RemoveAt(index);
        }
    }

    // A loop rather than a search by a predicate, which would make a closure for each pad at every hit.
    private int IndexOf(RectNode burst)
    {
        for (var i = 0; i < _members.Count; i++)
        {
            if (_members[i].Burst == burst)
            {
                return i;
            }
        }

        return -1;
    }

    // The tween runs a share from nothing to one, which each burst turns into its own scale and alpha.
    private float Begin()
    {
        for (var i = 0; i < _members.Count; i++)
        {
            var member = _members[i];
            _members[i] = member with { FromScale = member.Burst.LocalScale, FromAlpha = member.Ring?.Alpha ?? 0, HasStart = true };
        }

        return 0;
    }

    private void Grow(float share)
    {
        foreach (var member in _members)
        {
            if (!member.HasStart)
            {
                continue;
            }

            member.Burst.LocalScale = Vector3.Lerp(member.FromScale, new Vector3(GrownScale), share);
            member.Ring?.Alpha = float.Lerp(member.FromAlpha, 0, share);
        }
    }

    // A burst whose ring has faded is switched off; one without a ring stays as it has grown.
    private void Faded()
    {
        foreach (var member in _members)
        {
            if (member.Ring is not null)
            {
                member.Burst.Active = false;
            }
        }

        _members.Clear();
    }

    private readonly record struct Member(RectNode Burst, Image? Ring, Vector3 FromScale = default, float FromAlpha = 0, bool HasStart = false);
}
