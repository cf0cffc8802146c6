/*
 * Turns a ground's outline and style profile into coloured triangles, appended to the caller's
 * mesh in the outline's own units. The full and the plain dressing run through one private
 * routine: stones, then rim, then a walk round the edges that sorts each by its outward normal
 * into floor, ceiling or bare wall. A crate takes a separate path that uses only the outline's
 * bounding box. No state is kept between calls, but one random source is threaded through stones
 * and decor in turn, so an added, dropped or reordered draw changes everything placed after it for
 * the same seed.
 */
using System.Numerics;
using Orlith.Engine.Geometry;
using Orlith.Engine.Rendering;

namespace Orlith.Map;

/// <summary>The geometry of a ground's dressing (see <see cref="GroundDecor"/>); local units, deterministic per seed.</summary>
static class GroundDressing
{
    /// <summary>Faces whose outward normal points this far up count as floors, this far down as ceilings.</summary>
    const float FloorNormal = 0.55f;

    /// <summary>
    /// The full dressing; the result repeats only if the caller passes a freshly seeded source,
    /// since the calls below advance it. The outline needs at least three points, which GroundDecor
    /// checks before calling.
    /// </summary>
    public static void Build(MeshBuilder mesh, Vector2[] outline, GroundProfile profile, bool withDecor, Random rng) =>
        Build(mesh, outline, profile, withDecor, rng, plain: false);

    /// <summary>
    /// The dressing of the plain picture: the rim and the style's strip along the floors (grass, snow, sand) that
    /// say what the ground is, without the stones, tufts, icicles and crystals that cost most of its vertices.
    /// </summary>
    public static void BuildPlain(MeshBuilder mesh, Vector2[] outline, GroundProfile profile, bool withDecor) =>
        Build(mesh, outline, profile, withDecor, null, plain: true);

    // the plain dressing draws nothing at random: it takes no random source
    static void Build(MeshBuilder mesh, Vector2[] outline, GroundProfile profile, bool withDecor, Random? rng, bool plain)
    {
        // The winding's sign lets outlines listed in either direction yield outward normals; every
        // normal below depends on it.
        float orientation = PlaneGeometry.SignedArea(outline) >= 0 ? 1f : -1f;
        float half = profile.EdgeWidth * 0.5f;
        // The plain test must stay in front of each use of the random source, which is null for
        // the plain dressing.
        if (!plain && profile.PebbleColor.A > 0) Pebbles(mesh, outline, profile, half, rng!);
        if (profile.RimColor.A > 0) Rim(mesh, outline, orientation, profile, half);
        if (!withDecor || profile.Decor.Kind == DecorKind.None) return;
        var decor = profile.Decor;
        // Mean spacing of floor decor along an edge: density 1 gives 10 units, density 0.25 gives
        // 40. The lower bound of 0.05 caps it at 200 and keeps a zero density from dividing by
        // zero.
        float step = 10f / MathF.Max(decor.Density, 0.05f);
        var normals = CornerNormals(outline, orientation);
        for (int i = 0; i < outline.Length; i++)
        {
            int j = (i + 1) % outline.Length;
            Vector2 a = outline[i], b = outline[j];
            float len = Vector2.Distance(a, b);
            // A repeated point makes an edge with no direction; skipping it avoids the division by
            // its length.
            if (len < 1e-3f) continue;
            Vector2 d = (b - a) / len, n = Normal(d, orientation);
            // The threshold of 0.55 admits slopes up to about 56 degrees from level; steeper faces
            // are walls and get nothing beyond the rim.
            if (n.Y > FloorNormal)
            {
                // The strip takes the averaged corner normals so that it meets its neighbours,
                // while the scattered decor uses the edge's own normal.
                TopStrip(mesh, a, b, normals[i], normals[j], half, decor);
                if (!plain) Floor(mesh, a, d, n, len, step, half, decor, rng!);
            }
            else if (n.Y < -FloorNormal && !plain) Ceiling(mesh, a, d, n, len, step, half, decor, rng!);
        }
    }

