using System.Collections;
using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Engine.Time;
using Orlith.Map;
using Orlith.Other;

namespace Orlith.Spider.SpiderBrain;

/// <summary>
/// Turns the AI's goals into the inputs a player gives: a movement vector and presses of the jump control. No
/// search over the map: every physics step it looks at the ground under the spider, the ground nearest the goal
/// and whether the straight line to the goal runs through its own ground, and picks one move: head straight at a
/// goal with no ground near it (webbing now and then), web towards the goal's ground from the air, walk the
/// outline of its own ground, or jump for another ground. Units, degrees, game time in seconds.
/// </summary>
public sealed partial class SpiderMoveHelper : Component
{
    /// <summary>Which move the last planning step chose (read by tests).</summary>
    public enum Choice
    {
        /// <summary>No goal, dead, frozen, or a jump or web routine driving.</summary>
        None,
        /// <summary>No ground near the goal: straight at it, with a web now and then.</summary>
        Straight,
        /// <summary>In the air with ground near the goal: a web towards that ground.</summary>
        WebToGround,
        /// <summary>The goal's ground is the spider's own: walk its outline.</summary>
        Walk,
        /// <summary>Another ground: a jump towards the goal.</summary>
        Jump,
    }

    /// <summary>Goals closer than this along the ground count as reached, units.</summary>
    public const float ArriveDistance = 5f;

    /// <summary>Layers of the line-of-sight ray towards the goal.</summary>
    public LayerMask worldLayerMask = SpiderLayers.WorldMask;
    SpiderController? _spiderController;
    SpiderBrain? _spiderBrain;

    /// <summary>Whether a goal is active (with <see cref="TargetMovePosition"/>, the move goal; written together).</summary>
    public bool moveQueue;
    public Vector2 TargetMovePosition { get; set; }
    public WorldGround? StandingGround { get; private set; }
    public WorldGround? TargetMoveGround { get; private set; }
    public Vector2 RealStandingPositionInGround { get; private set; }
    public Vector2 RealTargetMovePositionInGround { get; private set; }
    public Vector2 VectorMove { get; private set; }
    public float DistanceToMove { get; private set; }

    /// <summary>Largest random turn of a web's direction, degrees.</summary>
    public float angleErrorWebMaker = 30f;
    /// <summary>Least time between two webs, seconds.</summary>
    public float webMakerCooldown = 5f;
    public float lastTimeWebMaker;
    /// <summary>A jump routine is running.</summary>
    public bool jumpQueue;
    /// <summary>A web routine is holding the jump control.</summary>
    public bool webMakerQueue;

    public Choice LastChoice { get; private set; }

    /// <summary>A spider trying to move that covers less than this in <see cref="StuckSeconds"/> is stuck, units.</summary>
    public const float StuckDistance = 6f;
    /// <summary>How long a spider may try to move without getting anywhere before it jumps or webs free, game seconds.</summary>
    public const float StuckSeconds = 2f;
    /// <summary>A spider trying to reach a goal that gets no closer than this in <see cref="NoProgressSeconds"/> is going round in circles, units.</summary>
    public const float ProgressDistance = 8f;
    public const float NoProgressSeconds = 4f;
    Vector2 stuckFrom, progressGoal;
    float stuckSince = -1f, progressSince = -1f, progressStart, progressBest;
    bool movedThisStep;

    /// <summary>Times the planner found itself stuck and jumped or webbed free (read by tests).</summary>
    public int StuckEscapes { get; private set; }

    protected override void OnCreate()
    {
        _spiderController = GetComponentInParent<SpiderController>();
        _spiderBrain = GetComponentInParent<SpiderBrain>();
    }

    // a deactivated brain object stops the routines where they stand; their flags would then hold the planner for good
    protected override void OnEnable()
    {
        jumpQueue = false;
        webMakerQueue = false;
    }

    public SpiderController? Spider => _spiderController;

    public Vector2 GetSpiderPosition() => _spiderController?.GetPosition() ?? Owner.Position;

    public void SetMoveTarget(bool isMove, Vector2 worldPosition)
    {
        moveQueue = isMove;
        TargetMovePosition = worldPosition;
    }

    void ClearGoal() => SetMoveTarget(false, Vector2.Zero);

