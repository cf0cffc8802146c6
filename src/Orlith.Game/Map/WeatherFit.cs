using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map;

/// <summary>Keeps a weather emitter covering the view as the camera zooms, and fills the view at once when the weather starts.</summary>
public sealed class WeatherFit : Component
{
    /// <summary>Emitter height above the view centre, in half view heights.</summary>
    public float heightFactor;
    /// <summary>Emission radius in half view widths.</summary>
    public float widthFactor = 1f;
    /// <summary>Particles emitted at once when the weather starts.</summary>
    public int prewarm;

    ParticleSystem? system;
    Orlith.Camera.CameraRig? rig;

    protected override void OnEnable()
    {
        system ??= GetComponent<ParticleSystem>();
        rig ??= GetComponentInParent<Orlith.Camera.CameraRig>();
        Fit();
        if (system == null) return;
        system.Clear();
        // spread the first burst over the view itself, then let the stream take over from the emitter's place
        var above = Owner.LocalPosition;
        Owner.LocalPosition = Vector3.Zero;
        float radius = system.EmitRadius;
        system.EmitRadius = HalfHeight * BackdropRenderer.Aspect * 1.1f;
        system.Emit(prewarm);
        system.EmitRadius = radius;
        Owner.LocalPosition = above;
    }

    protected override void OnLateUpdate() => Fit();

    float HalfHeight => rig?.HalfHeight ?? 45f;

    void Fit()
    {
        if (system == null) return;
        float h = HalfHeight;
        var at = new Vector3(0, h * heightFactor, 0);
        if (Owner.LocalPosition != at) Owner.LocalPosition = at;
        system.EmitRadius = h * BackdropRenderer.Aspect * widthFactor;
    }
}
