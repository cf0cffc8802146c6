using Orlith.Engine.Scene;
using Orlith.Struct;

namespace Orlith.Camera;

/// <summary>
/// Arranges the camera's target group for the three situations of a match: the overview of the whole arena while
/// it is set up, the weapon choice view, and play, where the player's spider is the main target and each enemy a
/// sub-target whose pull falls off with its distance from the player. Keeps the zoom preference "CameraFOV".
/// Group entries: 0 the overview anchor, 1 the follow point, 2 and up the sub-targets.
/// </summary>
public sealed class CameraController : Singleton<CameraController>
{
    /// <summary>Weight of the overview anchor while the overview is on; it outweighs everything else.</summary>
    public const float OverviewWeight = 100f;
    /// <summary>Weight and radius (units) a sub-target gets when added.</summary>
    public const float SubTargetWeight = 0.5f, SubTargetRadius = 40f;

    /// <summary>The overview anchor (entry 0).</summary>
    public SceneObject? AnchorPoint000;
    /// <summary>The follow point (entry 1).</summary>
    public FollowTransform? followTransform;
    /// <summary>The rig whose group and framing this arranges.</summary>
    public CameraRig? Rig;
    /// <summary>Entry 1 radius in the weapon choice view and in play, units.</summary>
    public float radiusChooseWeapon = 20f, radiusPlaying = 40f;
    /// <summary>Field of view at zoom preference 0 and 1, degrees.</summary>
    public float minFOV = 60f, maxFOV = 80f;
    /// <summary>Pull of the follow point (entry 1).</summary>
    public float followWeight = 1f;
    /// <summary>Where the zoom preference is kept; in memory until the game binds it to the player's store.</summary>
    public CameraFovPreference Preference { get; set; } = new();
    /// <summary>Raised with the applied preference, for the settings slider.</summary>
    public event Action<float>? OnCameraFovChanged;

    TargetGroup Group => Rig!.Group;

    protected override void LoadOnceTime()
    {
        Rig ??= GetComponentInChildren<CameraRig>() ?? GetComponentInParent<CameraRig>();
        if (Rig == null) return;
        while (Group.Count < 2) Group.Add(null, 0, 0);
        Group[0].Target = AnchorPoint000;
        Group[0].Weight = 0;
        Group[1].Target = followTransform?.Owner;
        Group[1].Weight = followWeight;
        Group[1].Radius = radiusPlaying;
    }

    protected override void OnStart() => SetCameraFOV(Preference.Value);

    /// <summary>Clamps <paramref name="value"/> to [0.001, 1], stores it as "CameraFOV" and caps the field of view between <see cref="minFOV"/> and <see cref="maxFOV"/>.</summary>
    public void SetCameraFOV(float value)
    {
        float v = Math.Clamp(float.IsFinite(value) ? value : CameraFovPreference.Default, 0.001f, 1f);
        Preference.Value = v;
        if (Rig != null) Rig.Framing.MaxFieldOfView = v * (maxFOV - minFOV) + minFOV;
        OnCameraFovChanged?.Invoke(v);
    }

    /// <summary>The follow point now follows <paramref name="target"/> (the player's body).</summary>
    public void SetMainTarget(SceneObject? target)
    {
        if (followTransform != null) followTransform.transformToFollow = target;
    }

    /// <summary>Adds <paramref name="target"/> (an enemy's body) with weight 0.5 and radius 40.</summary>
    public void AddSubTarget(SceneObject target)
    {
        if (Rig != null && target.IsAlive()) Group.Add(target, SubTargetWeight, SubTargetRadius);
    }

    /// <summary>Frames the whole of <paramref name="bounds"/>: the anchor goes to its centre with a radius that fits the limiting side. The view keeps to these bounds afterwards.</summary>
    public void EnableOverviewCamera(Bounds2D bounds)
    {
        if (Rig == null) return;
        if (AnchorPoint000.IsAlive()) AnchorPoint000!.Position = bounds.Center;
        Group[0].Target = AnchorPoint000;
        Group[0].Weight = OverviewWeight;
        Group[0].Radius = OverviewRadius(bounds.Size, 1f / Rig.Aspect);
        // from now on the view keeps to this arena, so play never looks past its walls
        Rig.Confine = bounds;
        Rig.Snap();
    }

    /// <summary>The anchor radius that fits a map of <paramref name="size"/> on a screen of <paramref name="heightOverWidth"/>, units.</summary>
    public static float OverviewRadius(System.Numerics.Vector2 size, float heightOverWidth)
        => MathF.Max(size.X * heightOverWidth * 0.46666667f, size.Y * 0.46666667f);

    /// <summary>True while the overview anchor pulls the framing.</summary>
    public bool IsOverview => Rig != null && Group.Count > 0 && Group[0].Weight > 0;

    public void DisableOverviewCamera()
    {
        if (Rig != null) Group[0].Weight = 0;
    }

    /// <summary>The spider at the left quarter, close up, leaving room for the weapon choice screen.</summary>
    public void EnableChooseWeaponView()
    {
        if (Rig == null) return;
        Rig.Framing.ScreenX = 0.25f;
        Group[1].Radius = radiusChooseWeapon;
    }

    public void DisableChooseWeaponsView()
    {
        if (Rig == null) return;
        Rig.Framing.ScreenX = 0.5f;
        Group[1].Radius = radiusPlaying;
    }

    /// <summary>The pull of a sub-target <paramref name="distance"/> units from the follow point: 0.8 within 200, falling to 0 at 400.</summary>
    public static float SubTargetWeightAt(float distance) => 0.8f * Math.Clamp(2f - distance / 200f, 0f, 1f);

    protected override void OnUpdate()
    {
        if (Rig == null) return;
        Group.RemoveDestroyed();
        if (Group.Count < 2) return;
        var follow = Group[1].Target;
        if (!follow.IsAlive()) return;
        var from = follow!.Position;
        for (int i = 2; i < Group.Count; i++)
        {
            var t = Group[i];
            if (t.Target == null) continue;
            t.Weight = SubTargetWeightAt(System.Numerics.Vector2.Distance(from, t.Target.Position));
        }
    }
}
