using Orlith.Engine.Host;
using Orlith.Engine.Scene;

namespace Orlith.Map.Platform;

/// <summary>
/// The arena pieces in the harness dump: <c>hazards</c> = [{kind, x, y}] for every pad, turret, portal gate pair
/// (at the entry), death zone (with <c>top</c>, its top edge now) and loose obstacle, and <c>hazardDeaths</c>.
/// </summary>
public static class HazardProbe
{
    public static void Register(Probe probe, Scene scene)
    {
        probe.Set("hazards", () =>
        {
            var r = HazardRegistry.Of(scene);
            var list = new List<object>();
            foreach (var p in r.Pads) list.Add(new { kind = nameof(JumpPad), x = R(p.Owner.Position.X), y = R(p.Owner.Position.Y) });
            foreach (var t in r.Turrets) list.Add(new { kind = nameof(LaserTurret), x = R(t.Owner.Position.X), y = R(t.Owner.Position.Y), on = t.isStart });
            foreach (var c in r.Portals)
                if (c.inGate != null) list.Add(new { kind = nameof(PortalController), x = R(c.inGate.Owner.Position.X), y = R(c.inGate.Owner.Position.Y) });
            foreach (var z in r.Zones) list.Add(new { kind = nameof(DeathZone), x = R(z.Top.X), y = R(z.Top.Y), top = R(z.Top.Y) });
            foreach (var o in r.Obstacles) list.Add(new { kind = nameof(PhysicsObstacle), x = R(o.Owner.Position.X), y = R(o.Owner.Position.Y) });
            return list;
        });
        probe.Set("hazardDeaths", () => HazardRegistry.Of(scene).HazardDeaths);
    }

    static double R(float v) => Math.Round(v, 2);
}
