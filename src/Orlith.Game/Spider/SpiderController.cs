using System.Numerics;
using Orlith.Engine.Physics;
using Orlith.Engine.Scene;
using Orlith.Other;
using Orlith.Spider.SpiderPhysic;
using Brain = Orlith.Spider.SpiderBrain.SpiderBrain;

namespace Orlith.Spider;

/// <summary>
/// The handle of one spider, the player's or an enemy's: turns a movement input and jump presses into forces on
/// the body (walking along whatever ground it clings to, jumping off it, steering in the air) and offers the
/// spider's state and services to the rest of the game. Forces are mass·units/s², game time in seconds.
/// </summary>
public sealed partial class SpiderController : Component
{
    // found at creation
    public Stabilizer? bodyStabilizer;
    public SpiderHealthSystem? health;
    public WeaponManager? weaponManager;
    public Brain? spiderBrain;
    /// <summary>Every rigid body of the spider (freeze and teleport).</summary>
    public Body[] rigids = [];

    // content
    public WebMaker? webMaker;
    public SpiderAnimator? bodyAnimator;
    public Body? bodyRigidbody2D;
    /// <summary>Walking force factor, mass·units/s².</summary>
    public float movementForce;
    /// <summary>Horizontal steering force factor in the air, mass·units/s².</summary>
    public float airControlForce;
    /// <summary>Jump impulse, mass·units/s.</summary>
    public float jumpForce;
    /// <summary>The world layers ground queries use.</summary>
    public LayerMask worldLayerMask;
    /// <summary>The spider layers (the AI's queries).</summary>
    public LayerMask playerLayerMask;

    internal Vector2 _movementInput;
    bool _jumpQueued, _doubleJumpQueued;
    float _jumpCooldown, _doubleJumpCooldown;
    int _doubleJumpCounter;
    /// <summary>Speed-up item factor on walking.</summary>
    public float movementForceMultipliByTakeItem = 1f;
    /// <summary>Speed-up item factor on jumping.</summary>
    public float jumpForceMultipliByTakeItem = 1f;
    /// <summary>This spider's match statistics.</summary>
    public GameplayStat stat = new();
    Vector2 lastSpiderPosition;
    bool hasLastSpiderPosition;

    /// <summary>Raised after every ground jump.</summary>
    public event Action? onJump;
    /// <summary>Raised after every double jump (web shot).</summary>
    public event Action? onWebMaker;

    static readonly int MovementHash = SpiderAnimator.ParameterId("Movement");
    static readonly int MovementSpeedHash = SpiderAnimator.ParameterId("Movement_Speed");
    static readonly int GroundedHash = SpiderAnimator.ParameterId("Grounded");
    static readonly int HangingHash = SpiderAnimator.ParameterId("Hanging");
    static readonly int RappellingHash = SpiderAnimator.ParameterId("Rappelling");
    static readonly int JumpHash = SpiderAnimator.ParameterId("Jump");

    protected override void OnCreate()
    {
        // the items' timed effects are made with the spider, not at the first pick-up mid-fight
        ReadyItemEffects();
        bodyStabilizer = GetComponent<Stabilizer>();
        health = GetComponentInChildren<SpiderHealthSystem>();
        weaponManager = GetComponentInChildren<WeaponManager>();
        spiderBrain = GetComponentInChildren<Brain>();
        var found = new List<Body>();
        Owner.GetComponentsInChildren(found);
        rigids = found.ToArray();
        aimHelper = GetComponent<SpiderBrain.AimHelper>();
        stat = new GameplayStat();
    }

    /// <summary>Stores the movement input (a unit vector, zero, or at most unit length from the AI). Dropped while stunned or frozen.</summary>
    public void OnMove(Vector2 value) => _movementInput = State.Inert ? Vector2.Zero : value;

