using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// How often each weapon kind of the explosives, blades, beam and flame was used in this scene (an arming, a
/// thrust, a spin, a beam, a flame lit), by enemies and by the player's spider apart. The autoplay's series reads
/// it; nothing in play does. One per scene, found through <see cref="Of"/>.
/// </summary>
public sealed class WeaponUseTally
{
    readonly int[] byEnemies = new int[256], byPlayer = new int[256];

    public static WeaponUseTally Of(Scene scene) => scene.GetOrAddService(() => new WeaponUseTally());

    public void Count(WeaponType type, SpiderController? user)
    {
        int i = (int)type;
        if ((uint)i >= 256u) return;
        if (user is { IsPlayer: true }) byPlayer[i]++;
        else if (user != null) byEnemies[i]++;
    }

    /// <summary>Uses of <paramref name="type"/> by enemy spiders.</summary>
    public int ByEnemies(WeaponType type) => (uint)(int)type < 256u ? byEnemies[(int)type] : 0;
    /// <summary>Uses of <paramref name="type"/> by the player's spider.</summary>
    public int ByPlayer(WeaponType type) => (uint)(int)type < 256u ? byPlayer[(int)type] : 0;

    /// <summary>Uses of every kind by every spider.</summary>
    public long Total
    {
        get
        {
            long n = 0;
            for (int i = 0; i < 256; i++) n += byEnemies[i] + byPlayer[i];
            return n;
        }
    }

    public void Clear()
    {
        Array.Clear(byEnemies);
        Array.Clear(byPlayer);
    }
}
