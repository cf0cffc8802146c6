using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;

namespace Orlith.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    static ParticleSystem Make(SteppedRunner run)
    {
        var fx = run.Scene.CreateObject("fx").AddComponent<ParticleSystem>();
        // Equal minimum and maximum leave no random spread, so the frame on which a burst dies can
        // be worked out exactly.
        fx.LifetimeMin = fx.LifetimeMax = 0.5f;
        fx.SpeedMin = fx.SpeedMax = 0;
        return fx;
    }

    [Fact]
    public void BurstLivesItsLifetimeOnGameTime()
    {
        using var run = new SteppedRunner();
        var fx = Make(run);
        fx.Emit(20);
        Assert.Equal(20, fx.ParticleCount);

        run.Frames(29);                      // 0.483 s: still alive
        Assert.Equal(20, fx.ParticleCount);
        run.Frames(1);                       // 0.5 s: gone
        Assert.Equal(0, fx.ParticleCount);
        Assert.False(fx.IsAlive);

        // an idle system rests, and the next burst or play brings it back
        run.Frames(30);
        fx.Emit(3);
        run.Frames(29);
        Assert.Equal(3, fx.ParticleCount);
        run.Frames(1);
        Assert.Equal(0, fx.ParticleCount);
        fx.RatePerSecond = 60;
        fx.Play();
        run.Frames(10);
        // Ten frames at 60 a second make ten particles; nine is allowed for a running fraction
        // that ends just short of a whole one. None has reached its half second yet.
        Assert.InRange(fx.ParticleCount, 9, 10);
    }

    [Fact]
    public void PausedGameFreezesParticles()
    {
        using var run = new SteppedRunner();
        var fx = Make(run);
        fx.Emit(5);
        // Frames still pass, but with no game time in them, so every age must stay exactly 0
        // rather than merely small.
        run.Scene.Clock.TimeScale = 0;
        run.Frames(120);
        Assert.Equal(5, fx.ParticleCount);
        Assert.All(fx.Particles.ToArray(), p => Assert.Equal(0, p.Age));
    }

    [Fact]
    public void RateEmissionCountsAndCapacityCaps()
    {
        using var run = new SteppedRunner();
        var fx = Make(run);
        // Ten seconds outlast the whole test, so no particle dies of age and the count equals the
        // number emitted.
        fx.LifetimeMin = fx.LifetimeMax = 10;
        fx.RatePerSecond = 30;
        fx.Play();
        run.Frames(60);                       // one second
        Assert.InRange(fx.ParticleCount, 29, 30);

        fx.Stop();
        run.Frames(60);
        Assert.InRange(fx.ParticleCount, 29, 30);

        fx.Capacity = 40;
        // About 30 are alive already, so a burst of 100 runs into the limit and the count must
        // stop at exactly 40.
        fx.Emit(100);
        Assert.Equal(40, fx.ParticleCount);
    }

    [Fact]
    public void NonLoopingPlayEmitsForItsDurationOnly()
    {
        using var run = new SteppedRunner();
        var fx = Make(run);
        fx.LifetimeMin = fx.LifetimeMax = 10;
        fx.Looping = false;
        fx.Duration = 0.5f;
        fx.RatePerSecond = 60;
        fx.Play();
        run.Frames(120);
        // Half a second at 60 a second is 30, with one either way for rounding at the ends.
        // Emission that ignored the duration would reach about 120 over these two seconds.
        Assert.InRange(fx.ParticleCount, 29, 31);
        Assert.False(fx.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SwayFollowsTheSineOfPhaseAndAgeOverALongLife(bool tested)
    {
        // the sway turns each particle's sine on frame by frame; after twenty seconds every particle still stands
        // where the sine of its phase plus its age times the rate, summed frame by frame, puts it
        using var run = new SteppedRunner();
        var fx = Make(run);
        fx.LifetimeMin = fx.LifetimeMax = 30;
        fx.Sway = 2f;
        fx.SwayRate = 1.7f;
        if (tested) fx.CollisionTest = _ => false;
        fx.Emit(8);
        var start = fx.Particles.ToArray();
        const int frames = 1200;
        run.Frames(frames);
        var now = fx.Particles.ToArray();
        Assert.Equal(8, now.Length);
        for (int i = 0; i < now.Length; i++)
        {
            var p = now[i];
            var born = Array.Find(start, q => q.Phase == p.Phase);
            double x = born.Position.X, age = 0, dt = p.Age / frames;
            for (int k = 0; k < frames; k++)
            {
                age += dt;
                x += Math.Sin(p.Phase + age * 1.7) * 2 * dt;
            }
            Assert.True(Math.Abs(x - p.Position.X) < 1e-3, $"particle {i}: {p.Position.X}, the sines give {x}");
        }
    }

    [Fact]
    public void ParticlesFallWithGravityAndWorldSpaceOnesStayBehindAMovingEmitter()
    {
        using var run = new SteppedRunner();
        var fx = Make(run);
        fx.LifetimeMin = fx.LifetimeMax = 10;
        fx.GravityScale = 1;
        fx.Emit(1);
        // The emitter moves only after the particle is out, so the particle's X has to stay 0
        // below instead of following it.
        fx.Owner.Position = new Vector2(100, 0);
        run.Frames(60);

        Particle p = fx.Particles[0];
        Assert.InRange(p.Position.Y, -5.5f, -4.4f);     // about g t² / 2 after one second
        Assert.Equal(0, p.Position.X, 3);
    }

    [Fact]
    public void OnlyParticlesThatMayShowInTheViewAreBuilt()
    {
        using var run = new SteppedRunner();
        var fx = Make(run);
        // Particles must stay where they were emitted, since the loop below moves one emitter from
        // place to place.
        fx.SimulateInWorldSpace = true;
        fx.SizeMin = fx.SizeMax = 2;     // discs of radius 1
        // the view: ±10 units high and ±17.8 wide about the origin
        float edge = 10 * CameraView.Aspect;
        Vector2[] at = { new(0, 0), new(edge + 0.9f, 0), new(0, -10.9f), new(edge + 20, 0), new(0, 40) };
        foreach (var p in at) { fx.Owner.Position = p; fx.Emit(1); }

        // Records afresh under a view shifted by the shake. For the far case the view starts at
        // about x = 30, which takes in the particle at edge + 20 (about 37.8) but not the one at
        // edge + 0.9.
        int Drawn(Vector2 shake)
        {
            var list = new DrawList { Camera = new CameraView { Position = Vector2.Zero, OrthoSize = 10, ShakeOffset = shake } };
            fx.Record(list);
            list.Sort();
            // Eight triangles of three vertices make 24 a particle, and all particles share the
            // first command.
            return list[0].Count / 24;   // an octagon fan a particle
        }

        // the three whose discs reach into the view are built, even those whose centres lie just outside it
        Assert.Equal(3, Drawn(Vector2.Zero));
        // a view shaken far to the right takes in only the far one
        Assert.Equal(1, Drawn(new Vector2(edge + 30, 0)));
        // with no view set nothing is culled
        var bare = new DrawList();
        fx.Record(bare);
        bare.Sort();
        Assert.Equal(at.Length * 24, bare[0].Count);
    }

    [Theory]
    [InlineData(ParticleShape.Circle)]
    [InlineData(ParticleShape.Soft)]
    public void WorldDiscsAreDrawnAsAnUnmovedLocalSystemDrawsThem(ParticleShape shape)
    {
        // world-space discs are written two vertices at a time; a local system's go corner by corner through its
        // pose, here one that moves nothing: the two must give the same vertices and colours, to the bit
        using var run = new SteppedRunner();
        ParticleSystem Discs(bool world)
        {
            var fx = Make(run);
            fx.Shape = shape;
            fx.SimulateInWorldSpace = world;
            fx.SpeedMin = fx.SpeedMax = 3.3f;
            fx.Spread = 0;
            fx.Direction = 37f;
            fx.SizeMin = fx.SizeMax = 0.7f;
            fx.EndSizeFactor = 2.5f;
            fx.StartColor = new ColorRgba(250, 120, 30, 240);
            fx.EndColor = new ColorRgba(90, 200, 255, 20);
            return fx;
        }
        var world = Discs(true);
        var local = Discs(false);
        for (int i = 0; i < 4; i++)
        {
            world.Emit(2);
            local.Emit(2);
            run.Frames(5);
        }

        (Vector2[] Vertices, ColorRgba[] Colors) Drawn(ParticleSystem fx)
        {
            var list = new DrawList();
            fx.Record(list);
            list.Sort();
            return (list.StoredVertices(list[0]).ToArray(), list.StoredColors(list[0]).ToArray());
        }
        var (wv, wc) = Drawn(world);
        var (lv, lc) = Drawn(local);
        Assert.Equal(8 * 24, wv.Length);
        Assert.Equal(lv, wv);
        Assert.Equal(lc, wc);
        // each disc's centre is its particle, its colour the colour of its age, its rim's alpha none on a soft mote
        for (int k = 0; k < world.ParticleCount; k++)
        {
            var p = world.Particles[k];
            Assert.Equal(p.Position, wv[24 * k]);
            Assert.Equal(ColorRgba.Lerp(world.StartColor, world.EndColor, p.Age / p.Lifetime), wc[24 * k]);
        }
        Assert.Equal(shape == ParticleShape.Soft ? wc[0] with { A = 0 } : wc[0], wc[1]);
    }

    [Fact]
    public void CollisionTestRaisesTheEventAndKillsTheParticle()
    {
        using var run = new SteppedRunner();
        var fx = Make(run);
        fx.LifetimeMin = fx.LifetimeMax = 10;
        fx.SpeedMin = fx.SpeedMax = 6;
        fx.Direction = -90; fx.Spread = 0;
        fx.CollisionTest = p => p.Y < -1;     // a floor one unit below
        var hits = new List<Vector2>();
        fx.OnParticleCollision += (_, at) => hits.Add(at);
        fx.Emit(3);

        run.Frames(30);

        Assert.Equal(3, hits.Count);
        Assert.Equal(0, fx.ParticleCount);
        // At 6 units a second a particle moves 0.1 a frame, so the first position found below the
        // floor lies only a little under -1.
        Assert.All(hits, h => Assert.InRange(h.Y, -1.2f, -1f));
    }
}
