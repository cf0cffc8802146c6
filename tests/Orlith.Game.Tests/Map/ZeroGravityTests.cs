/*
 * Runs a small scene with game settings, a loose crate and a marker object, and watches gravity
 * through three views: the settings' flag, the physics world's vector and the crate's height. The
 * marker is first present, then destroyed, and the same views are read again.
 */
using System.Numerics;
using Orlith.Controller;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Game.Tests.Save_System;
using Orlith.Map.Platform;

namespace Orlith.Game.Tests.Map;

/// <summary>A zero-gravity marker takes gravity away for as long as it exists, through the game settings.</summary>
[Collection(PlayerRecordCollection.Name)]
public class ZeroGravityTests
{
    [Fact]
    public void The_marker_switches_gravity_off_while_it_exists_and_a_loose_body_floats()
    {
        using var record = new PlayerRecordFixture();
        using var run = new Orlith.Engine.Host.SteppedRunner();
        var scene = run.Scene;
        var settings = scene.CreateObject("GameSettings").AddComponent<GameSettings>();
        var crate = scene.CreateObject("Crate");
        crate.LocalPosition = new Vector3(0, 50, 0);
        crate.AddComponent<Body>();
        crate.AddComponent<CircleCollider>().Radius = 2f;

        var marker = scene.CreateObject("ZeroGravity");
        marker.AddComponent<ZeroGravity>();
        Assert.True(settings.IsZeroGravity());
        Assert.Equal(Vector2.Zero, scene.Physics.Gravity);
        // A full second without gravity must leave the crate at 50 to two decimals.
        run.Seconds(1f);
        Assert.Equal(50f, crate.Position.Y, 2);

        scene.Destroy(marker);
        // The checks wait one frame, so the marker's removal has been stepped through by then.
        run.Frames(1);
        Assert.False(settings.IsZeroGravity());
        Assert.Equal(PhysicsWorld.DefaultGravity, scene.Physics.Gravity);
        // From rest, half a second of fall covers an eighth of the acceleration, so dropping past
        // 45 takes more than about 40 units per second squared.
        run.Seconds(0.5f);
        Assert.True(crate.Position.Y < 45f, $"the crate should fall once gravity is back, at {crate.Position.Y}");
    }
}
