using System.Numerics;
using Orlith.Spider;

namespace Orlith.Interfaces;

/// <summary>A whole creature's health, reached by explosions and jump pads.</summary>
public interface IHealthSystem
{
    void Impact(Vector3 force, Vector3 point, bool stun, SpiderController? attacker);
    void Damage(float damage, Vector3 worldPos, Vector3 force, Vector3 point, bool stun, SpiderController? attacker, bool isTear, bool isHeadshot, bool isShowDamage);
    void Disintegrate();
}
