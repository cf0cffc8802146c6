using System.Numerics;
using Orlith.Controller.StandIn;
using Orlith.Data;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>
/// The stand-in arena with the weapon list and one spawner whose children are the points, on a stepped clock.
/// Every weapon that appears is recorded with the game time and the point it appeared at.
/// </summary>
sealed class SpawnStage : IDisposable
{
    public readonly SteppedRunner Run = new(seed: 5);
    public readonly WeaponSpawnedManager Manager;
    public readonly WeaponSpawnerController Spawner;
    public readonly List<(float Time, Orlith.Weapon.Weapon Weapon, Vector2 At)> Spawned = new();
    public readonly Vector2[] Points;

    public SpawnStage(int points = 4)
    {
        TestArena.Build(Run.Scene);
        Manager = Run.Scene.CreateObject("Weapons").AddComponent<WeaponSpawnedManager>();
        var holder = Run.Scene.CreateObject("WeaponSpawns");
        Points = Enumerable.Range(0, points).Select(i => new Vector2(-75 + 50 * i, 40)).ToArray();
        foreach (var p in Points) Run.Scene.CreateObject("Point", holder).Position = p;
        var primary = Run.Scene.CreateObject("Primary");
        primary.Position = new Vector2(0, 20);
        Spawner = holder.AddComponent<WeaponSpawnerController>();
        Spawner.primary = primary;
        Spawner.preSpawnFX = WeaponArrivalEffect.CreateTemplate();
        Spawner.OnWeaponSpawned += w => Spawned.Add((Time, w, w.Owner.Position));
        Run.Frames(1);
    }

    public float Time => Run.Scene.Clock.Time;

    public void Dispose() => Run.Dispose();
}

public class WeaponSpawningTests
{
    static readonly ICatalogueWeapon[] Two = [new TestWeapon(1), new TestWeapon(2)];

    [Fact]
    public void DecisionsComeAfterFourThenFiveUpToTenSecondsAndSwitchingOnStartsAgainAtFour()
    {
        using var s = new SpawnStage();
        // every weapon is carried off as it appears, so the cap never holds spawning back
        s.Spawner.OnWeaponSpawned += w => s.Run.Scene.Destroy(w.Owner);
        s.Run.Seconds(5);
        s.Spawner.StartSpawn(Two);
        Assert.True(s.Run.Until(() => s.Spawned.Count == 9, 60 * 70));
        // the first decision is at once (the last one lies more than 4 s back); each appearance is 3 s after it
        var gaps = s.Spawned.Zip(s.Spawned.Skip(1), (a, b) => MathF.Round(b.Time - a.Time)).ToArray();
        Assert.Equal([5f, 6f, 7f, 8f, 9f, 10f, 10f, 10f], gaps);

        s.Spawner.StartSpawn(null);
        s.Run.Seconds(12);
        int before = s.Spawned.Count;
        Assert.Equal(before, s.Spawned.Count);
        s.Spawner.StartSpawn(Two);
        float on = s.Time;
        Assert.True(s.Run.Until(() => s.Spawned.Count == before + 2, 60 * 15));
        Assert.InRange(s.Spawned[before].Time - on, 2.9f, 3.1f);
        Assert.InRange(s.Spawned[before + 1].Time - s.Spawned[before].Time, 4.9f, 5.1f);
    }

