using System.Numerics;

namespace Orlith.Map;

/// <summary>
/// The rules a map must meet to be played: sane bounds, grounds that make a collider and at least one waypoint,
/// enough spawn points and none of them buried in rock. Each problem comes with the JSON path of its field.
/// </summary>
public static class MapChecker
{
    /// <summary>Every problem of <paramref name="map"/>, in file order; empty when the map can be played.</summary>
    public static List<(string Path, string Problem)> Check(MapDefinition map)
    {
        var p = new List<(string, string)>();
        if (map.Id < 0) p.Add(("$.id", "must not be negative"));

        Vector2 min = map.Bounds.Min, max = map.Bounds.Max;
        bool boundsOk = min.X < max.X && min.Y < max.Y;
        if (!boundsOk) p.Add(("$.bounds", "min must lie below and left of max"));

        if (map.Grounds.Count == 0) p.Add(("$.grounds", "a map needs at least one ground"));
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
        CheckFeatures(map.Platforms, "platforms", p);
        CheckFeatures(map.Hazards, "hazards", p);
        for (int i = 0; i < map.Props.Count; i++)
            if (!(map.Props[i].Scale > 0) || !float.IsFinite(map.Props[i].Scale)) p.Add(($"$.props[{i}].scale", "must be above 0"));
        return p;
    }

    /// <summary>The ground's solid outline (after rounding) when it is a good polygon, else null.</summary>
    static List<Vector2>? CheckGround(GroundDefinition g, string path, List<(string, string)> p)
    {
        if (!(g.Mass >= 0) || !float.IsFinite(g.Mass)) p.Add(($"{path}.mass", "must be 0 (automatic) or more"));
        if (g.Hinge != null && g.Kind == GroundKind.Static) p.Add(($"{path}.hinge", "only a moving ground turns about a hinge"));
        if (g.Kind == GroundKind.DynamicBox)
        {
            if (!(g.Size.X > 0 && g.Size.Y > 0)) p.Add(($"{path}.size", "a box needs a width and a height above 0"));
            if (g.Points.Count > 0) p.Add(($"{path}.points", "a box is given by center and size, not points"));
            return null;
        }
        if (g.Size != Vector2.Zero || g.Center != Vector2.Zero) p.Add(($"{path}.size", "only boxes have center and size"));
        if (g.Points.Count < 3) { p.Add(($"{path}.points", "a polygon needs at least three corners")); return null; }
        if (!(g.Round >= 0) || !float.IsFinite(g.Round)) { p.Add(($"{path}.round", "must be 0 or more")); return null; }
        int repeated = PolygonTools.FindRepeatedCorner(g.Points);
        if (repeated >= 0) { p.Add(($"{path}.points[{repeated}]", "repeats the corner before it")); return null; }
        if (PolygonTools.FindCrossing(g.Points) is (int a, int b)) { p.Add(($"{path}.points", $"the outline crosses itself (edges {a} and {b})")); return null; }
        if (MathF.Abs(PolygonTools.SignedArea(g.Points)) < 1f) { p.Add(($"{path}.points", "the polygon has no area")); return null; }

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
        Vector2 min = map.Bounds.Min, max = map.Bounds.Max;
        if (boundsOk && (v.X < min.X || v.X > max.X || v.Y < min.Y || v.Y > max.Y))
        {
            p.Add((path, "lies outside the bounds"));
            return;
        }
        foreach (var solid in solids)
            if (PolygonTools.Contains(solid, v)) { p.Add((path, "lies inside a ground")); return; }
    }

    static void CheckFeatures(List<MapFeatureDefinition> features, string field, List<(string, string)> p)
    {
        for (int i = 0; i < features.Count; i++)
            if (string.IsNullOrWhiteSpace(features[i].Kind)) p.Add(($"$.{field}[{i}].kind", "must name a kind"));
    }
}