    protected override void OnPhysicsStep()
    {
        var spider = _spiderController;
        if (spider == null || spider.IsDead() || spider.IsFreeze())
        {
            LastChoice = Choice.None;
            return;
        }
        // a running jump or web drives the spider; the choice that started it stands
        if (webMakerQueue || jumpQueue)
        {
            // a jump that takes the spider nowhere (pressed again and again from a rock's corner) counts as being
            // stuck: the watch runs on through it; a web flies the spider and starts it afresh
            if (webMakerQueue) stuckSince = -1f;
            return;
        }
        Vector2 p = spider.GetPosition();
        if (!Hunting(spider, p) && !moveQueue)
        {
            LastChoice = Choice.None;
            Move(Vector2.Zero);
            return;
        }
        if (StepOffOthers(spider, p)) return;
        TargetMovePosition = PlanGoal(spider, p, TargetMovePosition);
        movedThisStep = false;
        StandingGround = spider.GetStandingGround();
        TargetMoveGround = spider.GetNearestGround(new Vector3(TargetMovePosition, 0), 20f, null);
        VectorMove = TargetMovePosition - p;
        Vector2 towards = VectorUtils.SafeNormalize(VectorMove);

        if (TargetMoveGround == null)
        {
            LastChoice = Choice.Straight;
            Move(towards);
            if (Clock.DeltaTime * 100f > Scene.Random.Next(0, 100)) WebMaker(towards);
        }
        else if (StandingGround == null)
        {
            LastChoice = Choice.WebToGround;
            var col = TargetMoveGround.col;
            Vector2 to = col != null ? col.ClosestPoint(p) : TargetMovePosition;
            WebMaker(VectorUtils.SafeNormalize(to - p));
        }
        else if (StandingGround == TargetMoveGround)
        {
            LastChoice = Choice.Walk;
            MoveAlongGroundToPosition();
        }
        // what the ray meets first mostly lies about as far as the goal, whose ground is within 20 of it
        else if (Scene.Physics.RayCastNearFirst(p, towards, 1000f, VectorMove.Length() + 25f, worldLayerMask, out var hit)
                 && hit.Collider.Owner.GetComponent<WorldGround>() is { } blocking && blocking == StandingGround)
        {
            // the goal lies beyond the spider's own ground: walk round it to the nearest point of it
            LastChoice = Choice.Walk;
            if (StandingGround.col != null) TargetMovePosition = StandingGround.col.ClosestPoint(TargetMovePosition);
            MoveAlongGroundToPosition();
        }
        else
        {
            LastChoice = Choice.Jump;
            Jump(VectorMove);
        }
        WatchForStuck(spider, p);
    }

    /// <summary>
    /// The outline walk and the straight run can pin a spider against a ledge, under a shelf or in a corner while the
    /// goal stays out of reach, and with enemies on both sides of a platform a match would never end. A spider that
    /// keeps trying to move and gets nowhere for <see cref="StuckSeconds"/> jumps free to the goal's side, or webs
    /// towards the goal when it hangs in the air.
    /// </summary>
    void WatchForStuck(SpiderController spider, Vector2 p)
    {
        bool jumping = LastChoice == Choice.Jump && jumpQueue;
        if (!(movedThisStep || jumping) || webMakerQueue || jumpQueue && !jumping)
        {
            stuckSince = progressSince = -1f;
            return;
        }
        float now = Clock.Time;
        if (jumping)
        {
            if (!GettingNowhere(p, now)) return;
            // jump after jump and still here: walk off to try from somewhere else
            stuckSince = progressSince = -1f;
            StuckEscapes++;
            GiveUpGoal(spider, p);
            return;
        }
        bool noCloser = false;
        if (!GettingNowhere(p, now) && !(noCloser = GettingNoCloser(now))) return;
        stuckSince = progressSince = -1f;
        if (noCloser) GiveUpGoal(spider, p);
        StuckEscapes++;
        // stuck again where the last escape began: that way out did not work, so the next is another one
        bool again = Vector2.Distance(p, escapedFrom) < RepeatEscapeDistance && now - escapedAt < RepeatEscapeSeconds;
        repeatedEscapes = again ? repeatedEscapes + 1 : 0;
        escapedFrom = p;
        escapedAt = now;
        float side = MathF.Abs(VectorMove.X) > 1f ? MathF.Sign(VectorMove.X) : (Scene.Random.Next(0, 2) == 0 ? -1f : 1f);
        if (!spider.IsGrounded()) WebMaker(VectorUtils.SafeNormalize(VectorMove));
        else if (repeatedEscapes == 0) Jump(new Vector2(side, 0.3f));
        else if (repeatedEscapes % 2 == 1) Jump(new Vector2(-side, 0.8f));
        else
        {
            // twice penned in (in a corner under a ledge's tip, between a wall and a block): up, and a web at the goal
            Vector2 towards = VectorUtils.SafeNormalize(VectorMove);
            Jump(VectorUtils.SafeNormalize(towards + Vector2.UnitY));
            WebMaker(towards);
        }
    }

