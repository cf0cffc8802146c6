using Orlith.Engine.Audio;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Sound;

/// <summary>
/// A knock when its object meets the world ("World", "DynamicWorld", "DynamicWorldLegCollider") at speed: a contact
/// slower than 40 is silent, one up to 40 + <see cref="maxVelocity"/> plays at full volume and faster ones softer.
/// A contact with anything else makes no sound but still starts the cooldown. With <see cref="onTrigger"/> it reacts
/// to trigger entries instead. Each play draws one of its clips and a pitch of its own.
/// </summary>
public sealed class WorldCollisionSound : Component, IContactListener, ITriggerListener
{
    static readonly LayerMask World = LayerMask.GetMask("World", "DynamicWorld", "DynamicWorldLegCollider");
    // the pitch and pick are a matter of sound only: they leave the game's random stream alone
    [ThreadStatic] static Random? diceOfThread;
    static Random Dice => diceOfThread ??= new Random(23);

    public float coolDown = 0.2f;
    public AudioSource? audioSource;
    public bool onTrigger;
    public bool scaleWithVelocity = true;
    public float maxVelocity = 60f;
    /// <summary>The clips one is drawn from at each play (the source's own clip when empty).</summary>
    public AudioClip[] clips = [];
    public float pitchLow = 0.9f, pitchHigh = 1.1f;
    float _readyAt, _originalVolume = 1f;

    /// <summary>Plays so far (tests read it).</summary>
    public int Plays { get; private set; }
    /// <summary>The volume of the last play before the mixer, 0–1.</summary>
    public float LastVolume { get; private set; }

    /// <summary>Puts a knock on <paramref name="owner"/> with a source of its own drawing from <paramref name="clips"/>.</summary>
    public static WorldCollisionSound Attach(SceneObject owner, AudioClip[] clips, float volume, float coolDown, float maxVelocity)
    {
        var source = owner.AddComponent<AudioSource>();
        source.Clip = clips[0];
        source.Volume = volume;
        var k = owner.AddComponent<WorldCollisionSound>();
        k.audioSource = source;
        k.clips = clips;
        k.coolDown = coolDown;
        k.maxVelocity = maxVelocity;
        k._originalVolume = volume;
        return k;
    }

    protected override void OnStart()
    {
        if (audioSource != null) _originalVolume = audioSource.Volume;
    }

    /// <summary>The world rule's volume for a contact at <paramref name="speed"/>: full up to 40 + <paramref name="maxVelocity"/>, softer past it, 0 under 40.</summary>
    public static float VolumeAt(float speed, float maxVelocity)
        => speed < 40f ? 0f : speed - 40f <= 0f ? 1f : Math.Clamp(maxVelocity / (speed - 40f), 0f, 1f);

    public void OnContactEnter(in Contact contact)
    {
        if (onTrigger || audioSource == null || Clock.Time < _readyAt) return;
        _readyAt = Clock.Time + coolDown;
        if (!World.Contains(contact.OtherCollider.Owner.Layer)) return;
        float v = scaleWithVelocity ? VolumeAt(contact.RelativeVelocity.Length(), maxVelocity) : 1f;
        if (v <= 0f) return;
        Play(v * _originalVolume);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!onTrigger || audioSource == null || Clock.Time < _readyAt) return;
        _readyAt = Clock.Time + coolDown;
        if (World.Contains(other.Owner.Layer)) Play(_originalVolume);
    }

    void Play(float volume)
    {
        if (!audioSource!.IsActiveAndEnabled) return;
        var clip = clips.Length > 0 ? clips[Dice.Next(clips.Length)] : audioSource.Clip;
        audioSource.Pitch = pitchLow + (pitchHigh - pitchLow) * Dice.NextSingle();
        audioSource.PlayOneShot(clip, volume / Math.Max(audioSource.Volume, 1e-3f));
        LastVolume = volume;
        Plays++;
    }
}
