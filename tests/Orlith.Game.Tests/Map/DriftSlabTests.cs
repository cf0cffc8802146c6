using System.Numerics;
using Orlith.Engine.Host;
using Orlith.Engine.Physics;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

/// <summary>
/// Drift's two slabs float with no gravity. One pushed into a floor corner came to rest there as a lid over the
/// spider under it; the enemies outside had no line of fire, the spider no way out, and an autoplayed match ran
/// on for an hour and a half. A slab knocked off its place now drifts back towards it.
/// </summary>
public class DriftSlabTests
{
    static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    const int Drift = 7;

    [Theory]
    // the top slab and the low one, each left leaning across the right floor corner from the floor to the wall
    [InlineData(4, 90f, 27f, 58f)]
    [InlineData(5, 92f, 18f, 45f)]
    public void A_slab_left_leaning_across_a_floor_corner_drifts_off_it(int ground, float x, float y, float degrees)
    {
        var catalog = MapCatalog.Load(ContentRoot);
        using var run = new SteppedRunner(seed: Drift);
        var stage = ArenaStage.Create(run.Scene, catalog.Styles);
        var map = stage.CreateMap(catalog.GetMap(Drift)!, catalog.Styles[0]);
        run.Frames(2);
        var physics = run.Scene.Physics;
        Assert.Equal(Vector2.Zero, physics.Gravity);

        var slab = map.Owner.FindChild("Grounds")!.FindChild($"Ground{ground}")!.GetComponent<Body>()!;
        Vector2 home = slab.Position;
        slab.Position = new Vector2(x, y);
        slab.Rotation = degrees;
        (slab.Velocity, slab.AngularVelocity) = (Vector2.Zero, 0f);
        run.Frames(1);
        // a spider in the corner and one out on the floor: the slab stands between them
        Vector2 inside = new(100, 8), outside = new(50, 8);
        var scenery = LayerMask.GetMask("World", "DynamicWorld");
        bool Shut() => physics.RayCast(inside, Vector2.Normalize(outside - inside), Vector2.Distance(inside, outside), scenery, out _);
        Assert.True(Shut(), "the slab does not shut the corner to begin with");

        run.Seconds(60);
        Assert.False(Shut(), $"Ground{ground} still shuts the corner at {slab.Position}");
        // on its way home: it may come to lean on a rock in mid-hall, well clear of the corner
        Vector2 corner = new(108, 0);
        Assert.True(Vector2.Distance(slab.Position, corner) > 60f, $"Ground{ground} rests at {slab.Position}, still by the corner");
    }
}
