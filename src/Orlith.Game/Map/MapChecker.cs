using System.Numerics;
using Orlith.Engine.Geometry;

namespace Orlith.Map;

/// <summary>
/// The rules a map must meet to be played: sane bounds, grounds that make a collider and at least one waypoint,
/// enough spawn points and none of them buried in rock. Each problem comes with the JSON path of its field.
/// </summary>
public static class MapChecker
{
    /// <summary>The most corners one ground outline may have (the arena shells have a few dozen).</summary>
    public const int MaxCorners = 2000;
    /// <summary>The most corners all grounds of a map may have together.</summary>
    public const int MaxTotalCorners = 10000;
    /// <summary>The most grounds, spawn points of one kind, platforms, hazards or props a map may list.</summary>
    public const int MaxItems = 256;
    /// <summary>Every position lies within this many units of the origin on each axis (an arena is about 220 wide).</summary>
    public const float MaxCoordinate = 4000f;
    /// <summary>The largest corner rounding, units.</summary>
    public const float MaxRound = 100f;
    /// <summary>The largest side of a box, units.</summary>
    public const float MaxBoxSide = 1000f;
    /// <summary>A moving ground's mass, when given, lies in this range (a spider weighs about 1).</summary>
    public const float MinMass = 0.01f, MaxMass = 1000f;
    /// <summary>A prop's scale lies in (0, this].</summary>
    public const float MaxPropScale = 10f;
    /// <summary>A prop's rotation lies within this many degrees either way.</summary>
    public const float MaxRotation = 3600f;

    /// <summary>Every problem of <paramref name="map"/>, in file order; empty when the map can be played.</summary>
    public static List<(string Path, string Problem)> Check(MapDefinition map)
    {
        var p = new List<(string, string)>();
        if (map.Id < 0) p.Add(("$.id", "must not be negative"));

        Vector2 min = map.Bounds.Min, max = map.Bounds.Max;
        bool boundsOk = InRange(min, "$.bounds.min", p) & InRange(max, "$.bounds.max", p);
        if (boundsOk && !(min.X < max.X && min.Y < max.Y)) { p.Add(("$.bounds", "min must lie below and left of max")); boundsOk = false; }

        if (map.Grounds.Count == 0) p.Add(("$.grounds", "a map needs at least one ground"));
        // counts first: a huge file is refused before any work grows with it
        if (!CountOk(map, p)) return p;
        var solids = new List<List<Vector2>>();
        for (int i = 0; i < map.Grounds.Count; i++)
        {
            var solid = CheckGround(map.Grounds[i], $"$.grounds[{i}]", p);
            if (solid != null) solids.Add(solid);
        }

        CheckSpawns(map.PlayerSpawns, "playerSpawns", 1, boundsOk, map, solids, p);
        CheckSpawns(map.EnemySpawns, "enemySpawns", 2, boundsOk, map, solids, p);
        CheckSpawns(map.WeaponSpawns, "weaponSpawns", 1, boundsOk, map, solids, p);
        CheckSpawns(map.ItemSpawns, "itemSpawns", 1, boundsOk, map, solids, p);
        if (map.PrimaryWeaponSpawn is Vector2 primary) CheckPoint(primary, "$.primaryWeaponSpawn", boundsOk, map, solids, p);

        for (int i = 0; i < map.Weathers.Count; i++)
            if (WeatherKinds.IndexOf(map.Weathers[i]) < 0) p.Add(($"$.weathers[{i}]", $"\"{map.Weathers[i]}\" is not one of {string.Join(", ", WeatherKinds.Names.Select(n => n.ToLowerInvariant()))}"));
        CheckFeatures(map.Platforms, "platforms", map, p);
        CheckFeatures(map.Hazards, "hazards", map, p);
        for (int i = 0; i < map.Props.Count; i++)
        {
            var prop = map.Props[i];
            InRange(prop.Position, $"$.props[{i}].position", p);
            if (!(prop.Scale > 0 && prop.Scale <= MaxPropScale)) p.Add(($"$.props[{i}].scale", $"must be above 0 and at most {MaxPropScale}"));
            if (!(MathF.Abs(prop.Rotation) <= MaxRotation)) p.Add(($"$.props[{i}].rotation", $"must lie within ±{MaxRotation} degrees"));
        }
        return p;
    }

