using Orlith.Engine.Scene;

namespace Orlith.Map.Platform;

/// <summary>
/// The arena pieces alive in a scene, by kind, for those who ask about them as a whole: the AI's planner (what to
/// avoid, what to use), the spawners (no one enters inside a death zone) and the probe. Pieces add themselves
/// when they start and go when they are destroyed.
/// </summary>
public sealed class HazardRegistry
{
    public readonly List<JumpPad> Pads = new();
    public readonly List<LaserTurret> Turrets = new();
    public readonly List<PortalController> Portals = new();
    public readonly List<DeathZone> Zones = new();
    public readonly List<PhysicsObstacle> Obstacles = new();

    /// <summary>Spiders killed by a hazard since the scene began (zone dissolves and turret burns).</summary>
    public int HazardDeaths { get; internal set; }

    public static HazardRegistry Of(Scene scene) => scene.GetOrAddService(() => new HazardRegistry());

    internal void Add(Component piece)
    {
        switch (piece)
        {
            case JumpPad p: if (!Pads.Contains(p)) Pads.Add(p); break;
            case LaserTurret t: if (!Turrets.Contains(t)) Turrets.Add(t); break;
            case PortalController c: if (!Portals.Contains(c)) Portals.Add(c); break;
            case DeathZone z: if (!Zones.Contains(z)) Zones.Add(z); break;
            case PhysicsObstacle o: if (!Obstacles.Contains(o)) Obstacles.Add(o); break;
        }
    }

    internal void Remove(Component piece)
    {
        switch (piece)
        {
            case JumpPad p: Pads.Remove(p); break;
            case LaserTurret t: Turrets.Remove(t); break;
            case PortalController c: Portals.Remove(c); break;
            case DeathZone z: Zones.Remove(z); break;
            case PhysicsObstacle o: Obstacles.Remove(o); break;
        }
    }
}
