using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// A full-screen dusk drawn over everything: screens fade to it and back out of it on real time, so a change of
/// scene (the menu giving way to an arena) is a short dip to dark instead of a hard cut. Blocks touches while up.
/// </summary>
public sealed class ScreenFade : Singleton<ScreenFade>
{
    Panel veil = null!;
    TweenGroup? tween;
    Orlith.Engine.Time.Routine? through;

    /// <summary>The veil covers some of the screen now.</summary>
    public bool IsShowing => veil.Active;
    public float Opacity => veil.Active ? veil.Alpha : 0f;

    protected override void LoadOnceTime()
    {
        veil = Scene.Ui.Add(Panel.Backdrop("ScreenFade"));
        veil.Color = new ColorRgba(6, 8, 16, 255);
        veil.Alpha = 0f;
        veil.Active = false;
    }

    protected override void OnDestroy()
    {
        veil?.Destroy();
        base.OnDestroy();
    }

    /// <summary>Dips to dark and back, on real time: out over <paramref name="outSeconds"/>, dark for <paramref name="holdSeconds"/> (the change happens under it), back over <paramref name="inSeconds"/>.</summary>
    public void FadeThrough(float outSeconds, float holdSeconds, float inSeconds)
    {
        StopRoutine(through);
        through = StartRoutine(Through(outSeconds, holdSeconds, inSeconds));
    }

    System.Collections.IEnumerator Through(float outSeconds, float holdSeconds, float inSeconds)
    {
        FadeOut(outSeconds);
        yield return Orlith.Engine.Time.Wait.RealSeconds(outSeconds + holdSeconds);
        FadeIn(inSeconds);
    }

    /// <summary>Darkens the screen fully over <paramref name="seconds"/> of real time.</summary>
    public void FadeOut(float seconds) => Run(1f, seconds);

    /// <summary>Clears the veil over <paramref name="seconds"/> of real time.</summary>
    public void FadeIn(float seconds) => Run(0f, seconds);

    void Run(float to, float seconds)
    {
        tween?.Stop();
        veil.Active = true;
        veil.BringToFront();
        tween = new TweenGroup(Scene.Ui).Add(Tween.Fade(veil, veil.Alpha, to, MathF.Max(0.01f, seconds), ease: Ease.InOutQuad));
        tween.Play(() => { if (to <= 0f) veil.Active = false; });
    }

    // later screens are added above the veil; keep it on top while it shows
    protected override void OnLateUpdate()
    {
        if (veil.Active && veil.Parent is { } p && p.Children[^1] != veil) veil.BringToFront();
    }
}
