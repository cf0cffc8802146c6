using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Scene;
using Orlith.Map;
using Orlith.Map.Platform;
using Orlith.Other;
using Orlith.Struct;

namespace Orlith.Spider.SpiderBrain;

// How the planner copes with arenas that move and hurt, and keeps its goals honest: a goal always lies on
// something a spider can stand on inside the arena, a goal it cannot get closer to is given up for a while,
// death zones and live beams are kept clear of, portals and pads are taken when they shorten the way, spiders
// do not stand on one another, and once the match's points are in, the last enemies come to the player.
public sealed partial class SpiderMoveHelper
{
    /// <summary>A goal keeps this far above a death zone's top, units.</summary>
    public const float ZoneClearance = 20f;
    /// <summary>How long a goal that could not be approached stays given up, game seconds.</summary>
    public const float GiveUpSeconds = 5f;
    /// <summary>Standing on another spider longer than this makes a spider step off, game seconds.</summary>
    public const float StackSeconds = 1f;
    /// <summary>Once the points are in, an enemy farther than this from the player goes to it, units.</summary>
    public const float HuntDistance = 70f;
    /// <summary>How far out from the rock a goal found inside it is put, units (a body's half height).</summary>
    const float SurfaceLift = 8f;

    Vector2 abandonedGoal, replacementGoal;
    float abandonedUntil = -1f;
    float stackedSince = -1f;
    Vector2 stackedOn;
    bool stacked;
    SpiderController? stackCheckSelf;
    Action<SpiderController>? visitForStack;

    /// <summary>The goal the planner steered for in its last step, after mending (tests and the dump read it).</summary>
    public Vector2 SteeredGoal { get; private set; }
    /// <summary>Goals given up because the spider got no closer to them (tests read it).</summary>
    public int GoalsGivenUp { get; private set; }
    /// <summary>Times the spider stepped off another spider it stood on (tests read it).</summary>
    public int StepsOff { get; private set; }

    /// <summary>Whether the match's points are in and this enemy should come to the player; sets the goal when so.</summary>
    bool Hunting(SpiderController spider, Vector2 p)
    {
        if (PlayerToHunt(spider) is not { } player) return false;
        // an armed enemy fights from its weapon's range once near; an unarmed one has nothing to keep away for
        if (spider.IsHaveWeapon() && Vector2.Distance(p, player.GetPosition()) <= HuntDistance) return false;
        // with the player unarmed too, coming to it only stands in its way to a weapon: the enemy fetches one itself
        if (!spider.IsHaveWeapon() && !player.IsHaveWeapon()) return false;
        SetMoveTarget(true, player.GetClosestPointGround());
        return true;
    }

    /// <summary>The player, when <paramref name="spider"/> is an enemy and the match's points are in; else null.</summary>
    static SpiderController? PlayerToHunt(SpiderController spider)
    {
        if (spider.IsPlayer) return null;
        var gc = GameController.gInstance;
        if (gc == null || gc.State != MatchState.Fighting || gc.player is not { } player || !player.IsAlive() || player.IsDead()) return null;
        return gc.currentMatchPoint >= gc.TargetPoint ? player : null;
    }

    /// <summary>The goal the planner steers for this step: the asked one, mended.</summary>
    Vector2 PlanGoal(SpiderController spider, Vector2 p, Vector2 goal)
    {
        if (abandonedUntil > Clock.Time && Vector2.Distance(goal, abandonedGoal) < 25f) goal = replacementGoal;
        goal = Shortcut(p, goal);
        goal = ClearOfZones(spider, goal);
        goal = OutOfRock(goal, p);
        SteeredGoal = goal;
        return goal;
    }

    /// <summary>A goal inside solid ground moves to the nearest point of that ground's outline inside the arena, lifted off the face.</summary>
    Vector2 OutOfRock(Vector2 goal, Vector2 spiderAt)
    {
        // moved out of one piece, a goal may land in another (a loose block against a wall): a few rounds settle it
        for (int round = 0; round < 3; round++)
        {
            var inside = Scene.Physics.OverlapPoint(goal, SpiderLayers.WorldMask);
            if (inside == null) return goal;
            if (inside.AttachedBody is { } body)
            {
                // a moving piece has no fixed outline: the goal goes out from its middle past its far corner
                Vector2 centre = body.WorldCenterOfMass;
                Vector2 away = VectorUtils.SafeNormalize(goal - centre);
                if (away == Vector2.Zero) away = Vector2.UnitY;
                goal = centre + away * (inside.DistanceTo(centre + away * 500f) > 0f ? ReachOf(inside, centre) + SurfaceLift : SurfaceLift);
                continue;
            }
            if (inside.Owner.GetComponent<WorldGround>() is not { } ground || ground.paths.Count == 0) return spiderAt;
            goal = NearestWaypointInside(ground, goal, float.NegativeInfinity);
        }
        // still in the rock: where the spider stands is open ground
        return Scene.Physics.OverlapPoint(goal, SpiderLayers.WorldMask) == null ? goal : spiderAt;
    }