    /// <summary>A crate: planks round the inside of the box and a brace corner to corner.</summary>
    public static void Crate(MeshBuilder mesh, Vector2[] outline, GroundProfile profile)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var p in outline) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        // Boards are 18% of the box's shorter side, measured before the inset: a 20 by 10 box gets
        // boards 1.8 wide. The inset then moves the frame inside the edge band.
        float inset = profile.EdgeWidth * 0.5f, board = MathF.Min(hi.X - lo.X, hi.Y - lo.Y) * 0.18f;
        lo += new Vector2(inset); hi -= new Vector2(inset);
        ColorRgba plank = ColorRgba.Lerp(profile.FillColor, ColorRgba.White, 0.18f), seam = profile.FillBottomColor;
        // Outer corners run round from the lowest x and y; the inner ones lie one board in on both
        // axes, so neighbouring planks share a slanted joint and neither overlap nor leave a gap.
        Vector2 a = lo, b = new(hi.X, lo.Y), c = hi, d = new(lo.X, hi.Y), i = new(board);
        Vector2 ia = a + i, ib = b + new Vector2(-board, board), ic = c - i, id = d + new Vector2(board, -board);
        mesh.Quad(a, b, ib, ia, plank, plank, plank, plank);
        mesh.Quad(b, c, ic, ib, plank, plank, plank, plank);
        mesh.Quad(c, d, id, ic, plank, plank, plank, plank);
        mesh.Quad(d, a, ia, id, plank, plank, plank, plank);
        // The offset is applied to both sides of the diagonal, making the brace 0.9 of a board
        // wide.
        Vector2 diag = Vector2.Normalize(ic - ia), across = new Vector2(-diag.Y, diag.X) * (board * 0.45f);
        mesh.Quad(ia - across, ia + across, ic + across, ic - across, plank, plank, plank, plank);
        // dark seams where the boards meet the panel
        float w = 0.35f;
        // Each seam is centred on a line between two inner corners and reaches 0.35 to either
        // side, whatever the board width. Seams are added last, after the brace whose ends they
        // cross.
        foreach (var (p, q) in new[] { (ia, ib), (ib, ic), (ic, id), (id, ia) })
        {
            Vector2 n = Vector2.Normalize(q - p), s = new Vector2(-n.Y, n.X) * w;
            mesh.Quad(p - s, q - s, q + s, p + s, seam, seam, seam, seam);
        }
    }

    /// <summary>
    /// Turns a unit edge direction a quarter turn to the outside. On a counter-clockwise square the
    /// bottom edge runs (1, 0) and gives (0, -1), pointing down and out.
    /// </summary>
    static Vector2 Normal(Vector2 d, float orientation) => new Vector2(d.Y, -d.X) * orientation;

    // outward normals at the corners, averaged from the two edges, so strips along the edge join without gaps
    static Vector2[] CornerNormals(Vector2[] outline, float orientation)
    {
        int n = outline.Length;
        var edge = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 d = outline[(i + 1) % n] - outline[i];
            float len = d.Length();
            // A zero normal drops a degenerate edge out of the average, so the corner takes its
            // other edge's normal alone.
            edge[i] = len < 1e-4f ? Vector2.Zero : Normal(d / len, orientation);
        }
        var corner = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 m = edge[i] + edge[(i + n - 1) % n];
            // Two edges that double back cancel to almost nothing, and normalising that would give
            // NaN. Normals keep unit length and are not stretched at bends, so a strip narrows a
            // little there: at a right angle its offset is about 0.71 of that along the edge.
            corner[i] = m.LengthSquared() < 1e-6f ? edge[i] : Vector2.Normalize(m);
        }
        return corner;
    }

    /// <summary>
    /// Grades a normal from wall (0, at Y of 0.1 or less) to floor (1, from 0.5 up); a Y of 0.3
    /// gives 0.5. The ramp lets the rim change width gradually round a corner.
    /// </summary>
    static float Floorness(Vector2 normal) => Math.Clamp((normal.Y - 0.1f) / 0.4f, 0f, 1f);

    // how far a strip may reach inwards at each corner: on a tight outward bend (a rounded corner) the inner
    // edge must stop short of the bend's centre, or neighbouring pieces fold over one another
    static float[] InsetLimits(Vector2[] outline, float orientation)
    {
        int n = outline.Length;
        var limit = new float[n];
        for (int i = 0; i < n; i++)
        {
            Vector2 p = outline[(i + n - 1) % n], c = outline[i], q = outline[(i + 1) % n];
            Vector2 d0 = c - p, d1 = q - c;
            float l0 = d0.Length(), l1 = d1.Length();
            limit[i] = float.MaxValue;
            if (l0 < 1e-4f || l1 < 1e-4f) continue;
            d0 /= l0; d1 /= l1;
            // Rounding can push the dot product of two unit vectors just past 1, where Acos
            // returns NaN, hence the clamp.
            float turn = MathF.Acos(Math.Clamp(Vector2.Dot(d0, d1), -1f, 1f));
            bool outward = (d0.X * d1.Y - d0.Y * d1.X) * orientation > 0;
            // Edge length over turning angle approximates the bend's radius: edges of 2 turning
            // 0.2 radians give 10, so the limit is 9 with the tenth held back. Inward and straight
            // corners stay unlimited.
            if (outward && turn > 1e-3f) limit[i] = 0.9f * MathF.Min(l0, l1) / turn;
        }
        return limit;
    }

    static void Rim(MeshBuilder mesh, Vector2[] outline, float orientation, GroundProfile profile, float half)
    {
        var normals = CornerNormals(outline, orientation);
        var limits = InsetLimits(outline, orientation);
        ColorRgba rim = profile.RimColor;
        int n = outline.Length;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            // floors get the full rim of topsoil or frost; walls and ceilings a thin bevel
            float fa = Floorness(normals[i]), fb = Floorness(normals[j]);
            // Width runs from 35% of RimWidth on walls to all of it on floors. It is worked out
            // per corner, so the two pieces that meet there agree.
            float wa = MathF.Min(profile.RimWidth * (0.35f + 0.65f * fa), limits[i]), wb = MathF.Min(profile.RimWidth * (0.35f + 0.65f * fb), limits[j]);
            ColorRgba ca = rim.Fade(0.5f + 0.5f * fa), cb = rim.Fade(0.5f + 0.5f * fb);
            Vector2 a = outline[i], b = outline[j], na = normals[i], nb = normals[j];
            // The outer side starts at 0.8 of the band's half width, overlapping the band so that
            // no fill shows between them; the inner side fades out into the fill.
            mesh.Quad(a - na * (half * 0.8f), b - nb * (half * 0.8f), b - nb * (half + wb), a - na * (half + wa), ca, cb, cb.Fade(0f), ca.Fade(0f));
        }
    }

    static void Pebbles(MeshBuilder mesh, Vector2[] outline, GroundProfile profile, float half, Random rng)
    {
        Vector2 lo = new(float.MaxValue), hi = new(float.MinValue);
        foreach (var p in outline) { lo = Vector2.Min(lo, p); hi = Vector2.Max(hi, p); }
        float area = MathF.Abs(PlaneGeometry.SignedArea(outline));
        // One stone per 160 square units: an area of 4000 asks for 25, and the cap of 400 is
        // reached at 64000. Grounds under 160 get none.
        int wanted = Math.Min(400, (int)(area / 160f));
        // Points are drawn in the bounding box and rejected if unsuitable, so tries are limited to
        // six per wanted stone; a thin or slanted ground may end with fewer instead of looping
        // forever.
        for (int tries = 0, made = 0; made < wanted && tries < wanted * 6; tries++)
        {
            var p = new Vector2(lo.X + rng.NextSingle() * (hi.X - lo.X), lo.Y + rng.NextSingle() * (hi.Y - lo.Y));
            // The largest radius is 2.4, so a clearance of 3 beyond the band keeps stones off it.
            // The containment test is needed too, because the distance is the same on either side
            // of an edge.
            if (!PolygonTools.Contains(outline, p) || EdgeDistance(outline, p) < half + 3f) continue;
            made++;
            var radii = new Vector2(0.8f + rng.NextSingle() * 1.6f, 0.5f + rng.NextSingle() * 0.9f);
            ColorRgba c = profile.PebbleColor.Fade(0.55f + rng.NextSingle() * 0.45f);
            mesh.Ellipse(p, radii, rng.NextSingle() * MathF.PI, 7, c);
        }
    }

    static float EdgeDistance(Vector2[] outline, Vector2 p)
    {
        float best = float.MaxValue;
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i], b = outline[(i + 1) % outline.Length], ab = b - a;
            // Clamping the projection keeps the nearest point on the segment, not on its endless
            // line. The floor under the divisor handles a zero-length edge, which then counts as a
            // point.
            float t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }

    static ColorRgba Vary(ColorRgba c, Random rng, float amount)
    {
        // One factor serves all three channels, so brightness changes while the hue holds until a
        // channel saturates. An amount of 0.15 gives factors from 0.85 to 1.15.
        float k = 1f + (rng.NextSingle() * 2f - 1f) * amount;
        return new ColorRgba(Channel(c.R, k), Channel(c.G, k), Channel(c.B, k), c.A);
    }

    /// <summary>
    /// Clamps before the cast, since a brightened channel can pass the byte range: 240 at 1.22 is
    /// 292.8 and becomes 255.
    /// </summary>
    static byte Channel(byte v, float k) => (byte)Math.Clamp(v * k, 0, 255);

    // the top face takes the decor's colour over the edge band (a snow cap stands a little proud of it)
    static void TopStrip(MeshBuilder mesh, Vector2 a, Vector2 b, Vector2 na, Vector2 nb, float half, DecorDefinition decor)
    {
        ColorRgba c = decor.Color;
        // Crystals have no case and so no strip; their plain dressing is the rim alone. With a
        // half width of 2, grass spans 1.8 outside the outline to 3.6 inside, and snow 3.2 outside
        // to 2.8 inside.
        switch (decor.Kind)
        {
            case DecorKind.Grass:
            case DecorKind.Moss:
            case DecorKind.Sand:
                mesh.Quad(a + na * (half * 0.9f), b + nb * (half * 0.9f), b - nb * (half + 1.6f), a - na * (half + 1.6f), c, c, c.Fade(0.85f), c.Fade(0.85f));
                break;
            case DecorKind.Snow:
                mesh.Quad(a + na * (half + 1.2f), b + nb * (half + 1.2f), b - nb * (half + 0.8f), a - na * (half + 0.8f), c, c, c, c);
                break;
        }
    }

    static void Floor(MeshBuilder mesh, Vector2 a, Vector2 d, Vector2 n, float len, float step, float half, DecorDefinition decor, Random rng)
    {
        ColorRgba c = decor.Color;
        // The random start keeps edges from all beginning with a piece at their corner. Gaps vary
        // from 0.6 to 1.4 steps, so they average one step and the loop always advances.
        for (float s = rng.NextSingle() * step; s < len; s += step * (0.6f + rng.NextSingle() * 0.8f))
        {
            Vector2 p = a + d * s + n * (half * 0.6f);
            switch (decor.Kind)
            {
                case DecorKind.Grass: Tuft(mesh, p, d, n, c, decor.Accent, rng); break;
                case DecorKind.Moss:
                    mesh.Ellipse(p, new Vector2(1.4f + rng.NextSingle(), 0.9f + rng.NextSingle() * 0.6f), MathF.Atan2(d.Y, d.X), 8, Vary(c, rng, 0.15f));
                    if (rng.NextSingle() < 0.15f) mesh.Ellipse(p + n * 1.2f, new Vector2(0.6f), 0, 6, decor.Accent);
                    break;
                case DecorKind.Snow:
                    mesh.Ellipse(p + n * (half * 0.4f), new Vector2(2.2f + rng.NextSingle() * 1.4f, 1.1f + rng.NextSingle() * 0.6f), MathF.Atan2(d.Y, d.X), 10, c);
                    break;
                case DecorKind.Sand:
                    if (rng.NextSingle() < 0.5f) mesh.Ellipse(p + n * 0.4f, new Vector2(0.7f + rng.NextSingle() * 0.6f, 0.5f), rng.NextSingle() * 3f, 6, decor.Accent);
                    break;
                case DecorKind.Crystals:
                    if (rng.NextSingle() < 0.35f) Cluster(mesh, p - n * 0.5f, n, decor, rng, 1f);
                    break;
            }
        }
    }

    static void Ceiling(MeshBuilder mesh, Vector2 a, Vector2 d, Vector2 n, float len, float step, float half, DecorDefinition decor, Random rng)
    {
        // Gaps run from 1.2 to 2.8 steps, twice as sparse as on floors. Grass and sand place
        // nothing here, yet the loop still draws numbers, which shifts the decor of later edges.
        for (float s = rng.NextSingle() * step * 2; s < len; s += step * (1.2f + rng.NextSingle() * 1.6f))
        {
            Vector2 p = a + d * s + n * (half * 0.5f);
            switch (decor.Kind)
            {
                case DecorKind.Snow:
                    Spike(mesh, p, d, n, 0.7f + rng.NextSingle() * 0.6f, 2f + rng.NextSingle() * 5f, decor.Accent, decor.Accent.Fade(0.4f));
                    break;
                case DecorKind.Moss:
                    if (rng.NextSingle() < 0.6f) Spike(mesh, p, d, n, 0.5f + rng.NextSingle() * 0.5f, 1.5f + rng.NextSingle() * 4f, decor.Color, decor.Color.Fade(0.6f));
                    break;
                case DecorKind.Crystals:
                    if (rng.NextSingle() < 0.3f) Cluster(mesh, p, n, decor, rng, 0.8f);
                    break;
            }
        }
    }

    // a tapering triangle from the surface outwards along n (icicles, moss strands)
    static void Spike(MeshBuilder mesh, Vector2 p, Vector2 d, Vector2 n, float halfWidth, float length, ColorRgba root, ColorRgba tip)
        => mesh.Triangle(p - d * halfWidth, p + d * halfWidth, p + n * length, root, root, tip);

    static void Tuft(MeshBuilder mesh, Vector2 p, Vector2 d, Vector2 n, ColorRgba c, ColorRgba accent, Random rng)
    {
        // Next excludes its bound, so a tuft has two to four blades.
        int blades = 2 + rng.Next(3);
        for (int k = 0; k < blades; k++)
        {
            Vector2 root = p + d * ((k - blades * 0.5f) * 0.9f);
            float h = 1.8f + rng.NextSingle() * 2.6f;
            Vector2 tip = root + n * h + d * ((rng.NextSingle() - 0.5f) * 2.2f);
            ColorRgba shade = Vary(c, rng, 0.22f);
            mesh.Triangle(root - d * 0.6f, root + d * 0.6f, tip, shade, shade, Vary(shade, rng, 0.1f));
        }
        // About one tuft in eight also carries a flower: a thin stem 3.2 to 4.7 high, topped by a
        // disc in the accent colour with a pale centre.
        if (rng.NextSingle() < 0.12f)
        {
            Vector2 top = p + n * (3.2f + rng.NextSingle() * 1.5f);
            mesh.Quad(p - d * 0.2f, p + d * 0.2f, top + d * 0.2f, top - d * 0.2f, c, c, c, c);
            mesh.Ellipse(top, new Vector2(1f), 0, 6, accent);
            mesh.Ellipse(top, new Vector2(0.4f), 0, 5, ColorRgba.FromHex("#fff6c8"));
        }
    }

    static void Cluster(MeshBuilder mesh, Vector2 p, Vector2 n, DecorDefinition decor, Random rng, float scale)
    {
        int shards = 2 + rng.Next(2);
        for (int k = 0; k < shards; k++)
        {
            // Shards fan out about the normal, 0.45 radians apart with up to 0.15 of jitter either
            // way: three shards lean around -0.45, 0 and 0.45.
            float turn = (k - (shards - 1) * 0.5f) * 0.45f + (rng.NextSingle() - 0.5f) * 0.3f;
            Vector2 axis = Rotate(n, turn), side = new(-axis.Y, axis.X);
            // Index shards / 2 is the middle of three or the second of two; that shard is made 1.3
            // times longer so the cluster has a peak.
            float len = (3f + rng.NextSingle() * 4.5f) * scale * (k == shards / 2 ? 1.3f : 1f), w = (1f + rng.NextSingle() * 0.7f) * scale;
            Vector2 basePt = p + side * ((k - (shards - 1) * 0.5f) * w * 0.9f);
            // Shoulders sit at 0.7 of the length and the centre ridge at 0.75. Light on the ridge
            // and dark on the sides makes the flat shape look faceted.
            Vector2 s0 = basePt - side * w, s1 = basePt + side * w, m0 = s0 + axis * len * 0.7f, m1 = s1 + axis * len * 0.7f, tip = basePt + axis * len;
            ColorRgba light = decor.Accent, dark = decor.Color;
            mesh.Quad(s0, basePt, basePt + axis * len * 0.75f, m0, dark, light, light, dark);
            mesh.Quad(basePt, s1, m1, basePt + axis * len * 0.75f, light, dark, dark, light);
            mesh.Triangle(m0, basePt + axis * len * 0.75f, tip, dark, light, ColorRgba.White.Fade(0.9f));
            mesh.Triangle(basePt + axis * len * 0.75f, m1, tip, light, dark, ColorRgba.White.Fade(0.9f));
        }
    }

    /// <summary>
    /// Positive angles turn counter-clockwise with Y up, the same way as the side vector in
    /// Cluster, so shards lean away from each other. Length is preserved, so a unit normal gives a
    /// unit axis.
    /// </summary>
    static Vector2 Rotate(Vector2 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
