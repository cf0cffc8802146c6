using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Weapon;

/// <summary>Sets the flame's reach from the FlameRange stat: the particles live long enough to fly that far.</summary>
public sealed class FlameCustomize : Component
{
    public ParticleSystem? mainFlame, smallFlame, smoke;
    /// <summary>A range to try the look with.</summary>
    public float value = 30f;

    /// <summary>Lifetimes of range / 100 s for the main flame, range / 50 s for the small flame and the smoke.</summary>
    public void SetRange(float range)
    {
        if (mainFlame != null) mainFlame.LifetimeMin = mainFlame.LifetimeMax = range / 100f;
        if (smallFlame != null) { smallFlame.LifetimeMax = range / 50f; smallFlame.LifetimeMin = range / 50f * 0.6f; }
        if (smoke != null) { smoke.LifetimeMax = range / 50f; smoke.LifetimeMin = range / 50f * 0.6f; }
    }

    public void Test() => SetRange(value);
}