    // how far the piece reaches from its middle: its box's half diagonal
    static float ReachOf(Orlith.Engine.Physics.Collider c, Vector2 centre)
    {
        float far = 0f;
        for (int i = 0; i < 4; i++)
        {
            Vector2 probe = centre + VectorUtils.Rotate(Vector2.UnitX, i * 90f + 45f) * 400f;
            far = MathF.Max(far, Vector2.Distance(c.ClosestPoint(probe), centre));
        }
        return far;
    }

    /// <summary>
    /// The waypoint of <paramref name="ground"/> nearest <paramref name="to"/> that lies inside the arena's bounds
    /// and at least <paramref name="minAboveZones"/> above every death zone, lifted off the face; <paramref name="to"/> when none does.
    /// </summary>
    Vector2 NearestWaypointInside(WorldGround ground, Vector2 to, float minAboveZones)
    {
        var paths = ground.paths;
        var inside = new InsideArena(LevelBox(), minAboveZones, Scene);
        // a waypoint in a corner where two grounds meet lifts into the other one: the next nearest is tried
        float floor = -1f;
        for (int attempt = 0; attempt < 4; attempt++)
        {
            int best = ground.Outline.NearestAccepted(to, floor, ref inside);
            if (best < 0) return to;
            Vector2 lifted = paths[best] + ground.OutwardNormal(best) * SurfaceLift;
            if (Scene.Physics.OverlapPoint(lifted, SpiderLayers.WorldMask) == null) return lifted;
            floor = Vector2.DistanceSquared(paths[best], to);
        }
        return to;
    }

    /// <summary>A waypoint inside the arena's bounds and, when asked, at least so far above every death zone.</summary>
    readonly struct InsideArena(Bounds2D? bounds, float minAboveZones, Scene scene) : IWaypointTest
    {
        public bool Accepts(Vector2 w)
            => !(bounds is { } b && (w.X < b.Min.X || w.X > b.Max.X || w.Y < b.Min.Y || w.Y > b.Max.Y))
               && !(minAboveZones > float.NegativeInfinity && DeathZone.Covers(scene, w, minAboveZones));
    }

    static Bounds2D? LevelBox()
    {
        var map = GameController.gInstance?.currentPlayingMap;
        return map == null ? null : map.GetLevelBound();
    }

    /// <summary>
    /// A point to back off to: <paramref name="point"/> kept inside the arena and put on the nearest walkable outline
    /// there, never in the rock or on the bounds' edge in mid-air.
    /// </summary>
    Vector2 OnWalkableSurface(SpiderController spider, Vector2 point)
    {
        if (LevelBox() is { } b) point = Vector2.Clamp(point, b.Min, b.Max);
        var ground = spider.GetNearestGround(new Vector3(point, 0), 200f, null);
        return ground == null || ground.paths.Count == 0 ? point : NearestWaypointInside(ground, point, ZoneClearance);
    }

    /// <summary>A goal within <see cref="ZoneClearance"/> of a death zone's top moves up onto the nearest safe ground.</summary>
    Vector2 ClearOfZones(SpiderController spider, Vector2 goal)
    {
        var zones = HazardRegistry.Of(Scene).Zones;
        if (zones.Count == 0 || !DeathZone.Covers(Scene, goal, ZoneClearance)) return goal;
        Vector2 up = zones[0].Up;
        float lift = ZoneClearance + 10f - zones[0].HeightAbove(goal);
        Vector2 lifted = goal + up * MathF.Max(lift, 0f);
        var ground = spider.GetNearestGround(new Vector3(lifted, 0), 120f, null);
        return ground == null ? lifted : NearestWaypointInside(ground, lifted, ZoneClearance);
    }

