using Varnok;

namespace Quillory.UI;

/// <summary>The voices of one clip of the older sound player; a voice is free again once it has stopped playing.</summary>
public class SoundPool(Template<Voice> prefab) : PollingPool<Voice>(prefab)
{
    public Voice Spawn() => Get();

    protected override bool IsActive(Voice component) => component.IsPlaying;
}

/// <summary>A pool of voices that no clip owns, free again once they have stopped playing.</summary>
public sealed class AudioPooling(Template<Voice> prefab) : SoundPool(prefab);
