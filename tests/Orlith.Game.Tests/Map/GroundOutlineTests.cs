using System.Numerics;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

public class GroundOutlineTests
{
    static GroundOutline Outline(params Vector2[] corners)
    {
        var o = new GroundOutline();
        o.Rebuild(corners);
        return o;
    }

    static GroundOutline Square() => Outline(new(0, 0), new(100, 0), new(100, 100), new(0, 100));

    [Fact]
    public void Square_of_100_gives_the_27_waypoints_with_20_unit_last_gaps_and_no_closing_side()
    {
        var expected = new List<Vector2>();
        for (int x = 10; x <= 80; x += 10) expected.Add(new(x, 0));
        expected.Add(new(100, 0));
        for (int y = 10; y <= 80; y += 10) expected.Add(new(100, y));
        expected.Add(new(100, 100));
        for (int x = 90; x >= 20; x -= 10) expected.Add(new(x, 100));
        expected.Add(new(0, 100));

        var o = Square();

        Assert.Equal(27, o.Count);
        for (int i = 0; i < 27; i++)
        {
            Assert.Equal(expected[i].X, o.Paths[i].X, 3);
            Assert.Equal(expected[i].Y, o.Paths[i].Y, 3);
        }
        // from (10,0) to (0,100): 90 + 100 + 100
        Assert.Equal(290f, o.TotalDistance, 3);
    }

    [Fact]
    public void A_plank_thinner_than_the_spacing_keeps_its_waypoints_on_its_faces()
    {
        // 80 long and 6 thick: the right end's second corner is skipped, and the top face must still be walked
        // along its own line, 10 apart, not on the chord from the bottom right corner through the wood
        var o = Outline(new(-40, 50), new(40, 50), new(40, 56), new(-40, 56));
        Assert.All(o.Paths, p => Assert.True(p.Y == 50f || MathF.Abs(p.Y - 56f) < 1e-3f, $"{p} is inside the plank"));
        var top = o.Paths.Where(p => p.Y > 53).ToList();
        Assert.True(top.Count >= 7, $"only {top.Count} waypoints on the top face");
        Assert.Equal(32f, top[0].X, 2);
        for (int i = 1; i < o.Count; i++) Assert.InRange(Vector2.Distance(o.Paths[i - 1], o.Paths[i]), 9.99f, 20.01f);
    }

    [Fact]
    public void Corners_all_within_10_of_the_first_give_an_empty_outline_and_queries_stay_defined()
    {
        var o = Outline(new(0, 0), new(8, 0), new(8, 6), new(0, 6));
        Assert.Equal(0, o.Count);
        Assert.Equal(0f, o.TotalDistance);
        var goal = new Vector2(3, 4);
        Assert.Equal(goal, o.GetPositionToMove(Vector2.Zero, goal));
        Assert.Equal(0, o.GetNearestPath(goal));
    }

    [Fact]
    public void Nearest_waypoint_ties_go_to_the_lowest_index()
    {
        var o = Square();
        // (15, 0) is 5 from both (10,0) [0] and (20,0) [1]
        Assert.Equal(0, o.GetNearestPath(new(15, 0)));
        Assert.Equal(26, o.GetNearestPath(new(-5, 105)));
    }

    [Fact]
    public void Distance_left_wave_runs_down_the_indices_and_wraps_past_zero()
    {
        var o = Square();
        // down from 8 (100,0) to 0 (10,0): segments 0..6, i.e. (10,0) to (80,0); the last one into 8 is not counted
        Assert.Equal(70f, o.DistanceLeftWave(8, 0), 3);
        // up the indices: the total minus that same forward part
        Assert.Equal(290f - 70f, o.DistanceLeftWave(0, 8), 3);
    }