    /// <summary>A portal or a pad that shortens the way to a far goal becomes the goal for now.</summary>
    Vector2 Shortcut(Vector2 p, Vector2 goal)
    {
        float direct = Vector2.Distance(p, goal);
        if (direct < 80f) return goal;
        var hazards = HazardRegistry.Of(Scene);
        // an arena without portals or pads has no shortcut to weigh the way against
        if (hazards.Portals.Count == 0 && hazards.Pads.Count == 0) return goal;
        // a way blocked by rock is longer than it looks
        if (Scene.Physics.RayCast(p, VectorUtils.SafeNormalize(goal - p), direct, worldLayerMask, out _)) direct *= 1.6f;
        Vector2 best = goal;
        float bestCost = direct;
        foreach (var portal in hazards.Portals)
        {
            if (portal.inGate == null || portal.outGate == null) continue;
            Vector2 entry = portal.inGate.Owner.Position, exit = portal.outGate.Owner.Position;
            float cost = Vector2.Distance(p, entry) + Vector2.Distance(exit, goal) + 15f;
            if (cost < bestCost * 0.8f) { bestCost = cost; best = entry; }
        }
        foreach (var pad in hazards.Pads)
        {
            Vector2 at = pad.Owner.Position, landing = at + pad.Up * 90f;
            if (goal.Y - p.Y < 35f || Vector2.Distance(p, at) > 70f) continue;
            float cost = Vector2.Distance(p, at) + Vector2.Distance(landing, goal) + 10f;
            if (cost < bestCost * 0.8f) { bestCost = cost; best = at + pad.Up * 6f; }
        }
        return best;
    }

    /// <summary>Whether the step from <paramref name="p"/> along <paramref name="move"/> walks into a live beam the spider is not yet in.</summary>
    bool BeamAhead(Vector2 p, Vector2 move)
    {
        var turrets = HazardRegistry.Of(Scene).Turrets;
        if (turrets.Count == 0 || move.LengthSquared() < 0.01f) return false;
        Vector2 ahead = p + VectorUtils.SafeNormalize(move) * 14f;
        foreach (var t in turrets)
        {
            // a beam that never rests cannot be waited out: the spider goes on through
            if (!t.IsActiveAndEnabled || t.offSeconds <= 0f) continue;
            if (!t.isStart && !t.IsOnAt(Clock.Time + 0.6f)) continue;
            if (DistanceToSegment(p, t.BeamStart, t.BeamEnd) < 9f) continue;
            if (DistanceToSegment(ahead, t.BeamStart, t.BeamEnd) < 9f) return true;
        }
        return false;
    }

    static float DistanceToSegment(Vector2 q, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f);
        return Vector2.Distance(q, a + ab * t);
    }

    /// <summary>
    /// The goal could not be approached: give it up for a while. The spider backs off 40 units along what it can
    /// walk, away from the goal's side: two spiders after one weapon can hold each other in a pocket under a shelf
    /// for good, and from a few steps away the way round opens again.
    /// </summary>
    void GiveUpGoal(SpiderController spider, Vector2 p)
    {
        GoalsGivenUp++;
        abandonedGoal = TargetMovePosition;
        abandonedUntil = Clock.Time + GiveUpSeconds;
        float dx = TargetMovePosition.X - p.X;
        float side = MathF.Abs(dx) > 4f ? -MathF.Sign(dx) : (Scene.Random.Next(0, 2) == 0 ? -1f : 1f);
        replacementGoal = OnWalkableSurface(spider, p + new Vector2(side * 40f, 0f));
    }

    /// <summary>A spider standing on another spider for <see cref="StackSeconds"/> jumps off to the side; true when it did.</summary>
    bool StepOffOthers(SpiderController spider, Vector2 p)
    {
        stackCheckSelf = spider;
        stacked = false;
        Scene.ForEachActiveComponent(visitForStack ??= other =>
        {
            if (stacked || other == stackCheckSelf || other.IsDead()) return;
            Vector2 d = stackCheckSelf!.GetPosition() - other.GetPosition();
            if (MathF.Abs(d.X) < 12f && d.Y > 4f && d.Y < 22f) { stacked = true; stackedOn = other.GetPosition(); }
        });
        float now = Clock.Time;
        if (!stacked) { stackedSince = -1f; return false; }
        if (stackedSince < 0f) { stackedSince = now; return false; }
        if (now - stackedSince < StackSeconds) return false;
        stackedSince = -1f;
        StepsOff++;
        float side = p.X >= stackedOn.X ? 1f : -1f;
        if (MathF.Abs(p.X - stackedOn.X) < 1f) side = Scene.Random.Next(0, 2) == 0 ? -1f : 1f;
        Jump(new Vector2(side, 0.6f));
        return true;
    }
}
