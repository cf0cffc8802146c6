/*
 * Builds small arenas from JSON snippets of platforms and hazards, drops spiders, weapons or
 * blocks into them, steps the clock and reads the outcome from the counters and lists the stage
 * exposes. Conditions that take an uncertain time are awaited with a limit, and exact counts are
 * taken only over a stretch where the state is known. The last two classes carry this further: one
 * puts a fast zone into a real match to check scoring and respawning, the other checks that a
 * block far outside the arena is removed.
 */
using Orlith.Engine.Scene;
using System.Numerics;
using Orlith.Game.Tests.Weapon;
using Orlith.Map.Platform;

namespace Orlith.Game.Tests.Map;

/// <summary>Turrets, portals, the rising zone and loose obstacles on the real physics and a stepped clock.</summary>
public class HazardKindTests
{
    /// <summary>
    /// An off time of 0 leaves no dark phase, so the beam can be expected to burn on every frame.
    /// </summary>
    const string Turret = """{ "kind": "LaserTurret", "position": [0, 100], "settings": { "damage": 2, "maxLaserDistance": 60, "offSeconds": 0 } }""";

    [Fact]
    public void A_beam_burns_the_spider_under_it_every_frame_and_a_ledge_in_between_shields_it()
    {
        using var s = new HazardStage(hazards: Turret);
        var spider = s.Spider(new Vector2(0, 12));
        s.Run.Frames(30);
        var turret = s.Hazards.Turrets[0];
        // Ten burns of 2 would leave 80 of the 100 health, so the spider must have taken more than
        // ten in the 30 frames.
        Assert.True(spider.health!.CurrentHealth < 100f - 2f * 10, $"the beam burned too little: health {spider.health.CurrentHealth}");

        // on a block that stays put the beam burns once every rendered frame
        using var block = new HazardStage(hazards: Turret, platforms: """{ "kind": "PhysicsObstacle", "position": [0, 6], "settings": { "indestructible": true, "size": [16, 12] } }""");
        block.Run.Frames(20);
        var steady = block.Hazards.Turrets[0];
        int burns = steady.Burns;
        block.Run.Frames(10);
        // The count is compared with one taken after the block has settled, so 10 frames must add
        // exactly 10 burns.
        Assert.Equal(burns + 10, steady.Burns);
        // The block is 12 high and centred at 6, so its top is at 12. That is 88 below the turret,
        // beyond the 60 set as maxLaserDistance: the setting gives the length of a beam that meets
        // nothing and does not stop it from reaching the block.
        Assert.Equal(12f, steady.BeamEnd.Y, 0.5f);

        // The snippet opens with a comma because it is joined on behind grounds the stage already
        // has.
        using var shielded = new HazardStage(hazards: Turret, extraGrounds: """, { "points": [[-15, 60], [15, 60], [15, 66], [-15, 66]] }""");
        var safe = shielded.Spider(new Vector2(0, 12));
        shielded.Run.Frames(40);
        Assert.Equal(100f, safe.health!.CurrentHealth);
        // The beam must end on the ledge's upper face at 66, not its underside at 60. The 1 here
        // is a number of decimal places, whereas the 0.5f used for the block is a tolerance.
        Assert.Equal(66f, shielded.Hazards.Turrets[0].BeamEnd.Y, 1);
        // A beam that ends on a ground is not a burn, although one that ends on a loose block is.
        Assert.Equal(0, shielded.Hazards.Turrets[0].Burns);
    }

    [Fact]
    public void With_nothing_in_reach_the_beam_ends_its_length_below_the_turret()
    {
        using var s = new HazardStage(hazards: """{ "kind": "LaserTurret", "position": [0, 100], "rotation": 180, "settings": { "maxLaserDistance": 45 } }""");
        s.Run.Frames(2);
        // turned over, the turret fires up into the open
        var turret = s.Hazards.Turrets[0];
        Assert.Equal(new Vector2(0, 145), turret.BeamEnd, new Vector2Comparer(0.01f));
    }

