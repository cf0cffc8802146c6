using Orlith.Engine.Scene;
using SceneType = Orlith.Engine.Scene.Scene;

namespace Orlith.Camera;

/// <summary>Screen effects on demand: the shake used by deaths (amplitude 15, frequency 5).</summary>
public sealed class CameraEffects : Component
{
    /// <summary>The live instance of the scene being run (the last one created), or null.</summary>
    public static CameraEffects? instance
    {
        get
        {
            var live = SceneType.Current?.GetService<CameraEffects>();
            return live.IsAlive() ? live : null;
        }
    }

    /// <summary>The rig whose shake source this drives; found among the parents when not set.</summary>
    public CameraRig? impulseSource;
    float _chromaticEffectFadeRatio;

    /// <summary>The fade-out last asked of the chromatic effect (the effect itself draws nothing).</summary>
    public float ChromaticEffectFadeRatio => _chromaticEffectFadeRatio;

    protected override void OnCreate()
    {
        Scene.AddService(this);
        impulseSource ??= GetComponentInParent<CameraRig>() ?? SceneType.Current?.GetSingleton<CameraController>()?.Rig;
    }

    /// <summary>One shake impulse with these gains (death uses 15 and 5).</summary>
    public void DoScreenShake(float amplitude, float frequency)
    {
        if (impulseSource.IsAlive()) impulseSource!.Shake.Add(Clock.RealTime, amplitude, frequency);
    }

    /// <summary>Keeps the fade-out only; no visual effect is drawn.</summary>
    public void DoChromaticAberration(float intensity, float fadeOut) => _chromaticEffectFadeRatio = fadeOut;
}
