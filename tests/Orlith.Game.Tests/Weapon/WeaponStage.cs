using System.Numerics;
using Orlith.Controller;
using Orlith.Controller.StandIn;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Spider;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>
/// A stepped headless run with the stand-in arena, the enemy list and any number of spiders: the first is the
/// player's (it fights the listed enemies), the others are listed as its enemies. Brains are off.
/// </summary>
sealed class WeaponStage : IDisposable
{
    public readonly SteppedRunner Run = new(seed: 5);
    public readonly List<SpiderController> Spiders = new();

    public WeaponStage(params Vector2[] at)
    {
        TestArena.Build(Run.Scene);
        Run.Scene.CreateObject("EnemySpawnManager").AddComponent<EnemySpawnManager>();
        var template = SpiderTemplate.Create(new SpiderTuning());
        for (int i = 0; i < at.Length; i++)
        {
            var s = Run.Scene.Instantiate(template).GetComponent<SpiderController>()!;
            s.SetBrain(false);
            s.IsPlayer = i == 0;
            s.AimHelper?.SetAccurate(100);
            s.SetBaseHealth(300);
            s.RestoreHealth(100);
            s.SetPosition(new Vector3(at[i], 0));
            if (i > 0) EnemySpawnManager.gInstance!.AddToList(s);
            Spiders.Add(s);
        }
        Run.Frames(2);
    }

    public Scene Scene => Run.Scene;
    public SpiderController Shooter => Spiders[0];

    /// <summary>Makes a gun of <paramref name="kind"/> and puts it in the shooter's arm.</summary>
    public T Arm<T>(WeaponClass kind, params WeaponParameter[] stats) where T : Orlith.Weapon.Weapon
    {
        var w = TestGuns.Make(Scene, kind, Shooter.GetPosition(), stats);
        Shooter.weaponManager!.EquipWeapon(w);
        return (T)w;
    }

    /// <summary>Runs until exactly <paramref name="steps"/> more physics steps have passed.</summary>
    public void Steps(int steps)
    {
        long end = Scene.Physics.StepCount + steps;
        while (Scene.Physics.StepCount < end) Run.Frames(1);
    }

    public void Dispose() => Run.Dispose();
}