    [Fact]
    public void EachSpawnShowsTheSameAnnouncementAgainFromItsStartAtThePointOfTheWeapon()
    {
        using var s = new SpawnStage();
        s.Spawner.OnWeaponSpawned += w => s.Run.Scene.Destroy(w.Owner);
        s.Spawner.StartSpawn(Two);
        var shows = new List<(WeaponArrivalEffect Fx, Vector2 At, int Frames)>();
        bool wasShowing = false;
        for (int frame = 0; frame < 60 * 40 && (s.Spawned.Count < 3 || wasShowing); frame++)
        {
            s.Run.Frames(1);
            var fx = s.Run.Scene.FindActiveComponent<WeaponArrivalEffect>();
            if (fx != null && !wasShowing) shows.Add((fx, fx.Owner.Position, 0));
            if (fx != null) shows[^1] = shows[^1] with { Frames = shows[^1].Frames + 1 };
            wasShowing = fx != null;
        }

        Assert.Equal(3, s.Spawned.Count);
        Assert.Equal(3, shows.Count);
        Assert.All(shows, sh => Assert.Same(shows[0].Fx, sh.Fx));
        for (int i = 0; i < 3; i++)
        {
            Assert.True(Vector2.Distance(shows[i].At, s.Spawned[i].At) < 0.5f, $"show {i} at {shows[i].At}, weapon at {s.Spawned[i].At}");
            // the whole announcement each time: 3 s until the weapon and 0.7 s of burst after it
            Assert.InRange(shows[i].Frames, 60 * 3.6f, 60 * 3.8f);
        }
        Assert.Null(s.Run.Scene.FindActiveComponent<WeaponArrivalEffect>());
    }

    [Fact]
    public void NeverMoreThanTheCapOfFreeWeaponsAndTakingOneMakesRoom()
    {
        using var s = new SpawnStage();
        s.Spawner.StartSpawn(Two);
        int most = 0;
        for (int frame = 0; frame < 60 * 120; frame++)
        {
            s.Run.Frames(1);
            most = Math.Max(most, s.Manager.FreeWeaponCount);
        }
        Assert.Equal(3, most);
        Assert.Equal(3, s.Spawned.Count);
        Assert.Equal(3, s.Manager.GetCanPickupWeaponList.Length);

        // a held weapon does not count against the cap: the next decision comes at once and announces another
        var held = s.Spawned[0].Weapon;
        held.ownerWeaponManager = s.Run.Scene.CreateObject("Holder").AddComponent<Orlith.Spider.WeaponManager>();
        held.equipped = true;
        Assert.True(s.Run.Until(() => s.Spawned.Count == 4, 60 * 4));
        Assert.Equal(3, s.Manager.FreeWeaponCount);
        Assert.Equal(4, s.Manager.WeaponCount);
        // thrown back into the arena it counts again, and no fifth comes
        held.equipped = false;
        s.Run.Seconds(25);
        Assert.Equal(4, s.Spawned.Count);
        Assert.Equal(4, s.Manager.FreeWeaponCount);
    }

    [Fact]
    public void EveryPointIsUsedOnceBeforeAnyAgainAndThePrimaryTakesPointZeroOutOfTheBag()
    {
        using var s = new SpawnStage(points: 4);
        var at = new List<Vector2>();
        for (int round = 0; round < 3; round++)
        {
            var bag = Enumerable.Range(0, 4).Select(_ => s.Spawner.NextSpawnPosition()).ToList();
            Assert.Equal(s.Points.OrderBy(p => p.X), bag.OrderBy(p => p.X));
            at.AddRange(bag);
        }
        // drawn in random order, not one fixed order round after round
        Assert.False(at.Take(4).SequenceEqual(at.Skip(4).Take(4)) && at.Take(4).SequenceEqual(at.Skip(8)));

        s.Spawner.SpawnPrimary(Two[0], [new Orlith.Save_System.WeaponParameterData(WeaponParameterType.Ammo, 9)]);
        var three = Enumerable.Range(0, 3).Select(_ => s.Spawner.NextSpawnPosition()).ToList();
        Assert.DoesNotContain(s.Points[0], three);
        Assert.True(s.Run.Until(() => s.Spawned.Count == 1, 60 * 4));
        var primary = s.Spawned[0];
        Assert.Equal(new Vector2(0, 20), primary.At);
        // the loadout's levels: 20 shots at the last level instead of 10
        Assert.Equal(20, primary.Weapon.CurrentAmmo);
        Assert.Equal(-90f, primary.Weapon.Owner.Rotation, 0.5f);
    }

