using Orlith.Engine.Audio;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;

namespace Orlith.Sound;

/// <summary>A loop whose volume follows a body's spin and speed (a thrown weapon's whirr), eased 10 % a frame.</summary>
public sealed class RotationVolume : Component
{
    public AudioSource? audioSource;
    public float velocityBoost = 60f, rotationVariation = 20f;
    public Body? rb2D;
    float _originalVolume = 1f;

    protected override void OnStart()
    {
        if (audioSource != null) _originalVolume = audioSource.Volume;
    }

    /// <summary>The volume the loop heads for at spin <paramref name="spin"/> (degrees a second), speed and turn.</summary>
    public static float Target(float original, float boost, float variation, float spin, float speed, float rotationDegrees)
    {
        float w = Math.Clamp(MathF.Abs(spin), 0f, 400f), r = MathF.Abs(rotationDegrees) % 180f;
        float v = original + boost * (original * 0.01f * (w / 400f + speed / 200f));
        return v + v * 0.01f * (r / 180f) * variation;
    }

    protected override void OnUpdate()
    {
        if (audioSource == null || rb2D == null || !audioSource.IsPlaying) return;
        float target = Target(_originalVolume, velocityBoost, rotationVariation, rb2D.AngularVelocity, rb2D.Velocity.Length(), rb2D.Rotation);
        audioSource.Volume += (target - audioSource.Volume) * 0.1f;
    }
}
