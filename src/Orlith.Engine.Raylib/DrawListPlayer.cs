using System.Numerics;
using Orlith.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Orlith.Engine.Raylib;

/// <summary>
/// Plays a sorted <see cref="DrawList"/> into the bound render target. Every vertex is mapped to target pixels on
/// the CPU (world: camera, y flipped; screen: virtual pixels times the supersampling factor), so one code path
/// draws both spaces and no matrix state leaks between commands.
/// </summary>
internal sealed class DrawListPlayer
{
    const int ModeTriangles = 0x0004, ModeQuads = 0x0007;
    // blend factors (GL enums): normal blending keeps the target's alpha at 1; additive leaves it alone
    const int GlZero = 0, GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    readonly FontSet fonts;
    readonly TextureCache textures;
    readonly PolylineStroker stroker = new();
    Vector2[] mapped = new Vector2[4096];

    // world → target pixels: p' = (p - eye) * (ppu, -ppu) + centre
    Vector2 eye, centre, targetSize;

    /// <summary>Vertices handed to the GPU by the last <see cref="Play"/> (what culling left of the list).</summary>
    public int VerticesSent { get; private set; }
    float ppu, screenScale;
    bool clipOn, additive;
    Vector4 clip;

    // raylib's own shader multiplies every pixel by a texture sample, even for plain shapes; a software renderer
    // pays for that sample on every pixel it fills, so shapes are drawn with this one, colour only
    const string FlatFragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    readonly Shader flat;
    readonly bool hasFlat;
    bool flatOn;

    public DrawListPlayer(FontSet fonts, TextureCache textures)
    {
        this.fonts = fonts;
        this.textures = textures;
        flat = RL.LoadShaderFromMemory(null, FlatFragmentShader);
        hasFlat = RL.IsShaderValid(flat) && flat.Id != Rlgl.GetShaderIdDefault();
    }

    /// <summary>Frees the flat shader (with the window).</summary>
    public void Unload()
    {
        if (hasFlat) RL.UnloadShader(flat);
    }

    void Flat(bool on)
    {
        if (!hasFlat || on == flatOn) return;
        flatOn = on;
        if (on) RL.BeginShaderMode(flat); else RL.EndShaderMode();
    }

    /// <summary>Draws every command; the target is <paramref name="targetWidth"/> × <paramref name="targetHeight"/> pixels showing a virtual frame <paramref name="virtualWidth"/> wide.</summary>
    public void Play(DrawList list, int targetWidth, int targetHeight, float virtualWidth)
    {
        CameraView cam = list.Camera;
        float ortho = cam.OrthoSize > 1e-4f ? cam.OrthoSize : 10f;
        ppu = targetHeight / (2f * ortho);
        eye = cam.Position + cam.ShakeOffset;
        centre = new Vector2(targetWidth * 0.5f, targetHeight * 0.5f);
        targetSize = new Vector2(targetWidth, targetHeight);
        VerticesSent = 0;
        screenScale = targetWidth / virtualWidth;
        clipOn = false;
        SetBlend(false);

        for (int i = 0; i < list.CommandCount; i++)
        {
            ref readonly DrawCommand c = ref list[i];
            UpdateClip(c);
            if (c.Additive != additive) SetBlend(c.Additive);
            Flat(c.Op is DrawOp.Triangles or DrawOp.Polyline or DrawOp.Circle);
            switch (c.Op)
            {
                case DrawOp.Triangles: Triangles(list, c); break;
                case DrawOp.Polyline: Polyline(list, c); break;
                case DrawOp.Circle: Circle(c); break;
                case DrawOp.Text: Text(c); break;
                case DrawOp.Texture: Texture(c); break;
            }
        }
        Flat(false);
        if (clipOn) RL.EndScissorMode();
        clipOn = false;
        RL.EndBlendMode();
    }

