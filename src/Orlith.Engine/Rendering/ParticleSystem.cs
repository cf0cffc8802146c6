using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Orlith.Engine.Rendering;

/// <summary>
/// How each particle is drawn: a disc, a square, a streak along its motion, a leaf that turns and tumbles as it
/// falls, or a soft mote (a disc fading to nothing at its rim).
/// </summary>
public enum ParticleShape { Circle, Square, Streak, Leaf, Soft }

/// <summary>One live particle; positions are world or local units depending on the system's simulation space.</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    /// <summary>Seconds of game time since it was emitted, and how long it lives.</summary>
    public float Age, Lifetime;
    /// <summary>Size at birth, world units (diameter).</summary>
    public float StartSize;
    /// <summary>Heading of a leaf, degrees, and how fast it turns, degrees per second of game time.</summary>
    public float Rotation, Spin;
    /// <summary>Where in its sway and tumble the particle started, radians.</summary>
    public float Phase;
    /// <summary>
    /// The sine and cosine of where in its sway the particle is now (its phase plus its age times the sway rate),
    /// turned on by each frame's step rather than worked out afresh for every particle.
    /// </summary>
    public float SwaySin, SwayCos;
}

/// <summary>
/// Bursts and streams of small shapes (sparks, dust, blood, smoke). A fixed-capacity pool simulated on game
/// time in the per-frame update: no allocation per frame, nothing moves while the game is paused. Draws every
/// particle in one batch of triangles.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    static readonly Vector2[] Octagon = MakeRing(8, 1f);
    static readonly Vector2[] Hexagon = MakeRing(6, 1.05f);

    // made at its capacity when the first particle is emitted: systems are given their capacity after they are
    // made, and many (a death's burst, a weapon's pick-up sparkle) wait long before they emit or never do
    Particle[] particles = Array.Empty<Particle>();
    int capacity = 256;
    int alive;
    Random? rng;
    float emitCarry, playTime;
    bool playing;

    /// <summary>Most particles alive at once; emits beyond it are dropped.</summary>
    public int Capacity
    {
        get => capacity;
        set
        {
            value = Math.Max(1, value);
            if (value == capacity) return;
            capacity = value;
            if (particles.Length > 0) Array.Resize(ref particles, value);
            alive = Math.Min(alive, value);
            Counted();
        }
    }

    /// <summary>Starts rate emission when the renderer is enabled.</summary>
    public bool PlayOnEnable { get; set; }
    /// <summary>Keeps emitting by rate until stopped; otherwise for <see cref="Duration"/> seconds.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Seconds of game time a non-looping play emits for.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Particles per second of game time while playing.</summary>
    public float RatePerSecond { get; set; }
    /// <summary>Lifetime range, seconds of game time.</summary>
    public float LifetimeMin { get; set; } = 0.5f;
    public float LifetimeMax { get; set; } = 1f;
    /// <summary>Start speed range, world units per second.</summary>
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    /// <summary>Mean emission direction, degrees counter-clockwise from the object's local +x (90 = up).</summary>
    public float Direction { get; set; } = 90f;
    /// <summary>Full angle of the emission cone, degrees (360 = every direction).</summary>
    public float Spread { get; set; } = 360f;
    /// <summary>Particles start this far from the emitter at most, world units.</summary>
    public float EmitRadius { get; set; }
    /// <summary>Birth size range (diameter), world units.</summary>
    public float SizeMin { get; set; } = 0.15f;
    public float SizeMax { get; set; } = 0.25f;
    /// <summary>Size at the end of life as a fraction of the birth size (0 shrinks to nothing).</summary>
    public float EndSizeFactor { get; set; }
    public ColorRgba StartColor { get; set; } = ColorRgba.White;
    public ColorRgba EndColor { get; set; } = ColorRgba.White.Fade(0f);
    /// <summary>World gravity, units per second squared, times <see cref="GravityScale"/>.</summary>
    public Vector2 Gravity { get; set; } = new(0, -9.81f);
    public float GravityScale { get; set; }
    /// <summary>Fraction of velocity lost per second.</summary>
    public float Drag { get; set; }
    /// <summary>True: particles stay where they were emitted when the emitter moves; false: they move with it.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;
    public ParticleShape Shape { get; set; } = ParticleShape.Circle;
    /// <summary>Streaks are as long as the distance covered in this many seconds (at least their size).</summary>
    public float StreakSeconds { get; set; } = 0.04f;
    /// <summary>Turning speed range, degrees per second, either way round (leaves).</summary>
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }
    /// <summary>Side-to-side drift, world units per second at its widest, and its rate, radians per second (leaves, motes).</summary>
    public float Sway { get; set; }
    public float SwayRate { get; set; } = 1.5f;

    /// <summary>When set, asked every update for each particle's world position; true means it hit something.</summary>
    public Func<Vector2, bool>? CollisionTest { get; set; }
    /// <summary>Raised with the world position when <see cref="CollisionTest"/> reports a hit.</summary>
    public event Action<ParticleSystem, Vector2>? OnParticleCollision;
    /// <summary>A particle that hit something disappears.</summary>
    public bool KillOnCollision { get; set; } = true;

    public int ParticleCount => alive;
    public bool IsPlaying => playing;
    /// <summary>Still emitting or still showing particles.</summary>
    public bool IsAlive => playing || alive > 0;
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, alive);

    protected internal override void OnCreate()
    {
        rng = new Random(Scene.Random.Next());
        Counted();
    }

    // a system with no particle draws nothing, however it looks: drawing passes it by until it emits again
    void Counted() => Idle = alive == 0;

    protected override void OnRendererEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>Starts (or restarts) rate emission.</summary>
    public void Play()
    {
        ResumeUpdates();
        playing = true;
        playTime = 0;
        emitCarry = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        playing = false;
        if (clear) { alive = 0; Counted(); }
    }

    public void Clear() { alive = 0; Counted(); }

    /// <summary>Emits <paramref name="count"/> particles at once from the emitter.</summary>
    /// <summary>Makes the particle store now rather than at the first emission (for systems that will surely emit).</summary>
    public void Reserve()
    {
        if (particles.Length != capacity) Array.Resize(ref particles, capacity);
    }

    public void Emit(int count)
    {
        float density = Scene.ParticleDensity;
        EmitNow(density < 1f ? (int)MathF.Ceiling(count * density) : count);
    }

    void EmitNow(int count)
    {
        if (count <= 0 || Owner.IsDestroyed) return;
        ResumeUpdates();
        if (particles.Length != capacity) Array.Resize(ref particles, capacity);
        Vector2 origin = SimulateInWorldSpace ? Owner.Position : Vector2.Zero;
        float baseAngle = Direction + (SimulateInWorldSpace ? Owner.Rotation : 0f);
        for (int i = 0; i < count && alive < particles.Length; i++)
        {
            float angle = (baseAngle + (Next() - 0.5f) * Spread) * (MathF.PI / 180f);
            Vector2 dir = new(MathF.Cos(angle), MathF.Sin(angle));
            Vector2 offset = Vector2.Zero;
            if (EmitRadius > 0)
            {
                float a = Next() * MathF.Tau, r = EmitRadius * MathF.Sqrt(Next());
                offset = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
            }
            ref Particle made = ref particles[alive++];
            made = new Particle
            {
                Position = origin + offset,
                Velocity = dir * Range(SpeedMin, SpeedMax),
                Age = 0,
                Lifetime = MathF.Max(1e-3f, Range(LifetimeMin, LifetimeMax)),
                StartSize = Range(SizeMin, SizeMax),
                Rotation = Next() * 360f,
                Spin = Range(SpinMin, SpinMax) * (Next() < 0.5f ? -1f : 1f),
                Phase = Next() * MathF.Tau,
                SwayCos = 1f,
            };
            if (Sway != 0) (made.SwaySin, made.SwayCos) = MathF.SinCos(made.Phase);
        }
        Counted();
    }

    float Next() => (rng ??= new Random(0)).NextSingle();
    float Range(float lo, float hi) => hi <= lo ? lo : lo + (hi - lo) * Next();

    protected internal override void OnUpdate()
    {
        float dt = Clock.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        Counted();
        if (!playing)
        {
            // nothing to move and nothing to emit until the next play or burst
            if (alive == 0) SuspendUpdates();
            return;
        }
        playTime += dt;
        if (!Looping && playTime > Duration) { playing = false; return; }
        // the stream is thinned here, its fractions carried over
        emitCarry += RatePerSecond * dt * Scene.ParticleDensity;
        int n = (int)emitCarry;
        emitCarry -= n;
        EmitNow(n);
    }

    void Simulate(float dt)
    {
        Vector2 g = Gravity * GravityScale;
        if (!SimulateInWorldSpace && g != Vector2.Zero) g = RotateVector(g, -Owner.Rotation);
        float keep = Drag > 0 ? MathF.Max(0f, 1f - Drag * dt) : 1f;
        Func<Vector2, bool>? test = CollisionTest;
        if (test == null) { Move(dt, g, keep); return; }
        // a collision handler may emit into or clear this very system: the store and the count are read afresh
        Affine2 pose = !SimulateInWorldSpace ? WorldPose : Affine2.Identity;
        float sway = Sway;
        var (turnSin, turnCos) = sway != 0 ? MathF.SinCos(SwayRate * dt) : (0f, 1f);
        for (int i = 0; i < alive;)
        {
            ref Particle p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles[i] = particles[--alive]; continue; }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            if (sway != 0) p.Position.X += SwayOn(ref p, turnSin, turnCos) * sway * dt;
            Vector2 world = pose.Apply(p.Position);
            if (test(world))
            {
                OnParticleCollision?.Invoke(this, world);
                if (KillOnCollision) { particles[i] = particles[--alive]; continue; }
            }
            i++;
        }
    }

    /// <summary>
    /// Ages and moves the particles of a system that tests nothing (weather, sparks, motes: most of them). The same
    /// sums as the tested loop, with the settings and the store read once (the loop writes particles, which the
    /// compiler cannot tell apart from this system's fields) and what adds nothing left out: with no gravity and no
    /// drag the velocity stays as it is, and an unspinning particle keeps its heading.
    /// </summary>
    void Move(float dt, Vector2 g, float keep)
    {
        Particle[] store = particles;
        int count = alive;
        Vector2 fall = g * dt;
        bool accelerates = g != Vector2.Zero || keep != 1f;
        float sway = Sway;
        var (turnSin, turnCos) = sway != 0 ? MathF.SinCos(SwayRate * dt) : (0f, 1f);
        for (int i = 0; i < count;)
        {
            ref Particle p = ref store[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { store[i] = store[--count]; continue; }
            if (accelerates) p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            if (p.Spin != 0) p.Rotation += p.Spin * dt;
            if (sway != 0) p.Position.X += SwayOn(ref p, turnSin, turnCos) * sway * dt;
            i++;
        }
        alive = count;
    }

    /// <summary>
    /// Moves a particle's sway on by this frame's turn (the sine and cosine of the sway rate times the frame's time)
    /// and gives its sine: the sine of its phase plus its age times the rate, as a sine taken afresh would give it.
    /// </summary>
    static float SwayOn(ref Particle p, float turnSin, float turnCos)
    {
        float s = p.SwaySin * turnCos + p.SwayCos * turnSin;
        p.SwayCos = p.SwayCos * turnCos - p.SwaySin * turnSin;
        p.SwaySin = s;
        return s;
    }

    static Vector2 RotateVector(Vector2 v, float degrees)
    {
        float r = degrees * (MathF.PI / 180f), c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    protected internal override void Record(DrawList list)
    {
        if (alive == 0) return;
        ParticleShape shape = Shape;
        int per = shape is ParticleShape.Circle or ParticleShape.Soft ? Octagon.Length * 3 : shape == ParticleShape.Leaf ? 18 : 6;
        Span<Vector2> v = list.ReserveTriangles(DrawSpace.World, SortingLayer, OrderInLayer, alive * per, out Span<ColorRgba> col);
        // corners are built in the simulation space, then moved by the emitter's pose when simulating locally; a
        // world-space system's corners are where they are drawn already
        bool local = !SimulateInWorldSpace;
        Affine2 pose = local ? WorldPose : Affine2.Identity;
        // a world-space particle wholly outside the view is not built (weather fills the arena, not just the view)
        CameraView view = list.Camera;
        bool cull = !local && view.CanCull;
        // the system's own settings, read once: the tint and fade are applied as Shade applies them
        ColorRgba startColor = StartColor, endColor = EndColor, tint = Tint;
        bool tinted = tint != ColorRgba.White, faded = !(Alpha >= 1f);
        float fade = Math.Clamp(Alpha, 0f, 1f), endSize = EndSizeFactor - 1f, streakSeconds = StreakSeconds;
        ReadOnlySpan<Vector2> octagon = Octagon;
        var span = new ColorSpan(startColor, endColor);
        Span<Vector2> rim = stackalloc Vector2[8];
        bool plain = Scene.PlainDrawing;
        int w = 0;
        for (int i = 0; i < alive; i++)
        {
            ref readonly Particle p = ref particles[i];
            float t = p.Age / p.Lifetime;
            float half = 0.5f * p.StartSize * (1f + endSize * t);
            Vector2 at = p.Position;
            if (cull && !view.MayShow(at, Reach(shape, p, half, streakSeconds))) continue;
            if (shape == ParticleShape.Leaf)
            {
                ColorRgba c = ColorRgba.Lerp(startColor, endColor, t);
                if (tinted) c = c.Multiply(tint);
                if (faded) c = c.Fade(fade);
                w = Leaf(v, col, w, local, pose, p, half, c, rim);
                continue;
            }
            // the colour as one word, worked out in registers: a colour put together byte by byte in memory and
            // read back whole stalls the processor on every particle
            uint full = tinted || faded ? Shaded(startColor, endColor, t, tinted, tint, faded, fade) : span.At(t);
            if (plain && shape is ParticleShape.Circle or ParticleShape.Soft)
            {
                w = PlainRound(v, col, w, local, pose, at, half, full, shape == ParticleShape.Soft, rim);
                continue;
            }
            if (shape is ParticleShape.Circle or ParticleShape.Soft && !local && Sse2.IsSupported)
            {
                // the rim has no alpha on a soft mote
                WriteDisc(v.Slice(w, 24), MemoryMarshal.Cast<ColorRgba, uint>(col.Slice(w, 24)), at, half, full, shape == ParticleShape.Soft ? full & ~AlphaBits : full);
                w += 24;
                continue;
            }
            if (shape is ParticleShape.Circle or ParticleShape.Soft)
            {
                Vector2 centre = at;
                for (int k = 0; k < 8; k++) rim[k] = at + octagon[k] * half;
                if (local)
                {
                    centre = pose.Apply(centre);
                    for (int k = 0; k < 8; k++) rim[k] = pose.Apply(rim[k]);
                }
                // the highest index first: the rest of the particle's vertices then need no bounds checks
                Span<Vector2> d = v.Slice(w, 24);
                d[23] = rim[0];
                for (int k = 0; k < 8; k++)
                {
                    d[3 * k] = centre; d[3 * k + 1] = rim[k]; d[3 * k + 2] = rim[(k + 1) & 7];
                }
                // colours are written as whole words, not byte by byte
                Span<uint> dc = MemoryMarshal.Cast<ColorRgba, uint>(col.Slice(w, 24));
                if (shape == ParticleShape.Soft)
                {
                    // full colour at the centre, nothing at the rim: a mote without an edge
                    uint edge = full & ~AlphaBits;
                    dc[23] = edge;
                    for (int k = 0; k < 8; k++) { dc[3 * k] = full; dc[3 * k + 1] = edge; dc[3 * k + 2] = edge; }
                }
                else dc.Fill(full);
                w += 24;
                continue;
            }
            Vector2 along, across;
            if (shape == ParticleShape.Streak && p.Velocity.LengthSquared() > 1e-8f)
            {
                Vector2 dir = Vector2.Normalize(p.Velocity);
                float len = MathF.Max(half, p.Velocity.Length() * streakSeconds * 0.5f);
                along = dir * len;
                across = new Vector2(-dir.Y, dir.X) * half * 0.5f;
            }
            else { along = new Vector2(half, 0); across = new Vector2(0, half); }
            Vector2 a = at - along - across, b = at + along - across;
            Vector2 e = at + along + across, f = at - along + across;
            if (local) { a = pose.Apply(a); b = pose.Apply(b); e = pose.Apply(e); f = pose.Apply(f); }
            Span<Vector2> q = v.Slice(w, 6);
            q[5] = f; q[0] = a; q[1] = b; q[2] = e; q[3] = a; q[4] = e;
            MemoryMarshal.Cast<ColorRgba, uint>(col.Slice(w, 6)).Fill(full);
            w += 6;
        }
        list.TrimReservedTriangles(w);
    }

    static uint Word(ColorRgba c) => Unsafe.As<ColorRgba, uint>(ref c);

    // a colour's channels in a word as the colour lies in memory (red first)
    static readonly uint AlphaBits = Pack(0, 0, 0, 255);
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint Pack(int r, int g, int b, int a) => BitConverter.IsLittleEndian
        ? (uint)(r | (g << 8) | (b << 16) | (a << 24))
        : (uint)((r << 24) | (g << 16) | (b << 8) | a);

    /// <summary>
    /// <see cref="ColorRgba.Lerp"/> from a colour to another as a word: the same sums channel by channel, with the
    /// channels and their differences made floats once for the whole system (as the sums make them).
    /// </summary>
    readonly struct ColorSpan(ColorRgba a, ColorRgba b)
    {
        readonly Vector4 from = new(a.R, a.G, a.B, a.A), by = new(b.R - a.R, b.G - a.G, b.B - a.B, b.A - a.A);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public uint At(float t)
        {
            t = Math.Clamp(t, 0f, 1f);
            return Pack((byte)(from.X + by.X * t), (byte)(from.Y + by.Y * t), (byte)(from.Z + by.Z * t), (byte)(from.W + by.W * t));
        }
    }

    // the tinted or fading system's colour, as Shade would give it
    static uint Shaded(ColorRgba start, ColorRgba end, float t, bool tinted, ColorRgba tint, bool faded, float fade)
    {
        ColorRgba c = ColorRgba.Lerp(start, end, t);
        if (tinted) c = c.Multiply(tint);
        if (faded) c = c.Fade(fade);
        return Word(c);
    }

    // the octagon's corners two at a time, (0, 1), (2, 3), (4, 5), (6, 7)
    static readonly Vector128<float> Rim01 = Pair(0), Rim23 = Pair(2), Rim45 = Pair(4), Rim67 = Pair(6);
    static Vector128<float> Pair(int k) => Vector128.Create(Octagon[k].X, Octagon[k].Y, Octagon[k + 1].X, Octagon[k + 1].Y);

    /// <summary>
    /// A disc's eight triangles about <paramref name="at"/> (centre, corner k, corner k + 1), two vertices to a store:
    /// the same sums as corner by corner (each corner is the centre plus the octagon's corner times the half size),
    /// and the centre's colour <paramref name="full"/>, the corners' <paramref name="rim"/>.
    /// </summary>
    static void WriteDisc(Span<Vector2> d, Span<uint> dc, Vector2 at, float half, uint full, uint rim)
    {
        if (d.Length < 24 || dc.Length < 24) return;
        Vector128<float> centre = Vector128.Create(at.X, at.Y, at.X, at.Y), h = Vector128.Create(half);
        Vector128<float> p0 = centre + Rim01 * h, p1 = centre + Rim23 * h, p2 = centre + Rim45 * h, p3 = centre + Rim67 * h;
        // a vertex is one double's worth: the centre in both halves, the corners two to a vector
        Vector128<double> c = centre.AsDouble(), q0 = p0.AsDouble(), q1 = p1.AsDouble(), q2 = p2.AsDouble(), q3 = p3.AsDouble();
        ref double o = ref Unsafe.As<Vector2, double>(ref MemoryMarshal.GetReference(d));
        Sse2.UnpackLow(c, q0).StoreUnsafe(ref o, 0);
        Sse2.UnpackHigh(q0, c).StoreUnsafe(ref o, 2);
        Sse2.Shuffle(q0, q1, 1).StoreUnsafe(ref o, 4);
        Sse2.UnpackLow(c, q1).StoreUnsafe(ref o, 6);
        Sse2.UnpackHigh(q1, c).StoreUnsafe(ref o, 8);
        Sse2.Shuffle(q1, q2, 1).StoreUnsafe(ref o, 10);
        Sse2.UnpackLow(c, q2).StoreUnsafe(ref o, 12);
        Sse2.UnpackHigh(q2, c).StoreUnsafe(ref o, 14);
        Sse2.Shuffle(q2, q3, 1).StoreUnsafe(ref o, 16);
        Sse2.UnpackLow(c, q3).StoreUnsafe(ref o, 18);
        Sse2.UnpackHigh(q3, c).StoreUnsafe(ref o, 20);
        Sse2.Shuffle(q3, q0, 1).StoreUnsafe(ref o, 22);
        // colours run centre, rim, rim: a period of three across four lanes
        ref uint k = ref MemoryMarshal.GetReference(dc);
        Vector128<uint> a = Vector128.Create(full, rim, rim, full), b = Vector128.Create(rim, rim, full, rim), e = Vector128.Create(rim, full, rim, rim);
        a.StoreUnsafe(ref k, 0); b.StoreUnsafe(ref k, 4); e.StoreUnsafe(ref k, 8);
        a.StoreUnsafe(ref k, 12); b.StoreUnsafe(ref k, 16); e.StoreUnsafe(ref k, 20);
    }

    // how far from its centre a particle's shape reaches at most: an octagon or a leaf within 1.3 half sizes, a
    // square's corner at √2, a streak along its motion
    static float Reach(ParticleShape shape, in Particle p, float half, float streakSeconds) => shape == ParticleShape.Streak
        ? MathF.Max(half, p.Velocity.Length() * streakSeconds * 0.5f) + half
        : half * 1.5f;

    // a pointed leaf around its midrib, turned to its heading; its width swings as it tumbles, and the middle is a
    // shade darker than the edge, so it reads as a leaf rather than a chip
    static int Leaf(Span<Vector2> v, Span<ColorRgba> col, int w, bool local, in Affine2 pose, in Particle p, float half, ColorRgba c, Span<Vector2> rim)
    {
        float rad = p.Rotation * (MathF.PI / 180f);
        Vector2 along = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * half * 1.3f;
        float tumble = 0.3f + 0.7f * MathF.Abs(MathF.Cos(p.Phase + p.Age * 2.2f));
        Vector2 across = new Vector2(-along.Y, along.X) * (0.42f * tumble);
        Vector2 at = p.Position;
        rim[0] = at + along;
        rim[1] = at + along * 0.3f + across;
        rim[2] = at - along * 0.45f + across * 0.8f;
        rim[3] = at - along * 0.9f;
        rim[4] = at - along * 0.45f - across * 0.8f;
        rim[5] = at + along * 0.3f - across;
        Vector2 centre = at - along * 0.1f;
        if (local)
        {
            centre = pose.Apply(centre);
            for (int k = 0; k < 6; k++) rim[k] = pose.Apply(rim[k]);
        }
        ColorRgba middle = new((byte)(c.R * 0.8f), (byte)(c.G * 0.8f), (byte)(c.B * 0.8f), c.A);
        Span<Vector2> d = v.Slice(w, 18);
        Span<ColorRgba> dc = col.Slice(w, 18);
        d[17] = rim[0]; dc[17] = c;
        for (int k = 0; k < 6; k++)
        {
            dc[3 * k] = middle; d[3 * k] = centre;
            dc[3 * k + 1] = c; d[3 * k + 1] = rim[k];
            dc[3 * k + 2] = c; d[3 * k + 2] = rim[k == 5 ? 0 : k + 1];
        }
        return w + 18;
    }

    // a round particle of the plain picture: a hexagon, fanned from its centre when it fades to its rim (six
    // triangles) and from a corner when it is one colour (four), instead of the octagon's eight
    static int PlainRound(Span<Vector2> v, Span<ColorRgba> col, int w, bool local, in Affine2 pose, Vector2 at, float half, uint full, bool soft, Span<Vector2> rim)
    {
        ReadOnlySpan<Vector2> hexagon = Hexagon;
        for (int k = 0; k < 6; k++) rim[k] = local ? pose.Apply(at + hexagon[k] * half) : at + hexagon[k] * half;
        if (soft)
        {
            Vector2 centre = local ? pose.Apply(at) : at;
            // the rim has no alpha on a soft mote
            uint edge = full & ~AlphaBits;
            Span<Vector2> d = v.Slice(w, 18);
            Span<uint> dc = MemoryMarshal.Cast<ColorRgba, uint>(col.Slice(w, 18));
            for (int k = 0; k < 6; k++)
            {
                d[3 * k] = centre; d[3 * k + 1] = rim[k]; d[3 * k + 2] = rim[k == 5 ? 0 : k + 1];
                dc[3 * k] = full; dc[3 * k + 1] = edge; dc[3 * k + 2] = edge;
            }
            return w + 18;
        }
        Span<Vector2> f = v.Slice(w, 12);
        for (int k = 0; k < 4; k++) { f[3 * k] = rim[0]; f[3 * k + 1] = rim[k + 1]; f[3 * k + 2] = rim[k + 2]; }
        MemoryMarshal.Cast<ColorRgba, uint>(col.Slice(w, 12)).Fill(full);
        return w + 12;
    }

    // the unit octagon of a round particle, and the plain picture's hexagon a little wider so it covers as much
    static Vector2[] MakeRing(int points, float radius)
    {
        var r = new Vector2[points];
        for (int i = 0; i < points; i++) r[i] = new Vector2(MathF.Cos(i * MathF.Tau / points), MathF.Sin(i * MathF.Tau / points)) * radius;
        return r;
    }
}
