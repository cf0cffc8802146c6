using System.Numerics;
using Orlith.Weapon;
using static Orlith.Game.Tests.Weapon.TestGuns;
using P = Orlith.Weapon.WeaponParameterType;

namespace Orlith.Game.Tests.Weapon;

/// <summary>
/// Arenas stepped on several threads at once (as the test classes run): what one arena's shots find with their
/// sweeps stays that arena's.
/// </summary>
public sealed class ArenasSideBySideTests
{
    const int Arenas = 4;

    /// <summary>One arena: a rifle at one shot a step on a target that cannot die; null when all went as it should.</summary>
    static string? Fight(Barrier start)
    {
        try
        {
            using var s = new WeaponStage(new Vector2(-40, 12), new Vector2(10, 12));
            var target = s.Spiders[1];
            target.SetBaseHealth(1_000_000);
            target.RestoreHealth(100);
            var rifle = s.Arm<RifleGun>(WeaponClass.RifleGun,
                Stat(P.Damage, 1), Stat(P.Ammo, 10_000), Stat(P.Recoil, 0f), Stat(P.Accurate, 100), Stat(P.ShootingRate, 100));
            s.Steps(40);                                       // the arm has turned the gun to the target
            start.SignalAndWait();
            float before = target.health!.CurrentHealth;
            rifle.Use(true);
            s.Steps(300);
            rifle.Use(false);
            int fired = rifle.ShotsFired;
            float lost = before - target.health.CurrentHealth;
            if (fired < 250) return $"only {fired} shots";
            // every shot lands on the target in its own arena (a head hit counts half again)
            if (lost < fired * 0.9f) return $"{fired} shots took only {lost} health";
            return null;
        }
        catch (Exception e) { return e.ToString(); }
    }

    [Fact]
    public void ShotsInArenasSteppedAtOnceHitOnlyTheirOwnArena()
    {
        using var start = new Barrier(Arenas);
        var results = new string?[Arenas];
        var threads = Enumerable.Range(0, Arenas).Select(i => new Thread(() => results[i] = Fight(start))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.All(results, r => Assert.Null(r));
    }
}