    /// <summary>The counts the builder's work grows with, each under its cap.</summary>
    static bool CountOk(MapDefinition map, List<(string, string)> p)
    {
        int before = p.Count;
        void Cap(int count, string path) { if (count > MaxItems) p.Add((path, $"{count} entries; a map may have at most {MaxItems}")); }
        Cap(map.Grounds.Count, "$.grounds");
        Cap(map.PlayerSpawns.Count, "$.playerSpawns");
        Cap(map.EnemySpawns.Count, "$.enemySpawns");
        Cap(map.WeaponSpawns.Count, "$.weaponSpawns");
        Cap(map.ItemSpawns.Count, "$.itemSpawns");
        Cap(map.Platforms.Count, "$.platforms");
        Cap(map.Hazards.Count, "$.hazards");
        Cap(map.Props.Count, "$.props");
        long total = 0;
        for (int i = 0; i < map.Grounds.Count; i++)
        {
            int n = map.Grounds[i].Points.Count;
            total += n;
            if (n > MaxCorners) p.Add(($"$.grounds[{i}].points", $"{n} corners; an outline may have at most {MaxCorners}"));
        }
        if (total > MaxTotalCorners) p.Add(("$.grounds", $"{total} corners in all; a map may have at most {MaxTotalCorners}"));
        return p.Count == before;
    }

    /// <summary>Whether both coordinates lie within ±<see cref="MaxCoordinate"/>; adds the problem when not.</summary>
    static bool InRange(Vector2 v, string path, List<(string, string)> p)
    {
        if (MathF.Abs(v.X) <= MaxCoordinate && MathF.Abs(v.Y) <= MaxCoordinate) return true;
        p.Add((path, $"[{v.X}, {v.Y}] lies beyond ±{MaxCoordinate} units"));
        return false;
    }

    static bool AllInRange(List<Vector2> points, string path, List<(string, string)> p)
    {
        for (int i = 0; i < points.Count; i++)
            if (!InRange(points[i], $"{path}[{i}]", p)) return false;
        return true;
    }

    /// <summary>The ground's solid outline (after rounding) when it is a good polygon, else null.</summary>
    static List<Vector2>? CheckGround(GroundDefinition g, string path, List<(string, string)> p)
    {
        if (!(g.Mass == 0 || (g.Mass >= MinMass && g.Mass <= MaxMass))) p.Add(($"{path}.mass", $"must be 0 (automatic) or from {MinMass} to {MaxMass}"));
        if (g.Hinge != null && g.Kind == GroundKind.Static) p.Add(($"{path}.hinge", "only a moving ground turns about a hinge"));
        if (g.Hinge is Vector2 hinge) InRange(hinge, $"{path}.hinge", p);
        if (g.Kind == GroundKind.DynamicBox)
        {
            if (!(g.Size.X > 0 && g.Size.Y > 0)) p.Add(($"{path}.size", "a box needs a width and a height above 0"));
            else if (!(g.Size.X <= MaxBoxSide && g.Size.Y <= MaxBoxSide)) p.Add(($"{path}.size", $"a box side may be at most {MaxBoxSide} units"));
            InRange(g.Center, $"{path}.center", p);
            if (g.Points.Count > 0) p.Add(($"{path}.points", "a box is given by center and size, not points"));
            return null;
        }
        if (g.Size != Vector2.Zero || g.Center != Vector2.Zero) p.Add(($"{path}.size", "only boxes have center and size"));
        if (g.Points.Count < 3) { p.Add(($"{path}.points", "a polygon needs at least three corners")); return null; }
        if (!AllInRange(g.Points, $"{path}.points", p)) return null;
        if (!(g.Round >= 0 && g.Round <= MaxRound)) { p.Add(($"{path}.round", $"must be from 0 to {MaxRound}")); return null; }
        int repeated = PolygonTools.FindRepeatedCorner(g.Points);
        if (repeated >= 0) { p.Add(($"{path}.points[{repeated}]", "repeats the corner before it")); return null; }
        if (PolygonTools.FindCrossing(g.Points) is (int a, int b)) { p.Add(($"{path}.points", $"the outline crosses itself (edges {a} and {b})")); return null; }
        if (MathF.Abs(PlaneGeometry.SignedArea(g.Points)) < 1f) { p.Add(($"{path}.points", "the polygon has no area")); return null; }

        var solid = PolygonTools.RoundCorners(g.Points, g.Round);
        if (PolygonTools.FindCrossing(solid) != null) { p.Add(($"{path}.round", "rounding this much makes the outline cross itself")); return null; }
        var outline = new GroundOutline();
        outline.Rebuild(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(solid));
        if (outline.Count == 0) p.Add(($"{path}.points", "the ground is too small to walk: every corner lies within 10 units of the first"));
        return g.Kind == GroundKind.Static ? solid : null;
    }

