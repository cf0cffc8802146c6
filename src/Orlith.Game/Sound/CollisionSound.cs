using Orlith.Engine.Audio;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Sound;

/// <summary>
/// A knock when its object's contact begins at 10 or more: the volume falls off past <see cref="maxVelocity"/>
/// (full up to it, half at twice it) when <see cref="scaleWithVelocity"/>, the pitch wanders by up to
/// ± <see cref="pitchVariance"/>, and it rests for <see cref="coolDown"/> after each accepted contact.
/// </summary>
public sealed class CollisionSound : Component, IContactListener
{
    [ThreadStatic] static Random? diceOfThread;
    static Random Dice => diceOfThread ??= new Random(29);

    public float coolDown = 0.15f;
    public AudioSource? audioSource;
    public float pitchVariance = 0.1f;
    public bool scaleWithVelocity = true;
    public float maxVelocity = 40f;
    float _readyAt, _originalVolume = 1f, _originalPitch = 1f;

    public int Plays { get; private set; }

    protected override void OnStart()
    {
        if (audioSource == null) return;
        _originalVolume = audioSource.Volume;
        _originalPitch = audioSource.Pitch;
    }

    /// <summary>The volume factor of a contact at <paramref name="speed"/>: 0 under 10, else clamp01(max / speed).</summary>
    public static float VolumeAt(float speed, float maxVelocity) => speed < 10f ? 0f : Math.Clamp(maxVelocity / speed, 0f, 1f);

    public void OnContactEnter(in Contact contact)
    {
        if (audioSource == null || Clock.Time < _readyAt) return;
        float speed = contact.RelativeVelocity.Length();
        if (speed < 10f) return;
        if (scaleWithVelocity) audioSource.Volume = VolumeAt(speed, maxVelocity) * _originalVolume;
        audioSource.Pitch = _originalPitch + (Dice.NextSingle() * 2f - 1f) * pitchVariance;
        if (audioSource.Owner.ActiveInHierarchy) { audioSource.PlayOneShot(audioSource.Clip); Plays++; }
        _readyAt = Clock.Time + coolDown;
    }
}