    /// <summary>An escape that begins within this distance and time of the last one is a second try at the same spot (units, game seconds).</summary>
    const float RepeatEscapeDistance = 15f, RepeatEscapeSeconds = 10f;
    Vector2 escapedFrom;
    float escapedAt = -100f;
    int repeatedEscapes;

    bool GettingNowhere(Vector2 p, float now)
    {
        if (stuckSince < 0 || Vector2.Distance(p, stuckFrom) >= StuckDistance)
        {
            stuckSince = now;
            stuckFrom = p;
            return false;
        }
        return now - stuckSince >= StuckSeconds;
    }

    // walking to and fro under a thin shelf whose outline gives no way round, a spider moves but never arrives
    bool GettingNoCloser(float now)
    {
        float d = VectorMove.Length();
        if (progressSince < 0 || Vector2.Distance(TargetMovePosition, progressGoal) > 20f)
        {
            progressSince = now;
            progressGoal = TargetMovePosition;
            progressStart = progressBest = d;
            return false;
        }
        progressBest = MathF.Min(progressBest, d);
        if (progressStart - progressBest >= ProgressDistance)
        {
            progressSince = now;
            progressStart = progressBest = d;
            return false;
        }
        return now - progressSince >= NoProgressSeconds;
    }

    /// <summary>One step of walking along the standing ground's outline towards the goal.</summary>
    public void MoveAlongGroundToPosition()
    {
        var ground = StandingGround;
        if (ground?.col == null || _spiderController == null) { Move(Vector2.Zero); return; }
        Vector2 p = _spiderController.GetPosition();
        RealStandingPositionInGround = ground.col.ClosestPoint(p);
        RealTargetMovePositionInGround = GoalOnGround(ground.col, TargetMovePosition);
        DistanceToMove = Vector2.Distance(RealStandingPositionInGround, RealTargetMovePositionInGround);
        if (DistanceToMove < ArriveDistance)
        {
            Move(Vector2.Zero);
            return;
        }
        Vector2 next = ground.GetPositionToMove(RealStandingPositionInGround, RealTargetMovePositionInGround, out var heading);
        Vector2 v = next - RealStandingPositionInGround;
        // between waypoints the outline's own run steers, not the goal: at a ledge's tip the goal lies through the
        // ground and the next waypoint square across the face, and either alone holds the spider clinging at the tip
        v = heading != Vector2.Zero
            ? VectorUtils.SafeNormalize(v) + VectorUtils.SafeNormalize(heading)
            : v + VectorUtils.SafeNormalize(VectorMove);
        // a live beam across the way is waited out rather than walked into
        if (v.Length() < 0.1f || DistanceToMove < 2f || BeamAhead(p, v)) Move(Vector2.Zero);
        else Move(v);
    }

    // A goal often lies still for seconds while the spider walks to it: its closest point on fixed scenery is kept
    // until the goal, the ground or the scenery changes (a ground riding a body is measured every step).
    Collider? goalCollider;
    Vector2 goalAt, goalPoint;
    long goalScenery = -1;

    Vector2 GoalOnGround(Collider col, Vector2 goal)
    {
        long scenery = Scene.Physics.SceneryVersion;
        if (col == goalCollider && goal == goalAt && scenery == goalScenery) return goalPoint;
        goalPoint = col.ClosestPoint(goal);
        goalCollider = col.AttachedBody == null ? col : null;
        goalAt = goal;
        goalScenery = scenery;
        return goalPoint;
    }

    /// <summary>Feeds a movement vector of at most unit length to the spider.</summary>
    public void Move(Vector2 value)
    {
        if (value.LengthSquared() > 1f) value = Vector2.Normalize(value);
        if (value.LengthSquared() > 0.01f) movedThisStep = true;
        _spiderController?.OnMove(value);
    }

