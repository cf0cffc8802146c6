using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Map.Platform;

/// <summary>
/// Fades the sprite on its object in when it appears and dissolves it when it goes (spiders, weapons, obstacles).
/// Rates are alpha per second of game time, stepped with the physics.
/// </summary>
public sealed class PhaseInEffect : Component
{
    /// <summary>Start fully visible instead of fading in.</summary>
    public bool skipPhaseIn;
    bool _isPhasingIn, _isDissolving;
    float _phaseInSpeed = 2f, _dissolveSpeed = 4f;
    Renderer? _renderer;

    protected override void OnStart()
    {
        _renderer ??= GetComponent<Renderer>();
        if (skipPhaseIn) return;
        SetAlpha(0f);
        _isPhasingIn = true;
    }

    /// <summary>Fades in at <paramref name="speed"/> alpha per second; cancels a dissolve.</summary>
    public void StartPhasingIn(float speed)
    {
        _phaseInSpeed = speed;
        _isDissolving = false;
        _isPhasingIn = true;
    }

    /// <summary>Fades out at <paramref name="speed"/> alpha per second; ignored while already dissolving.</summary>
    public void StartDissolve(float speed)
    {
        if (_isDissolving) return;
        _dissolveSpeed = speed;
        _isDissolving = true;
    }

    public void StopPhaseIn() => _isPhasingIn = false;
    public void StopDissolve() => _isDissolving = false;
    public bool IsPhasingIn() => _isPhasingIn;
    public bool IsDissolving() => _isDissolving;

    public void SetAlpha(float alpha)
    {
        _renderer ??= GetComponent<Renderer>();
        if (_renderer != null) _renderer.Alpha = Math.Clamp(alpha, 0f, 1f);
    }

    public void AddAlpha(float delta)
    {
        _renderer ??= GetComponent<Renderer>();
        if (_renderer != null) _renderer.Alpha = Math.Clamp(_renderer.Alpha + delta, 0f, 1f);
    }

    public float Alpha => _renderer?.Alpha ?? 0f;

    public void Enable() { if (_renderer != null) _renderer.Visible = true; }
    public void Disable() { if (_renderer != null) _renderer.Visible = false; }

    protected override void OnPhysicsStep()
    {
        if (_renderer == null) return;
        float dt = Engine.Time.GameClock.FixedDeltaTime;
        if (_isPhasingIn)
        {
            AddAlpha(dt * _phaseInSpeed);
            if (MathF.Abs(_renderer.Alpha - 1f) < 0.05f)
            {
                SetAlpha(1f);
                _isPhasingIn = false;
            }
        }
        if (_isDissolving)
        {
            AddAlpha(-dt * _dissolveSpeed);
            if (MathF.Abs(_renderer.Alpha) < 0.05f)
            {
                SetAlpha(0f);
                _isDissolving = false;
            }
        }
    }
}