    /// <summary>The jump button: a press jumps from upright ground or asks for a double jump in the air; a release cuts the web.</summary>
    public void OnJump(bool isPress)
    {
        if (State.Inert) return;
        if (!isPress)
        {
            webMaker?.DisconnectWeb();
            return;
        }
        float now = Clock.Time;
        if (now > _jumpCooldown && IsStandingUpright())
        {
            _jumpQueued = true;
            bodyAnimator?.ResetTrigger(JumpHash);
        }
        else if (bodyStabilizer != null && !bodyStabilizer.grounded && now > _doubleJumpCooldown)
        {
            _doubleJumpQueued = true;
        }
    }

    /// <summary>Grounded and turned less than 50° from upright for that ground.</summary>
    public bool IsStandingUpright()
        => bodyStabilizer != null && bodyStabilizer.currentRotationOffset < 50f && bodyStabilizer.grounded;

    public bool IsMoving() => _movementInput.Length() > 0.1f;
    public Vector2 GetMoveDirection() => _movementInput;
    /// <summary>A ground jump waits for the next upright physics step.</summary>
    public bool IsJumpQueued => _jumpQueued;
    /// <summary>A double jump waits for the next airborne physics step.</summary>
    public bool IsDoubleJumpQueued => _doubleJumpQueued;

    protected override void OnPhysicsStep()
    {
        if (State.Inert) return;
        var st = bodyStabilizer;
        var rb = bodyRigidbody2D;
        if (st == null || rb == null) return;

        if (st.grounded) webMaker?.DisconnectWeb();
        bool webConnected = webMaker != null && webMaker.IsConnected;
        if (bodyAnimator != null)
        {
            bodyAnimator.SetBool(HangingHash, webConnected);
            bodyAnimator.SetBool(RappellingHash, webConnected);
            bodyAnimator.SetBool(GroundedHash, st.grounded);
        }

        if (IsStandingUpright())
        {
            _doubleJumpCooldown = 0;
            _doubleJumpCounter = 0;
            _doubleJumpQueued = false;
            HandleGroundMovement(_movementInput.X, _movementInput.Y);
            if (_jumpQueued)
            {
                Jump(_movementInput);
                return;
            }
        }
        else
        {
            AirControl(_movementInput);
            if (_doubleJumpQueued && Clock.Time > _doubleJumpCooldown) DoubleJump(_movementInput);
        }

        Vector2 p = rb.Position;
        if (hasLastSpiderPosition) stat.moveUnit += Vector2.Distance(p, lastSpiderPosition);
        lastSpiderPosition = p;
        hasLastSpiderPosition = true;
    }

    /// <summary>
    /// The signed drive along the ground tangent: the full input length when the input has a noticeable component
    /// along the ground, else only that small component (an upward joystick on a floor does not walk).
    /// </summary>
    public float GetForwardMagnitude(Vector2 v)
    {
        Vector2 t = GroundTangent;
        float p = VectorUtils.ProjectDistance(v, t);
        if (MathF.Abs(p) < 0.1f) return p;
        return p <= 0 ? -v.Length() : v.Length();
    }

    /// <summary>The ground tangent: the ground direction turned 90° counter-clockwise ((1, 0) on a floor).</summary>
    public Vector2 GroundTangent
    {
        get
        {
            // asked several times a step (the walk, the balance's grip, the aim, the eyes) of a direction that
            // changes once a step at most: turned again only when it has changed
            Vector2 down = bodyStabilizer?.closestGroundDirection ?? -Vector2.UnitY;
            if (down != tangentOf)
            {
                tangent = VectorUtils.Rotate(down, 90f);
                tangentOf = down;
            }
            return tangent;
        }
    }
    Vector2 tangentOf = new(float.NaN), tangent;

