using System.Numerics;
using Orlith.Engine.Scene;
using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>
/// Base of the screens: a widget group under the scene's UI root, shown with a short fade-and-pop and hidden with
/// the same motion backwards, and a per-screen click guard (one click per 0.2 s of real time).
/// </summary>
public abstract class GameUI<T> : Singleton<T> where T : GameUI<T>
{
    TweenGroup? showTweens;
    float lastTimeClick = float.NegativeInfinity;

    /// <summary>The screen's widgets.</summary>
    protected Widget _group = null!;
    public bool IsShow { get; private set; }

    protected override void LoadOnceTime()
    {
        var ui = Scene.Ui;
        _group = ui.Add(new Widget(GetType().Name).Stretch());
        Build(_group);
        showTweens = new TweenGroup(ui)
            .Add(Tween.Fade(_group, 0f, 1f, 0.18f))
            .Add(Tween.ScaleTo(_group, 0.94f, 1f, 0.22f));
        _group.Active = false;
    }

    protected override void OnDestroy()
    {
        _group?.Destroy();
        base.OnDestroy();
    }

    /// <summary>Lays the screen's widgets out under <paramref name="group"/>.</summary>
    protected abstract void Build(Widget group);

    public void SShow()
    {
        if (IsShow) return;
        IsShow = true;
        _group.Active = true;
        _group.BringToFront();
        showTweens?.Play();
    }

    public void HHide()
    {
        if (!IsShow) return;
        IsShow = false;
        showTweens?.Stop();
        _group.Active = false;
    }

    /// <summary>True at most once per 0.2 s of real time.</summary>
    public bool CanClick
    {
        get
        {
            float now = Clock.RealTime;
            if (now - lastTimeClick <= 0.2f) return false;
            lastTimeClick = now;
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
