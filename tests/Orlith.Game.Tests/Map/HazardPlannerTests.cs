/*
 * Drives the spider's movement planner on a HazardStage and judges it by where the spider goes,
 * what harms it and which goal it steers for. Walker places a spider and hands back its planner;
 * each test then sets a goal on the far side of a hazard or wall and steps frames until the
 * outcome can be read.
 */
using System.Numerics;
using Orlith.Engine.Scene;
using Planner = Orlith.Spider.SpiderBrain.SpiderMoveHelper;

namespace Orlith.Game.Tests.Map;

/// <summary>The movement planner among hazards on the real physics: beams waited out, zones kept clear of, portals taken.</summary>
public class HazardPlannerTests
{
    static Planner Walker(HazardStage s, Vector2 at)
    {
        var spider = s.Spider(at);
        // HazardStage.Spider hands the spider over with its brain off, so it is switched on here.
        spider.SetBrain(true);
        return spider.GetComponentInChildren<Planner>()!;
    }

    [Fact]
    public void A_spider_waits_out_a_live_beam_across_its_way_and_crosses_while_it_rests()
    {
        // The turret hangs at x 0, between the start at -60 and the goal at 70. One cycle lasts 2
        // + 2.5 = 4.5 seconds, and the 720 frames below span more than two of them.
        using var s = new HazardStage(hazards: """{ "kind": "LaserTurret", "position": [0, 120], "settings": { "damage": 3, "onSeconds": 2, "offSeconds": 2.5 } }""");
        var planner = Walker(s, new Vector2(-60, 12));
        var turret = s.Hazards.Turrets[0];
        var spider = planner.Spider!;
        bool crossed = false;
        for (int frame = 0; frame < 60 * 12 && !crossed; frame++)
        {
            planner.SetMoveTarget(true, new Vector2(70, 8));
            s.Run.Frames(1);
            crossed = spider.GetPosition().X > 20f;
        }
        Assert.True(crossed, $"the spider never crossed, at {spider.GetPosition()}");
        // Reaching the far side is not enough: health must still be the 100 the stage set, and the
        // turret must count no burns.
        Assert.Equal(100f, spider.health!.CurrentHealth);
        Assert.Equal(0, turret.Burns);
    }

    [Fact]
    public void A_goal_near_a_rising_zone_is_lifted_clear_of_it()
    {
        // The goal set below, at y 8, is only 11 units above the zone's entry at y -3. The extra
        // slab, with its top at y 50, carries the spider meanwhile.
        using var s = new HazardStage(
            hazards: """{ "kind": "DeathZone", "position": [0, -3], "settings": { "upSpeed": 0, "width": 400 } }""",
            extraGrounds: """, { "points": [[-34, 40], [40, 40], [40, 50], [-40, 50], [-40, 40]], "round": 3 }""");
        var planner = Walker(s, new Vector2(0, 64));
        s.Run.Frames(30);
        planner.SetMoveTarget(true, new Vector2(80, 8));
        s.Run.Frames(2);
        var zone = s.Hazards.Zones[0];
        Assert.True(zone.HeightAbove(planner.SteeredGoal) >= Planner.ZoneClearance, $"steers for {planner.SteeredGoal}, {zone.HeightAbove(planner.SteeredGoal):0} above the zone");
    }

    [Fact]
    public void A_spider_shut_off_from_its_goal_by_a_wall_takes_the_portal()
    {
        // The wall from x 20 to 36 rises to y 230, past the upper bound of 140, so it parts the
        // start at -60 from the goal at 80. The portal's way in is on the spider's side and its
        // way out beyond the wall.
        using var s = new HazardStage(
            platforms: """{ "kind": "PortalController", "position": [0, 0], "settings": { "in": { "position": [-110, 10] }, "out": { "position": [110, 30] } } }""",
            extraGrounds: """, { "points": [[20, -10], [36, -10], [36, 230], [20, 230]] }""");
        var planner = Walker(s, new Vector2(-60, 12));
        var portal = s.Hazards.Portals[0];
        var spider = planner.Spider!;
        Assert.True(s.Run.Until(() =>
        {
            planner.SetMoveTarget(true, new Vector2(80, 8));
            return portal.Trips > 0;
        }, 60 * 10), $"the spider never took the portal, at {spider.GetPosition()}");
        // Past x 60 the spider is beyond the wall's right edge at 36, so the counted trip really
        // moved it across.
        Assert.True(s.Run.Until(() => spider.GetPosition().X > 60f, 120));
    }
}