    [Theory]
    // standing near waypoint 2 (30,0), goal near waypoint 6 (70,0): shorter forward, go to waypoint 3
    [InlineData(30, 0, 70, 0, 40, 0)]
    // standing at (30,0), goal at (30,100) [index 24]: forward is long, backward is short -> waypoint 1
    [InlineData(30, 0, 30, 100, 20, 0)]
    // standing on waypoint 0 and going backwards wraps to count-2 (index 25, (20,100))
    [InlineData(10, 0, 20, 100, 20, 100)]
    public void Walk_takes_the_shorter_way_round_with_the_wrap(float sx, float sy, float tx, float ty, float ex, float ey)
    {
        var next = Square().GetPositionToMove(new(sx, sy), new(tx, ty));
        Assert.Equal(ex, next.X, 3);
        Assert.Equal(ey, next.Y, 3);
    }

    [Fact]
    public void Walk_steps_on_from_the_last_waypoint_to_index_1()
    {
        // a ground walked from its last waypoint onwards: the planner joins the ends, landing on index 1
        var o = Outline(new(0, 0), new(100, 0), new(100, 30), new(0, 30), new(0, 10));
        int last = o.Count - 1;
        Vector2 standing = o.Paths[last];
        // a goal a little further along the forward way (index 3) that is far the other way round
        Vector2 goal = o.Paths[3];
        Vector2 next = o.GetPositionToMove(standing, goal);
        Assert.Equal(o.Paths[1], next);
    }

    [Fact]
    public void Answers_follow_a_rebuilt_outline()
    {
        // a moving ground rebuilds its outline every frame while the planner keeps asking about the same goal
        var o = Square();
        var goal = new Vector2(95, 55);
        void Check(string when)
        {
            int nearest = 0;
            for (int i = 1; i < o.Count; i++)
                if (Vector2.DistanceSquared(o.Paths[i], goal) < Vector2.DistanceSquared(o.Paths[nearest], goal)) nearest = i;
            Assert.True(nearest == o.GetNearestPath(goal), $"{when}: nearest waypoint {o.GetNearestPath(goal)}, not {nearest}");
            float down = 0; // back from the last waypoint to the first, leaving out the segment into it
            for (int i = 0; i + 2 < o.Count; i++) down += Vector2.Distance(o.Paths[i], o.Paths[i + 1]);
            Assert.Equal(down, o.DistanceLeftWave(o.Count - 1, 0), 3);
        }
        Check("as built");
        o.Rebuild([new(0, 0), new(200, 0), new(200, 100), new(0, 100)]);
        Check("rebuilt wider");
        o.SetPoints([new(0, 0), new(0, 300), new(50, 300)]);
        Check("set by points");
    }

    [Fact]
    public void Nearest_waypoint_of_a_long_outline_is_the_lowest_index_of_the_nearest()
    {
        // a jagged ground long enough to be searched by window, asked about points that wander along it and jump
        // about, and about points exactly between two waypoints
        var corners = new List<Vector2>();
        for (int i = 0; i <= 30; i++) corners.Add(new(i * 25f, i % 2 == 0 ? 0 : 40));
        corners.Add(new(750, -100));
        corners.Add(new(0, -100));
        var o = Outline(corners.ToArray());
        Assert.True(o.Count > 100, $"{o.Count} waypoints");
        var random = new Random(7);
        var asked = new List<Vector2>();
        Vector2 walker = new(5, 5);
        for (int i = 0; i < 400; i++)
        {
            walker += new Vector2((float)random.NextDouble() * 6 - 2, (float)random.NextDouble() * 4 - 2);
            asked.Add(walker);
            if (i % 7 == 0) asked.Add(new((float)random.NextDouble() * 900 - 75, (float)random.NextDouble() * 300 - 150));
        }
        for (int i = 0; i + 1 < o.Count; i += 5) asked.Add((o.Paths[i] + o.Paths[i + 1]) / 2);
        foreach (var at in asked)
        {
            int scan = 0;
            for (int i = 1; i < o.Count; i++)
                if (Vector2.DistanceSquared(o.Paths[i], at) < Vector2.DistanceSquared(o.Paths[scan], at)) scan = i;
            Assert.True(scan == o.GetNearestPath(at), $"from {at}: waypoint {o.GetNearestPath(at)}, not {scan}");
        }
    }