    [Fact]
    public void A_resting_turret_burns_nothing_until_it_lights_again()
    {
        // One second lit and one dark make a cycle of two, so 0.5 falls in the lit half and 1.5 in
        // the dark half.
        using var s = new HazardStage(hazards: """{ "kind": "LaserTurret", "position": [0, 100], "settings": { "damage": 2, "onSeconds": 1, "offSeconds": 1 } }""");
        var turret = s.Hazards.Turrets[0];
        Assert.True(turret.IsOnAt(0.5f));
        Assert.False(turret.IsOnAt(1.5f));
        s.Spider(new Vector2(0, 12));
        // Waits until just past the switch to dark, with 0.05 to spare. The spider may have been
        // burned before that, so the count is read afterwards, and the 40 frames must end before
        // the cycle reaches 2 and the beam lights again.
        Assert.True(s.Run.Until(() => s.Scene.Clock.Time % 2f > 1.05f, 200));
        int burns = turret.Burns;
        s.Run.Frames(40);
        Assert.Equal(burns, turret.Burns);
    }

    const string Portal = """{ "kind": "PortalController", "position": [0, 0], "settings": { "in": { "position": [-100, 12] }, "out": { "position": [100, 60], "rotation": -90 } } }""";

    [Fact]
    public void A_spider_goes_in_at_the_entry_and_comes_out_of_the_exit_along_its_up()
    {
        using var s = new HazardStage(platforms: Portal);
        var spider = s.Spider(new Vector2(-100, 12));
        var portal = s.Hazards.Portals[0];
        Assert.True(s.Run.Until(() => portal.Trips == 1, 30), "the spider at the entry never went through");
        Assert.True(s.Run.Until(() => Vector2.Distance(spider.GetPosition(), new Vector2(100, 60)) < 4f, 60), $"never arrived at the exit, at {spider.GetPosition()}");
        // the exit's up points along +x (turned −90°): the spider is sent that way once it moves again
        Assert.True(s.Run.Until(() => spider.bodyRigidbody2D!.Velocity.X > 30f, 90), $"not sent along the exit's up, velocity {spider.bodyRigidbody2D!.Velocity}");
        s.Seconds(1f);
        // Still one trip a second later: the spider that came out has not been sent through again.
        Assert.Equal(1, portal.Trips);
    }

    [Fact]
    public void A_second_spider_waits_in_the_entry_until_the_first_is_clear_of_the_exit()
    {
        using var s = new HazardStage(platforms: Portal);
        var portal = s.Hazards.Portals[0];
        var exit = new Vector2(100, 60);
        var first = s.Spider(new Vector2(-100, 12));
        // The distance of 1 makes sure the first spider is on the exit itself when the second is
        // placed at the entry.
        Assert.True(s.Run.Until(() => Vector2.Distance(first.GetPosition(), exit) < 1f, 60), "the first spider never arrived at the exit");
        // the first is held at the exit; a second walking into the entry now would arrive inside it
        var second = s.Spider(new Vector2(-100, 12));
        Assert.True(s.Run.Until(() => Vector2.Distance(second.GetPosition(), exit) < 4f, 150), $"the second spider never arrived, at {second.GetPosition()}");
        Assert.False(first.State.Frozen);
        float apart = Vector2.Distance(first.GetPosition(), exit);
        // Arrival alone would not prove the wait, so the first spider must also be unfrozen and
        // over 8 units away at the moment the second gets there.
        Assert.True(apart > 8f, $"the second arrived with the first still on the exit, {apart:0.0} units off it");
        Assert.Equal(2, portal.Trips);
        // Bodies that overlap are pushed apart hard by the physics, so an arrival inside the other
        // spider would show up here as a very high speed or a death.
        s.Seconds(1.5f);
        foreach (var spider in new[] { first, second })
            Assert.True(spider.bodyRigidbody2D!.Velocity.Length() < 200f && !spider.IsDead(), $"a spider was thrown off the exit: velocity {spider.bodyRigidbody2D!.Velocity}");
    }

    // a match keeps the arena's weapon list and the gate walks that; a bare scene has none and the gate walks them all
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_exit_gate_is_one_way_and_a_free_weapon_travels_too(bool arenaWeaponList)
    {
        using var s = new HazardStage(platforms: Portal);
        if (arenaWeaponList) s.Scene.CreateObject("WeaponSpawnedManager").AddComponent<Orlith.Weapon.WeaponSpawnedManager>();
        var portal = s.Hazards.Portals[0];
        var spider = s.Spider(new Vector2(100, 60));
        s.Seconds(0.5f);
        // A spider standing in the exit makes no trip, so the single trip awaited next can only be
        // the weapon's.
        Assert.Equal(0, portal.Trips);

        var gun = s.Scene.Instantiate(new TestWeapon(1).Template!, position: new Vector2(-100, 10));
        Assert.True(s.Run.Until(() => portal.Trips == 1, 30), "the weapon at the entry never went through");
        s.Run.Frames(2);
        Assert.True(gun.Position.X > 90f, $"the weapon did not arrive at the exit: {gun.Position}");
        Assert.True(gun.GetComponent<Orlith.Engine.Physics.Body>()!.Velocity.X > 20f, "the weapon should leave along the exit's up");
        // Going through the portal must not drop the weapon from the arena's list.
        if (arenaWeaponList) Assert.Contains(gun.GetComponent<Orlith.Weapon.Weapon>()!, Orlith.Weapon.WeaponSpawnedManager.gInstance!.Listed);
    }