    static void CheckSpawns(List<Vector2> points, string field, int least, bool boundsOk, MapDefinition map, List<List<Vector2>> solids, List<(string, string)> p)
    {
        if (points.Count < least) p.Add(($"$.{field}", least == 1 ? "needs at least one point" : $"needs at least {least} points"));
        for (int i = 0; i < points.Count; i++) CheckPoint(points[i], $"$.{field}[{i}]", boundsOk, map, solids, p);
    }

    static void CheckPoint(Vector2 v, string path, bool boundsOk, MapDefinition map, List<List<Vector2>> solids, List<(string, string)> p)
    {
        if (!InRange(v, path, p)) return;
        Vector2 min = map.Bounds.Min, max = map.Bounds.Max;
        if (boundsOk && (v.X < min.X || v.X > max.X || v.Y < min.Y || v.Y > max.Y))
        {
            p.Add((path, "lies outside the bounds"));
            return;
        }
        foreach (var solid in solids)
            if (PolygonTools.Contains(solid, v)) { p.Add((path, "lies inside a ground")); return; }
    }

    /// <summary>A portal gate: like a spawn point, inside the bounds and out of the rock.</summary>
    internal static void CheckGatePoint(Vector2 v, string path, MapDefinition map, List<(string, string)> p)
    {
        var solids = new List<List<Vector2>>();
        foreach (var g in map.Grounds)
            if (g.Kind == GroundKind.Static && g.Points.Count >= 3) solids.Add(PolygonTools.RoundCorners(g.Points, g.Round));
        CheckPoint(v, path, true, map, solids, p);
    }

    static void CheckFeatures(List<MapFeatureDefinition> features, string field, MapDefinition map, List<(string, string)> p)
    {
        for (int i = 0; i < features.Count; i++)
        {
            var f = features[i];
            string path = $"$.{field}[{i}]";
            if (string.IsNullOrWhiteSpace(f.Kind)) { p.Add(($"{path}.kind", "must name a kind")); continue; }
            InRange(f.Position, $"{path}.position", p);
            if (!(MathF.Abs(f.Rotation) <= MaxRotation)) p.Add(($"{path}.rotation", $"must lie within ±{MaxRotation} degrees"));
            if (f.Points.Count > MaxCorners) p.Add(($"{path}.points", $"{f.Points.Count} points; at most {MaxCorners}"));
            else AllInRange(f.Points, $"{path}.points", p);
            CheckSettings(f, field == "platforms", path, map, p);
        }
    }

    /// <summary>Reads the entry's settings as its kind's and bounds every field; an unknown kind or name is refused.</summary>
    static void CheckSettings(MapFeatureDefinition f, bool platform, string path, MapDefinition map, List<(string, string)> p)
    {
        var kind = Platform.FeatureKinds.Find(f.Kind);
        if (kind == null)
        {
            p.Add(($"{path}.kind", $"\"{f.Kind}\" is not one of {string.Join(", ", Platform.FeatureKinds.All.Where(k => k.IsPlatform == platform).Select(k => k.Name))}"));
            return;
        }
        if (kind.IsPlatform != platform)
        {
            p.Add(($"{path}.kind", $"{f.Kind} goes under {(kind.IsPlatform ? "platforms" : "hazards")}"));
            return;
        }
        try
        {
            f.ReadSettings = kind.Read(f.Settings);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            string where = e is System.Text.Json.JsonException { Path: { Length: > 1 } sub } ? sub[1..] : "";
            string message = e.Message;
            int cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            p.Add(($"{path}.settings{where}", message));
            return;
        }
        f.ReadSettings.Check($"{path}.settings", map, p);
    }
}
