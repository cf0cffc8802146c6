using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Struct;

namespace Orlith.Controller.StandIn;

/// <summary>
/// Stand-in for the camera rig until it lands: frames the whole arena while the overview is on, zooms in on the
/// player while the loadout is chosen, and otherwise follows <see cref="followTransform"/> with a little lag.
/// It drives the scene camera on its own object after all updates. Units, seconds of game time.
/// </summary>
public sealed partial class StandInCamera : Singleton<StandInCamera>
{
    /// <summary>What the camera follows (the player's body).</summary>
    public SceneObject? followTransform;
    readonly List<SceneObject> subTargets = new();
    Bounds2D? overview;
    bool chooseWeaponView;

    /// <summary>Half the visible height while following, units.</summary>
    public float followHalfHeight = 62f;
    /// <summary>Half the visible height in the loadout view, units.</summary>
    public float chooseHalfHeight = 34f;
    /// <summary>Visible width over height of the screen.</summary>
    public float aspect = 16f / 9f;

    /// <summary>Where the camera looks, units.</summary>
    public Vector2 Position { get; private set; }
    /// <summary>Half the visible height, units.</summary>
    public float HalfHeight { get; private set; } = 62f;
    public bool IsOverview => overview.HasValue;

    public void EnableOverviewCamera(Bounds2D bounds) => overview = bounds;
    public void DisableOverviewCamera() => overview = null;
    public void EnableChooseWeaponView() => chooseWeaponView = true;
    public void DisableChooseWeaponsView() => chooseWeaponView = false;
    public void AddSubTarget(SceneObject target) { if (!subTargets.Contains(target)) subTargets.Add(target); }

    protected override void OnLateUpdate()
    {
        subTargets.RemoveAll(t => !t.IsAlive());
        Vector2 wanted;
        float half;
        if (overview is Bounds2D b)
        {
            wanted = b.Center;
            half = MathF.Max(b.Size.Y * 0.5f, b.Size.X * 0.5f / aspect);
        }
        else if (followTransform.IsAlive())
        {
            wanted = followTransform!.Position;
            half = chooseWeaponView ? chooseHalfHeight : followHalfHeight;
        }
        else return;
        // framerate-independent easing towards the wanted framing
        float k = 1f - MathF.Exp(-Clock.RealDeltaTime * 6f);
        Position += (wanted - Position) * k;
        HalfHeight += (half - HalfHeight) * k;
        ApplyToSceneCamera();
    }

    /// <summary>Jumps to the wanted framing at once (a new match).</summary>
    public void Snap(Vector2 position, float halfHeight)
    {
        Position = position;
        HalfHeight = halfHeight;
        ApplyToSceneCamera();
    }

    partial void ApplyToSceneCamera();
}