    [Fact]
    public void NoPointsOrNoWeaponToMakeSpawnsNothingAndNeverFails()
    {
        using (var s = new SpawnStage(points: 0))
        {
            s.Spawner.StartSpawn(Two);
            s.Run.Seconds(20);
            Assert.Empty(s.Spawned);
            Assert.Equal(0, s.Manager.WeaponCount);
        }
        using (var s = new SpawnStage())
        {
            s.Spawner.StartSpawn([new TestWeapon(3, makes: false), new TestWeapon(4, makes: false)]);
            s.Run.Seconds(20);
            s.Spawner.StartSpawn([]);
            s.Run.Seconds(10);
            Assert.Empty(s.Spawned);
            // with one entry able to make a weapon, every weapon is that one
            s.Spawner.StartSpawn([new TestWeapon(3, makes: false), Two[1], new TestWeapon(4, makes: false)]);
            Assert.True(s.Run.Until(() => s.Spawned.Count == 3, 60 * 40));
            Assert.All(s.Spawned, w => Assert.Equal(2, w.Weapon.WeaponIdentifier.weaponId));
        }
    }

    [Fact]
    public void AFreshWeaponSinksSlowlySpinningUntilItRestsAndOneHitWhileFloatingFallsNormally()
    {
        using var s = new SpawnStage(points: 2);
        s.Spawner.StartSpawn([Two[0]]);
        Assert.True(s.Run.Until(() => s.Spawned.Count == 1, 60 * 8));
        var floating = s.Spawned[0].Weapon;
        var other = s.Points.First(p => p != s.Spawned[0].At);
        var hit = s.Run.Scene.Instantiate(Two[0].Template!, null, other, -90f).GetComponent<Orlith.Weapon.Weapon>()!;
        s.Run.Frames(1);
        var effects = floating.GetComponentInChildren<PickupEffects>()!;
        Assert.True(effects.IsFloating);
        float start = floating.Owner.Position.Y, hitStart = hit.Owner.Position.Y;
        // it is hit: the float ends, and the rest of the fall is plain gravity
        hit.Impact(Vector3.Zero, new Vector3(hit.Owner.Position, 0), false, null);
        Assert.False(hit.GetComponentInChildren<PickupEffects>()!.IsFloating);
        s.Run.Seconds(0.5f);
        float sunk = start - floating.Owner.Position.Y, fell = hitStart - hit.Owner.Position.Y;
        Assert.InRange(fell, 15f, 25f);
        Assert.InRange(sunk, 0.3f, 6f);
        Assert.True(MathF.Abs(floating.rb2D!.AngularVelocity) > 20f, $"spin {floating.rb2D.AngularVelocity}");
        Assert.True(effects.IsIndicating);

        // it comes to rest on the floor, the float is over for good
        Assert.True(s.Run.Until(() => !effects.IsFloating, 60 * 20));
        Assert.InRange(floating.Owner.Position.Y, 0f, 8f);
        floating.rb2D.Velocity = new Vector2(0, 60);
        s.Run.Seconds(0.4f);
        Assert.False(effects.IsFloating);
        Assert.True(floating.Owner.Position.Y > 8f);
    }