    const string Zone = """{ "kind": "DeathZone", "position": [0, -5], "settings": { "upSpeed": 0.1, "width": 400 } }""";

    [Fact]
    public void The_zone_rises_by_its_speed_each_step_and_dissolves_spiders_immortal_or_not_and_weapons()
    {
        using var s = new HazardStage(hazards: Zone);
        var zone = s.Hazards.Zones[0];
        var spider = s.Spider(new Vector2(-40, 12));
        var immortal = s.Spider(new Vector2(40, 12));
        // Set before the zone gets near; the zone is expected to take this spider all the same.
        immortal.State.Immortal = true;
        var gun = s.Scene.Instantiate(new TestWeapon(1).Template!, position: new Vector2(0, 4)).GetComponent<Orlith.Weapon.Weapon>()!;
        int died = 0;
        spider.OnSpiderDie += (_, _) => died++;
        float top = zone.Top.Y;
        long steps = s.Scene.Clock.StepCount;
        s.Run.Frames(10);
        // The rise is counted in physics steps, not frames, so it holds however many steps ten
        // frames take: 10 steps at 0.1 would lift the top by 1.
        Assert.Equal(top + (s.Scene.Clock.StepCount - steps) * 0.1f, zone.Top.Y, 3);

        Assert.True(s.Run.Until(() => spider.IsDead() && immortal.IsDead() && gun.isDissolving, 300), $"the zone at {zone.Top.Y} never took both spiders and the weapon");
        // Only the mortal spider has the handler, and it must fire once even though the zone stays
        // over the body.
        Assert.Equal(1, died);
        Assert.Equal(Orlith.Spider.DeathKind.Dissolved, spider.health!.Death);
        // Both spiders count as hazard deaths; the dissolved weapon does not.
        Assert.Equal(2, s.Hazards.HazardDeaths);
        Assert.True(DeathZone.Covers(s.Scene, new Vector2(0, zone.Top.Y - 1f)));
        // A point 30 above the top stays outside even when the margin of 20 is added.
        Assert.False(DeathZone.Covers(s.Scene, new Vector2(0, zone.Top.Y + 30f), margin: 20f));
    }

    [Fact]
    public void An_obstacle_is_shoved_by_hits_and_dissolved_by_the_zone_unless_indestructible()
    {
        // The zone starts at -20 and waits for its delay of 1, which leaves time to settle the
        // blocks for half a second and measure the shove before it arrives.
        using var s = new HazardStage(
            platforms: """{ "kind": "PhysicsObstacle", "position": [-30, 6] }, { "kind": "PhysicsObstacle", "position": [30, 6], "settings": { "indestructible": true } }""",
            hazards: """{ "kind": "DeathZone", "position": [0, -20], "settings": { "upSpeed": 0.2, "width": 400, "delay": 1 } }""");
        s.Seconds(0.5f);
        // Single throws unless exactly one block matches, so this also checks that the setting was
        // read for one block and not for the other.
        var loose = s.Hazards.Obstacles.Single(o => !o.indestructible);
        var hard = s.Hazards.Obstacles.Single(o => o.indestructible);
        float x = loose.Owner.Position.X;
        // The hit pushes along +x from the block's own centre, hence the check on x alone.
        loose.Damage(10f, new Vector3(400f, 0, 0), new Vector3(loose.Owner.Position, 0), false, null, false);
        s.Run.Frames(10);
        Assert.True(loose.Owner.Position.X > x + 3f, $"a hit should shove the block, it moved {loose.Owner.Position.X - x:0.0}");

        Assert.True(s.Run.Until(() => loose.IsDisintegrating, 300), "the zone never reached the loose block");
        Assert.True(s.Run.Until(() => !loose.IsAlive(), 60), "the dissolved block was never removed");
        // The hard block gets a further second in the rising zone, so that it cannot pass merely
        // by being reached later than the loose one.
        s.Seconds(1f);
        Assert.True(hard.IsAlive());
        Assert.False(hard.IsDisintegrating);
    }

