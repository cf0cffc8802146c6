using System.Numerics;
using Orlith.Engine;
using Orlith.Sound;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>The state a screen starts in.</summary>
public enum StartAction { Show = 0, Hide = 1 }

/// <summary>
/// Base of the screens: a widget group under the scene's UI root, shown with its show tweens and hidden with its
/// hide tweens (by default a short fade-and-pop and its reverse, on the UI's real-time clock), deactivated once the
/// hide has played. A screen takes no press in its first <see cref="InputGuardSeconds"/> and none while it hides,
/// and a press that began before it appeared stays with what was there before, so a key or tap meant for the
/// fight never lands on the screen that just came up over it. Buttons throttle through <see cref="CanClick"/>.
/// </summary>
public abstract class GameUI<T> : Singleton<T> where T : GameUI<T>
{
    /// <summary>Real time after a screen appears during which it takes no press, seconds.</summary>
    public const float InputGuardSeconds = 0.3f;
    /// <summary>Least real time between two accepted clicks of one screen, seconds.</summary>
    public const float ClickInterval = 0.2f;

    float lastTimeClick = float.NegativeInfinity;

    /// <summary>The screen's widgets.</summary>
    protected Widget _group = null!;
    /// <summary>Played on show and on hide; either may be null (a screen without hide tweens stays up when hidden).</summary>
    protected TweenManager? _tweenManagerSHOW, _tweenManagerHIDE;
    /// <summary>The state at creation.</summary>
    protected virtual StartAction _startAction => StartAction.Hide;
    /// <summary>Logs "Show: " and "Hide: " with the screen's name.</summary>
    public bool debug { get; set; }

    public bool IsShow { get; private set; }
    /// <summary>The screen's root widget (tests and other screens read its state).</summary>
    public Widget Group => _group;

    protected override void LoadOnceTime()
    {
        var ui = Scene.Ui;
        _group = ui.Add(new Widget(GetType().Name).Stretch());
        Build(_group);
        BuildTweens(ui);
        if (_startAction == StartAction.Show) { IsShow = true; _group.Active = true; }
        else { IsShow = false; _group.Active = false; }
    }

    protected override void OnDestroy()
    {
        _group?.Destroy();
        base.OnDestroy();
    }

    /// <summary>Lays the screen's widgets out under <paramref name="group"/>.</summary>
    protected abstract void Build(Widget group);

    /// <summary>Makes the show and hide tweens; the default fades and pops the whole group in and back out.</summary>
    protected virtual void BuildTweens(UiRoot ui)
    {
        _tweenManagerSHOW = new TweenManager(ui, 0)
            .Add(Tween.Fade(_group, 0f, 1f, 0.18f))
            .Add(Tween.ScaleTo(_group, 0.94f, 1f, 0.22f));
        _tweenManagerHIDE = new TweenManager(ui, 1)
            .Add(Tween.Fade(_group, 1f, 0f, 0.14f))
            .Add(Tween.ScaleTo(_group, 1f, 0.96f, 0.14f, ease: Ease.InQuad));
    }

    public virtual void SShow()
    {
        if (IsShow || _tweenManagerSHOW is { _animating: true }) return;
        if (debug) Log.Info($"Show: {_group.Name}");
        IsShow = true;
        _group.Active = true;
        _group.BringToFront();
        _group.GuardInput(InputGuardSeconds);
        _tweenManagerHIDE?.StopPlay();
        if (_tweenManagerSHOW is { } show) { show.ResetToBeginning(); show.Play(); }
        else { _group.Alpha = 1f; _group.Scale = 1f; }
    }

    public virtual void HHide()
    {
        if (!IsShow || _tweenManagerHIDE is { _animating: true }) return;
        if (debug) Log.Info($"Hide: {_group.Name}");
        IsShow = false;
        // a hiding screen is still drawn while it fades but takes nothing
        _group.AcceptsInputFrom = float.PositiveInfinity;
        _tweenManagerSHOW?.StopPlay();
        _tweenManagerHIDE?.Play(DisablePanel);
    }

    /// <summary>Deactivates the screen's group (the end of a hide).</summary>
    public void DisablePanel() => _group.Active = false;

    /// <summary>Hides at once, with no hide tweens: behind a black fade, so that nothing of it is left fading when the next screen comes up.</summary>
    public void HideInstantly()
    {
        if (IsShow || _group.Active) SetShownInstantly(false);
    }

    /// <summary>Shows or hides at once, with no tweens (a screen that is rebuilt under a fade).</summary>
    protected void SetShownInstantly(bool show)
    {
        _tweenManagerSHOW?.StopPlay();
        _tweenManagerHIDE?.ResetToBeginning();
        IsShow = show;
        _group.Alpha = 1f;
        _group.Scale = 1f;
        _group.Active = show;
        _group.AcceptsInputFrom = show ? float.NegativeInfinity : float.PositiveInfinity;
        if (show) _group.BringToFront();
    }

    /// <summary>True at most once per <see cref="ClickInterval"/> of real time; an accepted click sounds (and buzzes, when the player wants it).</summary>
    public bool CanClick
    {
        get
        {
            float now = Clock.RealTime;
            if (now - lastTimeClick <= ClickInterval) return false;
            lastTimeClick = now;
            SoundAndMusicController.gInstance?.PlayClick();
            return true;
        }
    }

    /// <summary>A button named after its handler, calling it through the click guard.</summary>
    protected static Button AddButton(Widget parent, string name, string text, Action onClick, Func<bool> guard, ButtonStyle? style = null)
    {
        var b = parent.Add(new Button(name, text, style));
        b.Clicked += _ => { if (guard()) onClick(); };
        return b;
    }

    protected static Label AddTitle(Widget parent, string text, float y, float size)
    {
        var l = parent.Add(new Label("Title", text, size).Place(Anchor.Top, 0, y, 900, size * 1.4f));
        l.OutlineWidth = 3f;
        return l;
    }

    protected static Vector2 Centre => new(0, 0);
}
