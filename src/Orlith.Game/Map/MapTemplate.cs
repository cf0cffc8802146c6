/*
 * Builds the scene objects of a map from its definition when the template is instantiated, not
 * when Create is called. Build adds the Map component first, then hangs bounds, grounds, props and
 * spawn points under the root, and leaves platforms and hazards to the scene's MapBuildHooks.
 * Objects are numbered by their place in the definition's lists, which also feeds the seeds of
 * grounds and props, so reordering a list changes both.
 */
using System.Numerics;
using Orlith.Engine.Geometry;
using Orlith.Engine.Physics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>
/// Turns a map file into a template: the root with <see cref="Map"/>, the level bounds, one object per ground
/// (collider on the "World" layer, or a body on "DynamicWorld" with a copy for spiders' legs), the props, the
/// spawn-point containers and the platforms and hazards. Grounds are drawn with a filled outline and edge band.
/// </summary>
public static class MapTemplate
{
    /// <summary>Grounds draw here: behind spiders and weapons, in front of the backdrop.</summary>
    public const int GroundSortingLayer = SortingLayers.Default - 20;
    /// <summary>Mass of a moving ground per square unit when the file leaves it at 0.</summary>
    public const float MassPerArea = 0.004f;

    /// <summary>A template that builds <paramref name="map"/>; instantiate it at the origin.</summary>
    public static Template Create(MapDefinition map) => new($"Map{map.Id:D3}", root => Build(root, map));

    static void Build(SceneObject root, MapDefinition def)
    {
        var scene = root.Scene;
        var map = root.AddComponent<Map>();
        map.id = def.Id;
        map.easyMap = def.Easy;
        map.Definition = def;

        var frame = scene.CreateObject("LevelBounds", root);
        var bounds = frame.AddComponent<LevelBounds>();
        frame.AddComponent<LevelBoundsGuard>();
        bounds.min = Marker(frame, "min", def.Bounds.Min);
        bounds.max = Marker(frame, "max", def.Bounds.Max);

        var grounds = scene.CreateObject("Grounds", root);
        // The seed depends only on the map id and the ground's index, so a ground gets the same
        // one at each build: map 3, ground 2 gives 3 * 97 + 2 = 293.
        for (int i = 0; i < def.Grounds.Count; i++) BuildGround(grounds, def.Grounds[i], i, def.Id * 97 + i);

        var props = scene.CreateObject("Props", root);
        for (int i = 0; i < def.Props.Count; i++)
        {
            var p = def.Props[i];
            var o = scene.CreateObject($"{p.Kind}{i}", props);
            o.LocalPosition = new Vector3(p.Position, 0);
            o.LocalRotation = p.Rotation;
            o.LocalScale = new Vector2(p.Scale);
            var prop = o.AddComponent<MapProp>();
            prop.kind = p.Kind;
            // A different multiplier from the grounds': map 3, prop 2 gives 3 * 131 + 2 = 395.
            prop.seed = def.Id * 131 + i;
        }

        map.PlayerSpawns = Points(root, "PlayerSpawns", def.PlayerSpawns);
        map.EnemySpawns = Points(root, "EnemySpawns", def.EnemySpawns);
        map.WeaponSpawns = Points(root, "WeaponSpawns", def.WeaponSpawns);
        map.PrimaryWeaponSpawn = Marker(root, "PrimaryWeaponSpawn", def.PrimaryWeaponPosition);
        map.ItemSpawns = Points(root, "ItemSpawns", def.ItemSpawns);

        var hooks = MapBuildHooks.Of(scene);
        Features(root, "Platforms", def.Platforms, true, hooks, root.Name);
        Features(root, "Hazards", def.Hazards, false, hooks, root.Name);
        // Raised last, so that handlers find the bounds, grounds, spawn containers and features
        // already in place.
        hooks.RaiseMapBuilt(map);
    }

    static SceneObject Marker(SceneObject parent, string name, Vector2 at)
    {
        var o = parent.Scene.CreateObject(name, parent);
        o.LocalPosition = new Vector3(at, 0);
        return o;
    }

    /// <summary>
    /// The children keep the order of the list, so a child's index matches its entry; an empty list
    /// still gives a holder, without children.
    /// </summary>
    static SceneObject Points(SceneObject root, string name, List<Vector2> points)
    {
        var holder = root.Scene.CreateObject(name, root);
        for (int i = 0; i < points.Count; i++) Marker(holder, $"{name}{i}", points[i]);
        return holder;
    }

    /// <summary>
    /// Each feature gets an object with only its name and position set; the hook receives the
    /// definition too and adds the rest, including any rotation.
    /// </summary>
    static void Features(SceneObject root, string name, List<MapFeatureDefinition> features, bool platforms, MapBuildHooks hooks, string mapName)
    {
        var holder = root.Scene.CreateObject(name, root);
        for (int i = 0; i < features.Count; i++)
            hooks.BuildFeature(Marker(holder, $"{features[i].Kind}{i}", features[i].Position), features[i], platforms, mapName);
    }