    [Fact]
    public void A_map_with_zero_gravity_has_none_until_it_goes()
    {
        var s = new HazardStage(hazards: """{ "kind": "ZeroGravity" }""");
        try
        {
            Assert.Equal(Vector2.Zero, s.Scene.Physics.Gravity);
            var spider = s.Spider(new Vector2(0, 60));
            s.Seconds(1f);
            Assert.True(spider.GetPosition().Y > 50f, $"a spider should float, it fell to {spider.GetPosition().Y}");
            // Gravity belongs to the scene's physics and outlives the map, so the feature has to
            // restore it when its map is destroyed; the frame that follows lets this happen.
            s.Scene.Destroy(s.Map.Owner);
            s.Run.Frames(1);
            Assert.Equal(Orlith.Engine.Physics.PhysicsWorld.DefaultGravity, s.Scene.Physics.Gravity);
        }
        finally { s.Dispose(); }
    }

    sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal, so their hashes must agree too; one
        /// constant for every value is the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}

/// <summary>The rising zone in a real match: an enemy it takes is a death the match scores.</summary>
[Collection(Orlith.Game.Tests.Save_System.PlayerRecordCollection.Name)]
public class DeathZoneMatchTests
{
    [Fact]
    public void An_enemy_the_zone_takes_scores_as_a_death_and_the_player_is_not_revived_inside_it()
    {
        using var m = new Orlith.Game.Tests.Controller.MatchStage(level: 1);
        var tide = Orlith.Game.Tests.Spider.SpiderStage.Catalog.GetMap(5)!;
        // a copy (read back from its text), so the catalogue's own stays as shipped
        var fast = Orlith.Map.MapFileReader.Parse(Orlith.Map.MapFileReader.Write(tide), "tide.json");
        // the same arena with a zone that rises fast from just under the floor
        fast.Hazards[0] = new Orlith.Map.MapFeatureDefinition
        {
            Kind = "DeathZone",
            Position = new Vector2(0, -4),
            Settings = System.Text.Json.JsonDocument.Parse("""{ "upSpeed": 0.1, "width": 260 }""").RootElement,
        };
        // Has to be set before the match is played up to the fight, because that is where the
        // arena is chosen and built.
        Orlith.Map.ArenaStage.Of(m.Run.Scene)!.ForcedMap = fast;
        m.PlayToFighting();
        var enemy = m.Enemy(-80f);
        // Read before the zone reaches the enemy, so that the difference afterwards is the score
        // for this one death.
        float points = m.Game.currentMatchPoint;
        Assert.True(m.Run.Until(() => enemy.IsDead(), 60 * 10), $"the zone never took the enemy at {enemy.GetPosition()}");
        Assert.Equal(Orlith.Spider.DeathKind.Dissolved, enemy.health!.Death);
        // Gives the match two frames to notice the death and add its points.
        m.Run.Frames(2);
        Assert.Equal(points + Orlith.Controller.MatchPoints.ForEnemyDeath(false), m.Game.currentMatchPoint);

        // a spawn point the zone has covered is never used: the player comes back above it
        var spawner = m.Game.currentPlayingMap!.PlayerSpawns!.GetComponent<Orlith.Controller.PlayerSpawnController>()!;
        // The spawn point is drawn at random, so one good answer would prove little; twenty draws
        // are checked against the zone with its spawn margin.
        for (int i = 0; i < 20; i++)
        {
            var at = spawner.GetRandomSpawnPosition();
            Assert.False(DeathZone.Covers(m.Run.Scene, new Vector2(at.X, at.Y), DeathZone.SpawnMargin), $"spawned at {at} by the zone");
        }
    }
}

/// <summary>The arena's guard and loose blocks.</summary>
public class ObstacleGuardTests
{
    [Fact]
    public void A_block_knocked_out_of_the_arena_dissolves_even_when_indestructible()
    {
        // No hazard is passed in, so a zone cannot be what removes the block.
        using var s = new HazardStage(platforms: """{ "kind": "PhysicsObstacle", "position": [0, 6], "settings": { "indestructible": true } }""");
        var block = s.Hazards.Obstacles[0];
        // Moves the physics body itself, straight up to 400, instead of shoving it there with a
        // hit.
        block.Owner.GetComponent<Orlith.Engine.Physics.Body>()!.Position = new Vector2(0, 400);
        Assert.True(s.Run.Until(() => !block.IsAlive(), 120), "a block far above the arena stayed");
    }
}
