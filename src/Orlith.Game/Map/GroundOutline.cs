using System.Numerics;
using System.Runtime.InteropServices;

namespace Orlith.Map;

/// <summary>
/// The walkable outline of one ground: waypoints about 10 units apart around its shape, in world units and in
/// outline order, plus the queries the AI walks by. The list is reused when the outline is rebuilt, so a moving
/// ground that rebuilds every frame allocates nothing once it has grown.
/// </summary>
public sealed class GroundOutline
{
    /// <summary>Waypoints closer than this to the last one kept are dropped, units.</summary>
    public const float Spacing = 10f;

    readonly List<Vector2> paths = new();

    /// <summary>The waypoints in world units, in order; no closing point back to the first.</summary>
    public List<Vector2> Paths => paths;

    /// <summary>Length of the outline from the first waypoint to the last (no closing segment), units.</summary>
    public float TotalDistance { get; private set; }

    public int Count => paths.Count;

    /// <summary>
    /// Resamples a corner list into waypoints. The walk starts at corner 0 without adding it: every corner within
    /// <see cref="Spacing"/> of the last kept point is skipped, and a longer edge is cut into 10-unit steps so that
    /// its last piece is 10 to 20 long and ends on the corner. The steps follow the outline itself: after a skipped
    /// corner they carry on from that corner, not along the chord from the last kept point, which on a plank thinner
    /// than the spacing would run through the solid from one face to the other.
    /// </summary>
    public void Rebuild(ReadOnlySpan<Vector2> corners)
    {
        paths.Clear();
        if (corners.Length == 0) { MeasureSegments(); return; }
        Vector2 a = corners[0];
        // where the walk along the outline has got to: a itself, or a skipped corner within Spacing of it
        Vector2 cursor = a;
        for (int j = 1; j < corners.Length; j++)
        {
            Vector2 w = corners[j];
            float d = Vector2.Distance(w, a);
            if (d <= Spacing)
            {
                cursor = w;
                continue;
            }
            if (cursor != a && d > 2 * Spacing)
            {
                // the first step lands on this edge, Spacing from the last kept point
                a = StepFrom(a, cursor, w);
                paths.Add(a);
                d = Vector2.Distance(w, a);
            }
            while (d > 2 * Spacing)
            {
                a += Vector2.Normalize(w - a) * Spacing;
                paths.Add(a);
                d = Vector2.Distance(w, a);
            }
            paths.Add(w);
            a = cursor = w;
        }
        MeasureSegments();
    }

    // each segment's length, measured once per rebuild: the planner sums runs of them every step
    readonly List<float> segments = new();
    // the last two nearest-waypoint answers: a goal that lies still is asked about every step
    Vector2 askedAt0, askedAt1;
    int answer0, answer1, answers;

    /// <summary>Goes up whenever the waypoints are set or rebuilt (what is worked out from them is kept against it).</summary>
    public int Version { get; private set; }

    void MeasureSegments()
    {
        Version++;
        segments.Clear();
        answers = 0;
        byXMade = false;
        float total = 0;
        for (int i = 0; i + 1 < paths.Count; i++)
        {
            float d = Vector2.Distance(paths[i], paths[i + 1]);
            segments.Add(d);
            total += d;
        }
        TotalDistance = total;
    }

    // the point of the edge from → to that lies Spacing from kept (from lies within Spacing of kept, to beyond 2·Spacing)
    static Vector2 StepFrom(Vector2 kept, Vector2 from, Vector2 to)
    {
        Vector2 dir = Vector2.Normalize(to - from), rel = from - kept;
        float b = Vector2.Dot(dir, rel), c = rel.LengthSquared() - Spacing * Spacing;
        float t = -b + MathF.Sqrt(MathF.Max(b * b - c, 0f));
        return from + dir * t;
    }