    /// <summary>Accepts waypoints left of a line, as the planner accepts those inside the arena and above the zones.</summary>
    readonly struct LeftOf(float x) : IWaypointTest
    {
        public bool Accepts(Vector2 w) => w.X < x;
    }

    [Fact]
    public void Nearest_accepted_waypoint_beyond_a_floor_is_the_one_a_scan_in_order_finds()
    {
        // a short and a long outline, points near and far, the next nearest after each answer (the floor), a test
        // that turns most waypoints down, and points exactly between two waypoints (ties go to the lowest index)
        var corners = new List<Vector2>();
        for (int i = 0; i <= 30; i++) corners.Add(new(i * 25f, i % 2 == 0 ? 0 : 40));
        corners.Add(new(750, -100));
        corners.Add(new(0, -100));
        var random = new Random(11);
        foreach (var o in new[] { Square(), Outline(corners.ToArray()) })
        {
            var asked = new List<Vector2>();
            for (int i = 0; i < 300; i++) asked.Add(new((float)random.NextDouble() * 900 - 75, (float)random.NextDouble() * 300 - 150));
            for (int i = 0; i + 1 < o.Count; i += 3) asked.Add((o.Paths[i] + o.Paths[i + 1]) / 2);
            foreach (float line in new[] { float.MaxValue, 300f, -50f })
            {
                var test = new LeftOf(line);
                foreach (var at in asked)
                {
                    float floor = -1f;
                    for (int attempt = 0; attempt < 4; attempt++)
                    {
                        int scan = -1;
                        float scanD = float.MaxValue;
                        for (int i = 0; i < o.Count; i++)
                        {
                            float d = Vector2.DistanceSquared(o.Paths[i], at);
                            if (d > floor && d < scanD && test.Accepts(o.Paths[i])) { scan = i; scanD = d; }
                        }
                        int found = o.NearestAccepted(at, floor, ref test);
                        Assert.True(scan == found, $"{o.Count} waypoints, from {at} beyond {floor} left of {line}: {found}, not {scan}");
                        if (scan < 0) break;
                        floor = scanD;
                    }
                }
            }
        }
    }

    [Fact]
    public void Goal_one_waypoint_away_is_headed_for_directly()
    {
        var goal = new Vector2(21, 1);
        Assert.Equal(goal, Square().GetPositionToMove(new(10, 0), goal));
    }

    [Theory]
    [InlineData(0, 100, 1, 10, 0)]     // +1 from the last waypoint: the first
    [InlineData(10, 0, -1, 0, 100)]    // -1 from the first: the last
    [InlineData(50, 0, 1, 60, 0)]
    public void Neighbour_with_direction_wraps_at_both_ends(float px, float py, int dir, float ex, float ey)
        => Assert.Equal(new Vector2(ex, ey), Square().GetNearestPositionWithDirection(new(px, py), dir));

    [Fact]
    public void Box_ground_points_at_the_origin_leave_targets_unchanged()
    {
        var o = new GroundOutline();
        o.SetPoints(new Vector2[4]);
        Assert.Equal(0f, o.TotalDistance);
        var target = new Vector2(40, 7);
        Assert.Equal(target, o.GetPositionToMove(new(3, 3), target));
        Assert.Equal(Vector2.Zero, o.GetNearestPositionWithDirection(new(50, 50), 1));
    }

    [Fact]
    public void Rebuilding_reuses_the_list()
    {
        var o = Square();
        var list = o.Paths;
        o.Rebuild([new(0, 0), new(50, 0), new(50, 50)]);
        Assert.Same(list, o.Paths);
        Assert.Equal(new Vector2(50, 50), o.Paths[^1]);
    }
}