    void SetBlend(bool add)
    {
        additive = add;
        if (add) Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOne, GlZero, GlOne, GlFuncAdd, GlFuncAdd);
        else Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        // applying the custom mode flushes what was batched under the previous factors first
        RL.BeginBlendMode(BlendMode.CustomSeparate);
    }

    Vector2 Map(DrawSpace space, Vector2 p) => space == DrawSpace.World
        ? new Vector2(centre.X + (p.X - eye.X) * ppu, centre.Y - (p.Y - eye.Y) * ppu)
        : p * screenScale;

    float Scale(DrawSpace space) => space == DrawSpace.World ? ppu : screenScale;

    void UpdateClip(in DrawCommand c)
    {
        bool want = c.HasClip && c.Space == DrawSpace.Screen;
        if (want == clipOn && (!want || c.Clip == clip)) return;
        if (clipOn) RL.EndScissorMode();
        clipOn = want;
        clip = c.Clip;
        if (want)
        {
            float s = screenScale;
            RL.BeginScissorMode((int)MathF.Floor(clip.X * s), (int)MathF.Floor(clip.Y * s), (int)MathF.Ceiling(clip.Z * s), (int)MathF.Ceiling(clip.W * s));
        }
    }

    // a command's vertices in target pixels; cached geometry recorded by reference is first moved by its pose,
    // exactly as a copying record would have moved it
    ReadOnlySpan<Vector2> MapAll(DrawList list, in DrawCommand c, int count)
    {
        ReadOnlySpan<Vector2> src = list.StoredVertices(c).Slice(0, count);
        if (mapped.Length < src.Length) mapped = new Vector2[Math.Max(src.Length, mapped.Length * 2)];
        DrawSpace space = c.Space;
        if (c.Source != null)
        {
            Affine2 pose = c.Pose;
            for (int i = 0; i < src.Length; i++) mapped[i] = Map(space, pose.Apply(src[i]));
        }
        else for (int i = 0; i < src.Length; i++) mapped[i] = Map(space, src[i]);
        return mapped.AsSpan(0, src.Length);
    }

    void Triangles(DrawList list, in DrawCommand c)
    {
        int n = c.Count - c.Count % 3;
        if (n <= 0) return;
        ReadOnlySpan<Vector2> v = MapAll(list, c, n);
        ReadOnlySpan<ColorRgba> col = list.StoredColors(c);
        if (col.IsEmpty)
        {
            FillUniform(v, c.Color);
            return;
        }
        Rlgl.Begin(ModeTriangles);
        // a polygon's vertices mostly share a colour: it is only sent when it changes
        ColorRgba last = col[0];
        RlglVertices.Color4ub(last.R, last.G, last.B, last.A);
        for (int i = 0; i < n; i += 3)
        {
            // a triangle wholly beyond one edge of the target is never seen: not sent at all
            if ((Outside(v[i]) & Outside(v[i + 1]) & Outside(v[i + 2])) != 0) continue;
            for (int j = i; j < i + 3; j++)
            {
                ColorRgba k = col[j];
                if (k != last) { RlglVertices.Color4ub(k.R, k.G, k.B, k.A); last = k; }
                RlglVertices.Vertex2f(v[j].X, v[j].Y);
                VerticesSent++;
            }
        }
        Rlgl.End();
    }

    /// <summary>Which edges of the target (with a pixel of margin) <paramref name="p"/> lies beyond, as bits.</summary>
    int Outside(Vector2 p) => (p.X < -1f ? 1 : 0) | (p.X > targetSize.X + 1f ? 2 : 0) | (p.Y < -1f ? 4 : 0) | (p.Y > targetSize.Y + 1f ? 8 : 0);

    void Polyline(DrawList list, in DrawCommand c)
    {
        if (c.Count < 2 || c.Size <= 0) return;
        ReadOnlySpan<Vector2> pts = MapAll(list, c, c.Count);
        stroker.Clear();
        // a line thinner than a target pixel still shows, faded rather than broken up
        float width = c.Size * Scale(c.Space);
        ColorRgba color = c.Color;
        if (width < 1f) { color = color.Fade(width); width = 1f; }
        if (OffTarget(pts, width)) return;
        stroker.StrokeQuads(pts, width, c.Closed);
        FillQuads(stroker.Quads, color);
        FillUniform(stroker.Triangles, color);
    }

    // quads go through raylib's indexed quad batch: four vertices a segment instead of six
    void FillQuads(ReadOnlySpan<Vector2> q, ColorRgba k)
    {
        if (q.Length < 4) return;
        Rlgl.Begin(ModeQuads);
        RlglVertices.Color4ub(k.R, k.G, k.B, k.A);
        for (int i = 0; i + 3 < q.Length; i += 4)
        {
            if ((Outside(q[i]) & Outside(q[i + 1]) & Outside(q[i + 2]) & Outside(q[i + 3])) != 0) continue;
            for (int j = i; j < i + 4; j++) RlglVertices.Vertex2f(q[j].X, q[j].Y);
            VerticesSent += 4;
        }
        Rlgl.End();
    }

    // a line whose points, widened by the stroke, all lie beyond the target needs no stroking
    bool OffTarget(ReadOnlySpan<Vector2> pts, float width)
    {
        Vector2 lo = pts[0], hi = pts[0];
        for (int i = 1; i < pts.Length; i++) { lo = Vector2.Min(lo, pts[i]); hi = Vector2.Max(hi, pts[i]); }
        return hi.X < -width || hi.Y < -width || lo.X > targetSize.X + width || lo.Y > targetSize.Y + width;
    }

    void FillUniform(ReadOnlySpan<Vector2> tris, ColorRgba k)
    {
        if (tris.Length < 3) return;
        Rlgl.Begin(ModeTriangles);
        RlglVertices.Color4ub(k.R, k.G, k.B, k.A);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            if ((Outside(tris[i]) & Outside(tris[i + 1]) & Outside(tris[i + 2])) != 0) continue;
            RlglVertices.Vertex2f(tris[i].X, tris[i].Y);
            RlglVertices.Vertex2f(tris[i + 1].X, tris[i + 1].Y);
            RlglVertices.Vertex2f(tris[i + 2].X, tris[i + 2].Y);
            VerticesSent += 3;
        }
        Rlgl.End();
    }

    void Circle(in DrawCommand c)
    {
        float r = c.Size * Scale(c.Space);
        if (r <= 0) return;
        Vector2 o = Map(c.Space, c.Position);
        int segments = Math.Clamp((int)(MathF.Sqrt(r) * 4f), 12, 128);
        float a = MathF.Tau / segments, cs = MathF.Cos(a), sn = MathF.Sin(a);
        Vector2 v = new(r, 0);
        ColorRgba k = c.Color;
        Rlgl.Begin(ModeTriangles);
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        for (int i = 0; i < segments; i++)
        {
            Vector2 w = i == segments - 1 ? new Vector2(r, 0) : new Vector2(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
            Rlgl.Vertex2f(o.X, o.Y);
            Rlgl.Vertex2f(o.X + w.X, o.Y + w.Y);
            Rlgl.Vertex2f(o.X + v.X, o.Y + v.Y);
            v = w;
        }
        Rlgl.End();
    }

    void Text(in DrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text)) return;
        // world rotation is counter-clockwise with y up; on the y-down target that is a clockwise-negative turn
        float rotation = c.Space == DrawSpace.World ? -c.Rotation : c.Rotation;
        var face = fonts.Face(c.Bold);
        float size = c.Size * Scale(c.Space);
        if (c.OutlineWidth > 0)
        {
            // the outline: the text in the outline's colour at each offset round the anchor, under the text itself
            ReadOnlySpan<Vector2> round = DrawList.OutlineDirectionsOf(c);
            var outline = ToColor(c.OutlineColor);
            for (int d = 0; d < round.Length; d++) face.Draw(c.Text, Map(c.Space, c.Position + round[d] * c.OutlineWidth), size, c.Align, rotation, outline);
        }
        face.Draw(c.Text, Map(c.Space, c.Position), size, c.Align, rotation, ToColor(c.Color));
    }

    void Texture(in DrawCommand c)
    {
        if (c.Texture is null) return;
        Texture2D tex = textures.Get(c.Texture);
        float s = Scale(c.Space);
        Vector2 size = c.Extent * s;
        Vector2 at = Map(c.Space, c.Position);
        float rotation = c.Space == DrawSpace.World ? -c.Rotation : c.Rotation;
        var src = new Rectangle(0, 0, tex.Width, tex.Height);
        var dst = new Rectangle(at.X, at.Y, MathF.Abs(size.X), MathF.Abs(size.Y));
        // a negative extent mirrors the picture on that axis
        if (size.X < 0) src.Width = -src.Width;
        if (size.Y < 0) src.Height = -src.Height;
        RL.DrawTexturePro(tex, src, dst, new Vector2(dst.Width * 0.5f, dst.Height * 0.5f), rotation, ToColor(c.Color));
    }

    static Color ToColor(ColorRgba k) => new(k.R, k.G, k.B, k.A);
}
