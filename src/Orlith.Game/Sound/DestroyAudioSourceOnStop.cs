using Orlith.Engine.Audio;
using Orlith.Engine.Scene;

namespace Orlith.Sound;

/// <summary>Removes its object once its audio source has fallen silent (a one-shot sound left where something happened).</summary>
public sealed class DestroyAudioSourceOnStop : Component
{
    AudioSource? _audioSource;

    protected override void OnStart() => _audioSource = GetComponent<AudioSource>();

    protected override void OnUpdate()
    {
        if (_audioSource == null || !_audioSource.IsPlaying) Scene.Destroy(Owner);
    }
}
