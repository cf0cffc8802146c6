using System.Numerics;
using Orlith.Camera;
using Orlith.Spider;

namespace Orlith.Game.Tests.Spider;

/// <summary>
/// A climb of every outer wall of every shipped map, on up into the roof corner and along the roof, never leaves the
/// map's level bounds, so the camera (which keeps the bounds in reach) can always show the spider and the bounds
/// guard never has to bring it back.
/// </summary>
public class SpiderClimbTests
{
    public static IEnumerable<object[]> Walls()
    {
        for (int map = 0; map < 5; map++)
            foreach (int side in new[] { -1, 1 })
                yield return new object[] { map, side };
    }

    [Theory]
    [MemberData(nameof(Walls))]
    public void AClimbOfAnOuterWallStaysInsideTheBoundsAndTheCamerasReach(int map, int side)
    {
        var def = SpiderStage.Catalog.GetMap(map)!;
        var b = def.Bounds;
        // on the floor by the wall: the arena's lowest open point near it
        using var s = SpiderStage.OnMap(map, new Vector2(side * 96f, StartHeight(map)));
        s.Run.Seconds(1f);
        var stages = new (Vector2 Stick, float Seconds)[]
        {
            (new Vector2(side, 0), 0.6f),          // to the wall
            (new Vector2(0, 1), 2.5f),             // up it, into whatever stops the climb
            (Vector2.Normalize(new Vector2(-side, 1)), 2.5f), // round onto the roof and along it
        };
        float highest = float.MinValue;
        Vector2 worst = s.Position;
        float worstOut = 0;
        foreach (var (stick, seconds) in stages)
            for (int f = 0; f < (int)(seconds * 60); f++)
            {
                s.Hold(stick, 1);
                Vector2 p = s.Position;
                highest = MathF.Max(highest, p.Y);
                float outside = MathF.Max(MathF.Max(b.Min.X - p.X, p.X - b.Max.X), MathF.Max(b.Min.Y - p.Y, p.Y - b.Max.Y));
                if (outside > worstOut) { worstOut = outside; worst = p; }
            }
        string where = $"map {map} ({def.Name}), {(side < 0 ? "left" : "right")} wall: highest {highest:0}, bounds {b.Min}..{b.Max}";
        Assert.True(highest > 30f, $"{where}: never climbed; {s.Describe()}");
        Assert.True(worstOut <= 0f, $"{where}: {worstOut:0.0} units outside at {worst}; the camera keeps {new CameraRig().ConfineMargin} past the bounds");
    }

    static float StartHeight(int map) => map == 4 ? 50f : map == 3 ? 34f : 10f;
}

/// <summary>The arena's last resort: a spider flung out of it is brought back to a spawn point, shown as a teleport.</summary>
public class SpiderBoundsGuardTests
{
    [Fact]
    public void ASpiderFlungOutOfTheArenaFadesOutInAFlashAndComesBackAtASpawnPoint()
    {
        using var s = SpiderStage.OnMap(2, new Vector2(0, 28));
        s.Run.Seconds(0.5f);
        s.Spider.SetPosition(new Vector3(0, 320, 0));
        var look = s.Spider.Owner.FindChild("Body")!.FindChild("BodyShape")!.GetComponent<Orlith.Engine.Rendering.ShapeSprite>()!;
        Assert.True(s.Run.Until(() => s.Spider.teleporting, 40), "never brought back");
        s.Run.Seconds(0.15f);
        Assert.InRange(look.Alpha, 0.05f, 0.95f);
        Assert.True(s.Spider.teleportLook!.IsHidden);
        Assert.True(s.Run.Until(() => !s.Spider.teleporting, 90));
        s.Run.Seconds(SpiderTeleportLook.AppearSeconds + 0.05f);
        Assert.True(look.Alpha == 1f, $"alpha {look.Alpha} teleporting {s.Spider.teleporting} at {s.Position}");
        var b = s.Map!.GetLevelBound();
        Vector2 p = s.Position;
        Assert.True(p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y, s.Describe());
        Assert.Contains(s.Map.EnemySpawns!.Children, c => Vector2.Distance(c.Position, p) < 30f);
    }
}