    /// <summary>A jump towards <paramref name="value"/>, steering along it for 0.3 s; ignored while one runs.</summary>
    public void Jump(Vector2 value)
    {
        if (jumpQueue) return;
        jumpQueue = true;
        var body = Free(jumps) ?? Keep(jumps, new JumpSteps(this));
        body.routine = StartRoutine(body.Towards(value), body.routine);
    }

    // jumps and webs come several times a second in a fight: their bodies and handles are kept and armed again,
    // a start while the last one still runs taking the next kept one; two of each are made with the helper
    readonly List<JumpSteps> jumps = new(2);
    readonly List<WebSteps> webs = new(2);

    public SpiderMoveHelper()
    {
        for (int i = 0; i < 2; i++)
        {
            Keep(jumps, new JumpSteps(this));
            Keep(webs, new WebSteps(this));
        }
    }

    /// <summary>A body that a routine can run: a handle of this helper's, armed on each start.</summary>
    abstract class Steps
    {
        public Routine? routine;
    }

    static T? Free<T>(List<T> kept) where T : Steps
    {
        // a body whose jump ended in this very frame is still listed: taking it would make a new handle, every time
        // a jump follows one that just ended; another kept body (made once, kept) serves instead
        foreach (var s in kept) if (s.routine is { CanRearm: true }) return s;
        return null;
    }

    T Keep<T>(List<T> kept, T steps) where T : Steps
    {
        steps.routine = ReserveRoutine();
        kept.Add(steps);
        return steps;
    }

    /// <summary>
    /// The jump: press jump, then steer along the jump for 0.3 s, one physics step at a time. Written out as steps
    /// (not an iterator method) so one body serves every jump.
    /// </summary>
    sealed class JumpSteps(SpiderMoveHelper helper) : Steps, IEnumerator
    {
        Vector2 value;
        float t;
        bool begun;

        public JumpSteps Towards(Vector2 v) { value = v; t = 0; begun = false; return this; }
        public object Current => Wait.NextPhysicsStep;
        public void Reset() => begun = false;

        public bool MoveNext()
        {
            if (!begun) { begun = true; helper._spiderController?.OnJump(true); }
            else if (t >= 0.3f) { helper.jumpQueue = false; return false; }
            t += GameClock.FixedDeltaTime;
            helper.Move(value);
            return true;
        }
    }

    /// <summary>A web towards <paramref name="value"/> (turned by up to the aim error), held until the spider lands; ignored within the cooldown or while one is held.</summary>
    public void WebMaker(Vector2 value)
    {
        float now = Clock.Time;
        if (now < lastTimeWebMaker + webMakerCooldown || webMakerQueue) return;
        lastTimeWebMaker = now;
        Vector2 v = VectorUtils.Rotate(value, RandomTurn() * angleErrorWebMaker);
        // a web still waiting for a jump to end keeps its own body; the new one gets another
        var body = Free(webs) ?? Keep(webs, new WebSteps(this));
        body.routine = StartRoutine(body.Towards(v), body.routine);
    }

    float RandomTurn() => (float)(Scene.Random.NextDouble() * 2 - 1);

    /// <summary>
    /// The web: wait for a running jump to end, shoot the web (turned by up to the aim error) and hold it, steering
    /// towards its aim, until the spider lands or dies. Written out as steps so one body serves every web.
    /// </summary>
    sealed class WebSteps(SpiderMoveHelper helper) : Steps, IEnumerator
    {
        Vector2 v;
        int stage; // 0 waiting for the jump, 1 holding the web

        public WebSteps Towards(Vector2 aim) { v = aim; stage = 0; return this; }
        public object Current => Wait.NextPhysicsStep;
        public void Reset() => stage = 0;

        public bool MoveNext()
        {
            var spider = helper._spiderController;
            if (stage == 0)
            {
                if (helper.jumpQueue) return true;
                helper.webMakerQueue = true;
                Vector2 u = VectorUtils.Rotate(v, helper.RandomTurn() * helper.angleErrorWebMaker);
                helper.Move(u);
                spider?.OnJump(true);
                stage = 1;
            }
            else helper.Move(v);
            if (spider != null && !spider.IsGrounded() && !spider.IsDead()) return true;
            spider?.OnJump(false);
            helper.webMakerQueue = false;
            return false;
        }
    }

