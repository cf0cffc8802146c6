using Orlith.Engine.Audio;
using Orlith.Engine.Scene;

namespace Orlith.Sound;

/// <summary>Plays one of the audio sources on its object, picked at random, at a pitch drawn from [low, high]; at start when asked.</summary>
public sealed class PlayRandomSound : Component
{
    [ThreadStatic] static Random? diceOfThread;
    static Random Dice => diceOfThread ??= new Random(31);
    readonly List<AudioSource> sources = new(4);

    public bool playOnStart = true;
    public float pitchLow = 0.8f, pitchHigh = 1.2f;
    public bool ignoreAudioPause;

    /// <summary>The source picked last (null before any).</summary>
    public AudioSource? LastPlayed { get; private set; }

    protected override void OnStart()
    {
        if (playOnStart) PlaySounds();
    }

    public void PlaySounds()
    {
        sources.Clear();
        Owner.GetComponents(sources);
        if (sources.Count == 0) return;
        var s = sources[Dice.Next(sources.Count)];
        s.Pitch = pitchLow + (pitchHigh - pitchLow) * Dice.NextSingle();
        s.Play();
        LastPlayed = s;
        sources.Clear();
    }
}
