using Orlith.Engine.Ui;

namespace Orlith.UI;

/// <summary>What a <see cref="TweenManager"/> does to its tweens' widgets when a play finishes.</summary>
public enum StopAction { Nothing = 0, Disable = 1 }

/// <summary>
/// One named group of tweens a screen plays together on the UI's real-time clock (a show, a hide, a button bar
/// sliding out), with a finish callback. A screen builds it with the tweens it wants; <see cref="tweenGroup"/>
/// is the group number, kept so several managers over one set of widgets can be told apart in logs and tests.
/// </summary>
/// <example>
/// <code>
/// var slideIn = new TweenManager(Scene.Ui, group: 1)
///     .Add(Tween.Move(bar, new(0, 200), Vector2.Zero, 0.3f))
///     .Add(Tween.Fade(bar, 0, 1, 0.2f));
/// slideIn.Play(() => Log.Info("bar out"));
/// </code>
/// </example>
public sealed class TweenManager
{
    readonly TweenGroup group;
    Action? onFinish;

    public TweenManager(UiRoot root, float tweenGroup = 0, StopAction stopAction = StopAction.Nothing)
    {
        group = new TweenGroup(root);
        this.tweenGroup = tweenGroup;
        this.stopAction = stopAction;
        group.Finished += _ => Finish();
    }

    /// <summary>The group number that selects these tweens.</summary>
    public readonly float tweenGroup;
    /// <summary>Whether the tweens' widgets are deactivated when a play finishes.</summary>
    public StopAction stopAction;

    /// <summary>The tweens in this group.</summary>
    public IReadOnlyList<Tween> tweeners => group.Tweens;
    /// <summary>A play is running (its finish not yet reached).</summary>
    public bool _animating { get; private set; }
    /// <summary>Largest delay plus duration among the tweens, seconds of real time (0 with none).</summary>
    public float Duration => group.Duration;
    /// <summary>Plays completed to their end (a stopped or reset play does not count).</summary>
    public int FinishedPlays { get; private set; }

    public TweenManager Add(Tween tween)
    {
        group.Add(tween);
        return this;
    }

    /// <summary>Plays every tween forward from its beginning; <paramref name="finish"/> runs when the longest one ends.</summary>
    public void Play(Action? finish = null)
    {
        onFinish = finish;
        SetActive(true);
        _animating = true;
        if (group.Tweens.Count == 0) { Finish(); return; }
        group.Play();
    }

    /// <summary>Puts every tween at its beginning without finishing (the finish callback is dropped).</summary>
    public void ResetToBeginning()
    {
        SetActive(true);
        group.ResetToBeginning();
        Cancel();
    }

    /// <summary>Puts every tween at its end without finishing (the finish callback is dropped).</summary>
    public void StopPlay()
    {
        SetActive(true);
        group.JumpToEnd();
        Cancel();
    }

    /// <summary>Activates or deactivates the widgets these tweens drive.</summary>
    public void SetActive(bool active)
    {
        for (int i = 0; i < group.Tweens.Count; i++) group.Tweens[i].Target.Active = active;
    }

    void Cancel()
    {
        _animating = false;
        onFinish = null;
    }

    void Finish()
    {
        if (stopAction == StopAction.Disable) SetActive(false);
        _animating = false;
        FinishedPlays++;
        var f = onFinish;
        onFinish = null;
        f?.Invoke();
    }
}