    /// <summary>Goal: reach <paramref name="worldPos"/> and stop about <paramref name="distance"/> from it.</summary>
    public void MoveToTarget(Vector2 worldPos, float distance)
    {
        var spider = _spiderController;
        if (spider == null) return;
        Vector2 p = spider.GetPosition();
        Vector2 away = VectorUtils.SafeNormalize(p - worldPos);
        float d = Vector2.Distance(p, worldPos);
        // farther than the band round the distance the goal is the point itself, whatever lies between: no ray
        if (d > 1.1f * distance)
        {
            SetMoveTarget(true, worldPos);
            return;
        }
        // a goal on a surface (an enemy's ground point) does not count as behind that surface: the ray stops just short
        if (d > 1f && Scene.Physics.RayCast(p, -away, d - 1f, worldLayerMask, out _))
        {
            SetMoveTarget(true, worldPos);
            return;
        }
        if (d < distance)
        {
            if (spider.GetStandingGround() != null) SetMoveTarget(true, p + away * 10f);
        }
        else if (d >= 0.9f * distance && d <= 1.1f * distance) ClearGoal();
        else SetMoveTarget(true, worldPos);
    }

    /// <summary>Goal: get out of <paramref name="distance"/> of <paramref name="other"/> (another ground when both stand on one).</summary>
    public void KeepRangeWithTarget(SpiderController other, float distance)
    {
        var spider = _spiderController;
        if (spider == null || !other.IsAlive()) return;
        Vector2 p = spider.GetPosition(), q = other.GetPosition();
        if (Vector2.Distance(p, q) >= distance || Hunting(spider, p)) return;
        var mine = spider.GetStandingGround();
        var theirs = other.GetStandingGround();
        if (mine == theirs)
        {
            var elsewhere = spider.GetNearestGround(new Vector3(p, 0), 200f, theirs);
            if (elsewhere?.col == null) return;
            TargetMovePosition = elsewhere.col.ClosestPoint(p);
        }
        else TargetMovePosition = OnWalkableSurface(spider, p + VectorUtils.SafeNormalize(p - q) * 100f);
        moveQueue = true;
    }

    /// <summary>Chance per second of wandering that a spider leaves its ground for another one near by, percent.</summary>
    public const float WanderWebPercentPerSecond = 20f;

    /// <summary>
    /// Goal: wander to the next outline point of the current ground; now and then (about once in 5 s) leave it for
    /// the nearest other ground within 100 instead, with a web shot at it (from the top of a jump when on the ground),
    /// unless <paramref name="mayLeaveGround"/> is false.
    /// </summary>
    public void RandomMove(bool mayLeaveGround = true)
    {
        var spider = _spiderController;
        if (spider == null) return;
        Vector2 p = spider.GetPosition();
        var g = spider.GetNearestGround(new Vector3(p, 0), 20f, null);
        if (g == null) return;
        float r = (float)(Scene.Random.NextDouble() * 100);
        if (mayLeaveGround && r < Clock.DeltaTime * WanderWebPercentPerSecond && CanWeb && PlayerToHunt(spider) == null)
        {
            var other = spider.GetNearestGround(new Vector3(p, 0), 100f, g);
            if (other?.col != null)
            {
                Vector2 towards = VectorUtils.SafeNormalize(other.col.ClosestPoint(p) - p);
                // a web pressed on the ground is only a hop: the jump comes first and the web is shot from its top
                if (spider.IsGrounded()) Jump(towards);
                WebMaker(towards);
                return;
            }
        }
        SetMoveTarget(true, g.GetNearestPositionWithDirection(p, 1));
    }

    /// <summary>Whether a web asked for now would be shot (the cooldown is over and none is held).</summary>
    bool CanWeb => Clock.Time >= lastTimeWebMaker + webMakerCooldown && !webMakerQueue;

    /// <summary>Web aim and cooldown from the player's level.</summary>
    public void SetAIDifficult(int level)
    {
        float l = level / 100f;
        angleErrorWebMaker = Math.Clamp(30f - 25f * l, 5f, 30f);
        webMakerCooldown = Math.Clamp(2f - l, 2f, 5f);
    }
}