    /// <summary>Sets the waypoints as given (box grounds keep four points at the origin).</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        paths.Clear();
        for (int i = 0; i < points.Length; i++) paths.Add(points[i]);
        MeasureSegments();
    }

    /// <summary>Index of the waypoint nearest <paramref name="worldPos"/>; ties go to the lowest index. 0 on an empty outline.</summary>
    public int GetNearestPath(Vector2 worldPos)
    {
        if (paths.Count == 0) return 0;
        if (answers > 0 && askedAt0 == worldPos) return answer0;
        if (answers > 1 && askedAt1 == worldPos) return answer1;
        var points = CollectionsMarshal.AsSpan(paths);
        int best = points.Length < WindowFrom ? NearestByScan(points, worldPos) : NearestInWindow(points, worldPos);
        (askedAt1, answer1) = (askedAt0, answer0);
        (askedAt0, answer0) = (worldPos, best);
        answers = Math.Min(answers + 1, 2);
        return best;
    }

    static int NearestByScan(ReadOnlySpan<Vector2> points, Vector2 at)
    {
        int best = 0;
        float bestDist = Vector2.DistanceSquared(points[0], at);
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector2.DistanceSquared(points[i], at);
            if (d < bestDist) { bestDist = d; best = i; }
        }
        return best;
    }

    // Outlines this long look only at the waypoints whose x lies within reach: the last answer bounds the distance
    // (a spider's own spot moves a little a step), and every waypoint as near as that lies in the window of x. The
    // nearest of those, the lowest index on ties, is the scan's answer.
    const int WindowFrom = 24;
    int[] byX = [];
    float[] sortedX = [];
    bool byXMade;
    int lastNearest;

    void MakeByX(ReadOnlySpan<Vector2> points)
    {
        int n = points.Length;
        if (byXMade) return;
        if (byX.Length < n) { byX = new int[n]; sortedX = new float[n]; }
        for (int i = 0; i < n; i++) { byX[i] = i; sortedX[i] = points[i].X; }
        Array.Sort(sortedX, byX, 0, n);
        byXMade = true;
    }

    int NearestInWindow(ReadOnlySpan<Vector2> points, Vector2 at)
    {
        int n = points.Length;
        MakeByX(points);
        int best = lastNearest < n ? lastNearest : 0;
        float bestDist = Vector2.DistanceSquared(points[best], at);
        if (!float.IsFinite(bestDist)) return NearestByScan(points, at);
        float reach = MathF.Sqrt(bestDist) * 1.0001f + 1e-4f; // a little over, for the rounding of the root
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (sortedX[mid] < at.X - reach) lo = mid + 1; else hi = mid;
        }
        for (int k = lo; k < n && sortedX[k] <= at.X + reach; k++)
        {
            int i = byX[k];
            float d = Vector2.DistanceSquared(points[i], at);
            if (d < bestDist || (d == bestDist && i < best)) { bestDist = d; best = i; }
        }
        lastNearest = best;
        return best;
    }

    /// <summary>
    /// Index of the waypoint nearest <paramref name="at"/> among those whose squared distance from it is over
    /// <paramref name="floor"/> and below <see cref="float.MaxValue"/> and that <paramref name="test"/> accepts, the
    /// lowest index on ties; −1 when none is. The answer of a scan over every waypoint in order, found by looking
    /// outward from <paramref name="at"/> through the waypoints by x and stopping once x alone lies farther than the
    /// best so far (the planner asks this of long outlines several times a step).
    /// </summary>
    public int NearestAccepted<T>(Vector2 at, float floor, ref T test) where T : struct, IWaypointTest
    {
        var points = CollectionsMarshal.AsSpan(paths);
        int n = points.Length, best = -1;
        float bestD = float.MaxValue;
        if (n < WindowFrom || !float.IsFinite(at.X) || !float.IsFinite(at.Y))
        {
            for (int i = 0; i < n; i++)
            {
                float d = Vector2.DistanceSquared(points[i], at);
                if (d <= floor || d >= bestD || !test.Accepts(points[i])) continue;
                bestD = d;
                best = i;
            }
            return best;
        }
        MakeByX(points);
        int right = 0, top = n;
        while (right < top)
        {
            int mid = (right + top) >> 1;
            if (sortedX[mid] < at.X) right = mid + 1; else top = mid;
        }
        // the nearer of the two sides by x each time, so the x distances come in order
        int left = right - 1;
        while (left >= 0 || right < n)
        {
            float toLeft = left >= 0 ? at.X - sortedX[left] : float.PositiveInfinity;
            float toRight = right < n ? sortedX[right] - at.X : float.PositiveInfinity;
            float dx;
            int k;
            if (toLeft <= toRight) { dx = toLeft; k = left--; }
            else { dx = toRight; k = right++; }
            // a squared distance is never below its x part's square, so nothing from here on can be as near
            if (dx * dx > bestD) break;
            int i = byX[k];
            float d = Vector2.DistanceSquared(points[i], at);
            if (d <= floor || d > bestD || (d == bestD && (best < 0 || i > best)) || !test.Accepts(points[i])) continue;
            bestD = d;
            best = i;
        }
        return best;
    }

    /// <summary>Length of the way from waypoint <paramref name="from"/> to <paramref name="to"/> through decreasing indices, wrapping past 0, units.</summary>
    public float DistanceLeftWave(int from, int to)
        => to < from ? SumSegments(to, from) : TotalDistance - SumSegments(from, to);

    // segments a..b-2: from waypoint a up to waypoint b-1; the last segment into b is left out on purpose,
    // which is how the planner has always measured "the other way round"
    float SumSegments(int a, int b)
    {
        float s = 0;
        int last = Math.Min(b - 2, paths.Count - 2);
        for (int i = Math.Max(a, 0); i <= last; i++) s += segments[i];
        return s;
    }

    /// <summary>
    /// Where to head next when walking the outline from <paramref name="standingPos"/> towards <paramref name="targetPos"/>:
    /// the goal itself when it is within one waypoint, else the next waypoint the shorter way round (ties go through
    /// decreasing indices). Returns <paramref name="standingPos"/> when already on that waypoint, and the goal on an empty outline.
    /// </summary>
    public Vector2 GetPositionToMove(Vector2 standingPos, Vector2 targetPos) => GetPositionToMove(standingPos, targetPos, out _);

    /// <summary>
    /// <see cref="GetPositionToMove(Vector2, Vector2)"/>, and the way the outline runs there: from the waypoint
    /// before the nearest one to the one after it, in the direction of travel (zero when heading straight for the
    /// goal). At a corner this points round it, along the face the spider is on and the next one at once, which is
    /// the stick a spider needs to round a ledge's tip rather than cling at it.
    /// </summary>
    public Vector2 GetPositionToMove(Vector2 standingPos, Vector2 targetPos, out Vector2 heading)
    {
        heading = Vector2.Zero;
        int count = paths.Count;
        if (count == 0) return targetPos;
        int from = GetNearestPath(standingPos), to = GetNearestPath(targetPos);
        if (Math.Abs(to - from) < 2) return targetPos;
        float wave = DistanceLeftWave(from, to);
        int step = wave > TotalDistance - wave ? 1 : -1;
        int next = Wrap(from + step, count);
        heading = paths[next] - paths[Wrap(from - step, count)];
        Vector2 p = paths[next];
        return Vector2.Distance(standingPos, p) > 1f ? p : standingPos;
    }

    // the ends are joined as if waypoint count-1 and 0 were one: stepping back from 0 lands on count-2
    static int Wrap(int i, int count)
    {
        if (i < 0) i = count - 1 + i;
        if (i > count - 1) i -= count - 1;
        return Math.Clamp(i, 0, count - 1);
    }

    /// <summary>The waypoint <paramref name="direction"/> steps (in index order) from the one nearest <paramref name="position"/>, wrapping at both ends.</summary>
    public Vector2 GetNearestPositionWithDirection(Vector2 position, int direction)
    {
        int count = paths.Count;
        if (count == 0) return position;
        int i = GetNearestPath(position) + direction;
        if (i > count - 1) i = 0;
        if (i < 0) i = count - 1;
        return paths[i];
    }
}

/// <summary>What a waypoint search accepts besides the distance (see <see cref="GroundOutline.NearestAccepted"/>).</summary>
public interface IWaypointTest
{
    bool Accepts(Vector2 waypoint);
}