    void HandleGroundMovement(float x, float y)
    {
        var st = bodyStabilizer!;
        Vector2 t = GroundTangent;
        float a = GetForwardMagnitude(new Vector2(x, y));
        float m = GetForwardMagnitude(st.velocityRelativeToGround);
        float r = st.groundMaxVelocity > 0 ? m / st.groundMaxVelocity : 0f;
        bodyRigidbody2D!.AddForce(t * a * movementForce * (movementForceMultipliByTakeItem + GetTotalMoveSpeedMultiply));
        st.stopping = MathF.Abs(a) < 0.5f;
        if (!st.stopping) TryPushOff(-(t * a), movementForce / 200f);
        if (bodyAnimator == null) return;
        if (MathF.Abs(a) > MathF.Abs(r))
        {
            bodyAnimator.SetFloat(MovementHash, a);
            bodyAnimator.SetFloat(MovementSpeedHash, MathF.Abs(a));
        }
        else if (st.stopped)
        {
            bodyAnimator.SetFloat(MovementHash, 0);
            bodyAnimator.SetFloat(MovementSpeedHash, 0);
        }
        else
        {
            bodyAnimator.SetFloat(MovementHash, r);
            bodyAnimator.SetFloat(MovementSpeedHash, MathF.Abs(r));
        }
    }

    /// <summary>Shoves movable ground under the spider: walking pushes it back, a jump pushes it away.</summary>
    void TryPushOff(Vector2 direction, float force)
    {
        var st = bodyStabilizer!;
        // only ground that can move takes the shove: the ray below finds the ground the balance found nearest,
        // so over fixed ground there is nothing for it to push and it is not cast
        if (!st.OnMovableGround) return;
        if (!Scene.Physics.RayCast(bodyRigidbody2D!.Position, st.closestGroundDirection, 10f, st.worldLayers, out var hit)) return;
        var other = hit.Collider.Owner.GetComponent<Body>();
        if (other != null && other.Type == BodyType.Dynamic) other.AddImpulseAtPosition(direction * force / 10f, hit.Point);
    }

    void Jump(Vector2 inputDirection)
    {
        var st = bodyStabilizer!;
        st.DisableGroundedForTime(0.2f);
        float j = jumpForce * jumpForceMultipliByTakeItem * GetTotalJumpSpeedIncreasePercent;
        bodyRigidbody2D!.AddImpulse(-st.closestGroundDirection * j);
        _jumpQueued = false;
        _jumpCooldown = Clock.Time + 0.8f;
        PlayJumpSound();
        bodyAnimator?.SetTrigger(JumpHash);
        TryPushOff(st.closestGroundDirection, j);
        onJump?.Invoke();
    }

    void DoubleJump(Vector2 inputDirection)
    {
        Vector2 d = inputDirection.Length() < 0.1f ? Vector2.UnitY : inputDirection;
        _doubleJumpQueued = false;
        _doubleJumpCounter++;
        float now = Clock.Time;
        _doubleJumpCooldown = now + 0.5f + _doubleJumpCounter * 0.1f;
        _jumpCooldown = now + 0.5f;
        webMaker?.ShootWeb(bodyRigidbody2D!.Owner, Vector2.Normalize(d));
        PlayJumpSound();
        bodyAnimator?.SetTrigger(JumpHash);
        onWebMaker?.Invoke();
    }

    void AirControl(Vector2 input)
    {
        var rb = bodyRigidbody2D!;
        Vector2 v = rb.Velocity;
        float k = v.Length() > (v + input).Length() ? 2f : 0.5f;
        rb.AddForce(new Vector2(input.X * airControlForce * k, 0));
    }

    /// <summary>The jump and double-jump sound.</summary>
    public Engine.Audio.AudioSource? jumpSound;

    /// <summary>Pitch of the last jump sound, drawn in [1.5, 2].</summary>
    public float LastJumpPitch { get; private set; }

    void PlayJumpSound()
    {
        LastJumpPitch = 1.5f + (float)Scene.Random.NextDouble() * 0.5f;
        SpiderSounds.Play(jumpSound, LastJumpPitch);
    }
}
