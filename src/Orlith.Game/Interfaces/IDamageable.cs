using System.Numerics;
using Orlith.Spider;

namespace Orlith.Interfaces;

/// <summary>Anything that can be hit in one place: a spider's body part, a weapon, a physics obstacle. Forces are impulses in world units.</summary>
public interface IDamageable
{
    void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker);
    void Damage(float damage, Vector3 force, Vector3 point, bool stun, SpiderController? attacker, bool isTear);
    /// <summary>The owning spider, or null.</summary>
    SpiderController? Spider();
}