    /// <summary>
    /// Each kind of ground sets up its own collider and leaves its outline in drawn, relative to
    /// the object's origin; the shape and decor at the end are then built alike for all of them.
    /// </summary>
    static void BuildGround(SceneObject parent, GroundDefinition g, int index, int seed)
    {
        var scene = parent.Scene;
        var o = scene.CreateObject($"Ground{index}", parent);
        Vector2[] drawn;
        if (g.Kind == GroundKind.Static)
        {
            o.Layer = Layers.NameToLayer("World");
            // Static points stay in the parent's coordinates, as the object is left at the origin;
            // the collider takes the rounded outline, so what is touched matches what is drawn.
            drawn = PolygonTools.RoundCorners(g.Points, g.Round).ToArray();
            o.AddComponent<PolygonCollider>().SetPoints(drawn);
            o.AddComponent<StaticPolygonGround>();
        }
        else
        {
            o.Layer = Layers.NameToLayer("DynamicWorld");
            var leg = scene.CreateObject("LegCollider", o);
            leg.Layer = Layers.NameToLayer("DynamicWorldLegCollider");
            Vector2 centre;
            float area;
            // the body goes on first so that the colliders below join it rather than the scenery
            var body = o.AddComponent<Body>();
            if (g.Kind == GroundKind.Dynamic)
            {
                var solid = PolygonTools.RoundCorners(g.Points, g.Round);
                // The object is placed at the centroid and the points are shifted back by it, so
                // the ground keeps its place on the map while its origin lies at the middle of its
                // area.
                centre = Centroid(solid);
                drawn = solid.Select(p => p - centre).ToArray();
                // The sign of the area depends on the winding of the points, and the mass needs
                // the size alone.
                area = MathF.Abs(PlaneGeometry.SignedArea(solid));
                o.LocalPosition = new Vector3(centre, 0);
                var poly = o.AddComponent<PolygonCollider>();
                poly.SetPoints(drawn);
                var follower = o.AddComponent<MatchPolyCollider>();
                // Both colliders must be set before the follower starts: it copies the points,
                // offset and scale in OnStart, which is why the leg's collider is given no shape
                // here.
                follower.original = poly;
                follower.target = leg.AddComponent<PolygonCollider>();
                o.AddComponent<DynamicPolygonGround>();
            }
            else
            {
                centre = g.Center;
                area = g.Size.X * g.Size.Y;
                o.LocalPosition = new Vector3(centre, 0);
                var box = o.AddComponent<BoxCollider>();
                box.Size = g.Size;
                var follower = o.AddComponent<MatchBoxCollider>();
                follower.original = box;
                follower.target = leg.AddComponent<BoxCollider>();
                o.AddComponent<DynamicBoxGround>();
                Vector2 h = g.Size * 0.5f;
                // Rounds only the drawn outline; the box collider keeps square corners. The radius
                // is 40% of the shorter half side, at most 1.5: a 10 by 4 box has half sides 5 and
                // 2 and gets 0.8.
                drawn = PolygonTools.RoundCorners([new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)], MathF.Min(1.5f, MathF.Min(h.X, h.Y) * 0.4f)).ToArray();
            }
            // A mass from the file is used as it is; the floor of 0.2 holds only for derived ones.
            // An area of 100 gives 0.4, while an area of 40 would give 0.16 and is raised to 0.2.
            body.Mass = g.Mass > 0 ? g.Mass : MathF.Max(0.2f, area * MassPerArea);
            body.AngularDrag = 0.5f;
            if (g.Hinge is Vector2 hinge)
            {
                var joint = o.AddComponent<HingeJoint>();
                // The hinge is given in the same coordinates as the centre, but the anchor is
                // relative to the object: a hinge at (12, 5) on a ground centred at (10, 5)
                // becomes (2, 0).
                joint.Anchor = hinge - centre;
                // the pin the plank turns on, drawn over it
                var pin = scene.CreateObject("HingePin", o);
                pin.LocalPosition = new Vector3(hinge - centre, 0);
                var bolt = pin.AddComponent<ShapeSprite>().SetCircle(2.2f);
                bolt.FillColor = ColorRgba.FromHex("#3a3f48");
                bolt.OutlineColor = ColorRgba.FromHex("#c9ced6");
                bolt.OutlineWidth = 0.7f;
                bolt.SortingLayer = GroundSortingLayer;
                bolt.OrderInLayer = 3;
            }
        }

        var shape = o.AddComponent<SplineGround>();
        shape.Subdivisions = 1;
        // Shape and decor must be given the same outline, or the dressing would not follow the
        // drawn edge.
        shape.SetOutline(drawn);
        shape.SortingLayer = GroundSortingLayer;
        var decor = o.AddComponent<GroundDecor>();
        decor.SetOutline(drawn, seed);
        decor.SortingLayer = GroundSortingLayer;
        decor.OrderInLayer = 1;
        // grass does not grow on loose planks and crates
        o.AddComponent<GroundShapeCustomize>().decor = g.Decor && g.Kind == GroundKind.Static;
        decor.Crate = g.Kind == GroundKind.DynamicBox;
    }

    /// <summary>
    /// Area centroid by the shoelace sums. Since a is twice the signed area, the usual divisor of
    /// six areas is 3 * a, and its sign cancels for either winding. A square from (0, 0) to (2, 2)
    /// gives a = 8 and c = (24, 24), so (1, 1). An outline with almost no area falls back to its
    /// first point, which avoids dividing by zero; the list must not be empty.
    /// </summary>
    static Vector2 Centroid(List<Vector2> pts)
    {
        float a = 0; Vector2 c = Vector2.Zero;
        for (int i = 0; i < pts.Count; i++)
        {
            Vector2 p = pts[i], q = pts[(i + 1) % pts.Count];
            float cross = p.X * q.Y - q.X * p.Y;
            a += cross;
            c += (p + q) * cross;
        }
        return MathF.Abs(a) < 1e-6f ? pts[0] : c / (3f * a);
    }
}