    [Fact]
    public void TheTrainingSpawnerMakesItsWeaponAgainOnlyOnceTheLastHasGoneFromItsSpot()
    {
        var fixture = new Save_System.PlayerRecordFixture(register: r => r.AddWeapon(new TestWeapon(40)));
        try
        {
            using var s = new SpawnStage(points: 1);
            var spot = s.Run.Scene.CreateObject("Training");
            spot.Position = new Vector2(10, 10); // over the flat floor: a gun on the slope slides off its spot
            var auto = spot.AddComponent<AutoSpawnWeapon>();
            auto.weaponID = 40;
            auto.spawnDelay = 5f;
            auto.distanceRespawn = 20f;
            var unknown = s.Run.Scene.CreateObject("Unknown").AddComponent<AutoSpawnWeapon>();
            unknown.weaponID = 999;
            s.Run.Frames(1);
            s.Run.Seconds(6);
            Assert.Null(auto.lastWeapon);
            // the map switches them on
            auto.CanSpawn = unknown.CanSpawn = true;
            s.Run.Frames(2);
            var first = auto.lastWeapon!;
            Assert.NotNull(first);
            Assert.Null(unknown.lastWeapon);
            Assert.False(first.Owner.ActiveInHierarchy);
            Assert.Equal(0, s.Manager.WeaponCount);
            s.Run.Seconds(3.1f);
            Assert.True(first.Owner.ActiveInHierarchy);
            Assert.Equal(1, s.Manager.WeaponCount);
            // lying on its spot it is not made again
            s.Run.Seconds(10);
            Assert.Same(first, auto.lastWeapon);
            // carried off: another comes
            first.rb2D!.Position = new Vector2(-40, 10);
            s.Run.Frames(2);
            Assert.NotSame(first, auto.lastWeapon);
            Assert.True(auto.lastWeapon!.Owner.IsChildOf(spot));
            Assert.Null(unknown.lastWeapon);
        }
        finally { fixture.Dispose(); }
    }

    [Fact]
    public void DestroyingAllLeavesNoWeaponHeldOrFree()
    {
        using var s = new SpawnStage();
        s.Spawner.StartSpawn(Two);
        Assert.True(s.Run.Until(() => s.Spawned.Count == 3, 60 * 40));
        s.Spawned[1].Weapon.equipped = true;
        s.Manager.DestroyAllWeapon();
        Assert.Equal(0, s.Manager.WeaponCount);
        Assert.Empty(s.Manager.GetWeaponList);
        s.Run.Frames(2);
        Assert.Empty(AllWeapons(s.Run.Scene));
    }

    /// <summary>Every weapon in the arena, held or free; the ones resting in the pool for reuse are not.</summary>
    internal static List<Orlith.Weapon.Weapon> AllWeapons(Scene scene)
    {
        var found = new List<Orlith.Weapon.Weapon>();
        var each = new List<Orlith.Weapon.Weapon>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(each);
            found.AddRange(each.Where(w => w.IsAlive() && !w.InPool));
        }
        return found;
    }
    /// <summary>
    /// Preparing a fight makes, a few a frame, as many weapons of each kind as a fight can hold, all put away; the
    /// spawns of the fight then take only those (the pool makes nothing more), with every free place of the cap
    /// taken by one kind and one carried off and spawned again.
    /// </summary>
    [Fact]
    public void APreparedFightsSpawnsMakeNoNewWeapons()
    {
        using var s = new SpawnStage();
        var pool = WeaponPool.Of(s.Run.Scene);
        int copies = WeaponSpawnerController.CopiesOfEachKind(s.Manager.MaxWeapon, enemiesAtOnce: 0);
        s.Spawner.PrepareWeapons(Two);
        Assert.InRange(pool.Made, 1, WeaponSpawnerController.PreparedPerFrame);
        s.Run.Frames(2 * copies);
        foreach (var w in Two) Assert.Equal(copies, pool.Count(w.Template!));
        Assert.Equal(2 * copies, pool.Resting);

        int made = pool.Made;
        s.Spawner.StartSpawn([Two[0]]);
        Assert.True(s.Run.Until(() => s.Spawned.Count == s.Manager.MaxWeapon, 60 * 60), $"{s.Spawned.Count} spawns");
        s.Spawned[0].Weapon.Remove();
        Assert.True(s.Run.Until(() => s.Spawned.Count == s.Manager.MaxWeapon + 1, 60 * 30), $"{s.Spawned.Count} spawns");
        Assert.Equal(made, pool.Made);
        Assert.Equal(s.Manager.MaxWeapon, s.Manager.FreeWeaponCount);
    }
}
