namespace Orlith.Engine.Ui;

/// <summary>
/// A set of tweens played together on the real clock: forward (a screen showing) or backward (the same motion
/// undone, a screen hiding), with a completion callback. The root advances it in <see cref="UiRoot.Update"/>.
/// Where several tweens drive the same property of a widget, the one that started last wins. A tween whose
/// widget is destroyed or taken out of the root stops moving it. Playing allocates nothing per frame.
/// </summary>
public sealed class TweenGroup
{
    readonly List<Tween> tweens = new();
    int[] applyOrder = Array.Empty<int>();
    bool[] waitsForDelay = Array.Empty<bool>();
    float startTime, playDuration;
    Action? onFinish;

    public TweenGroup(UiRoot root) => Root = root ?? throw new ArgumentNullException(nameof(root));

    /// <summary>The root whose clock plays this group.</summary>
    public UiRoot Root { get; }
    public IReadOnlyList<Tween> Tweens => tweens;
    /// <summary>Largest delay plus duration among the tweens, seconds of real time (0 with none).</summary>
    public float Duration
    {
        get { float d = 0; for (int i = 0; i < tweens.Count; i++) d = MathF.Max(d, tweens[i].EndTime); return d; }
    }
    public bool IsPlaying { get; private set; }
    /// <summary>The last play ran backward.</summary>
    public bool IsBackward { get; private set; }
    /// <summary>Raised after each play that runs to its end (not after <see cref="Stop"/>).</summary>
    public event Action<TweenGroup>? Finished;

    /// <summary>True while the root holds it in its playing list.</summary>
    internal bool Registered;

    public TweenGroup Add(Tween tween)
    {
        tweens.Add(tween ?? throw new ArgumentNullException(nameof(tween)));
        return this;
    }

    /// <summary>Plays from the beginning to the end; <paramref name="onFinish"/> is called once it gets there.</summary>
    public void Play(Action? onFinish = null) => Start(false, onFinish);

    /// <summary>Plays from the end back to the beginning; <paramref name="onFinish"/> is called once it gets there.</summary>
    public void PlayBackward(Action? onFinish = null) => Start(true, onFinish);

    /// <summary>Stops where it is; no completion is reported.</summary>
    public void Stop() { IsPlaying = false; onFinish = null; }

    /// <summary>Stops and puts every widget at its starting values.</summary>
    public void ResetToBeginning() { Stop(); Prepare(); ApplyAt(0, requireRoot: false); }

    /// <summary>Stops and puts every widget at its end values.</summary>
    public void JumpToEnd() { Stop(); Prepare(); ApplyAt(playDuration, requireRoot: false); }

    void Start(bool backward, Action? finish)
    {
        Prepare();
        IsBackward = backward;
        onFinish = finish;
        startTime = Root.RealTime;
        IsPlaying = true;
        Root.Register(this);
        ApplyAt(backward ? playDuration : 0, requireRoot: true);
    }

    /// <summary>Moves the widgets to the clock's <paramref name="now"/>; true when the play has just reached its end.</summary>
    internal bool Advance(float now)
    {
        float elapsed = now - startTime;
        bool done = elapsed >= playDuration;
        float t = done ? playDuration : MathF.Max(0, elapsed);
        ApplyAt(IsBackward ? playDuration - t : t, requireRoot: true);
        if (done) IsPlaying = false;
        return done;
    }

    internal void RaiseFinished()
    {
        var f = onFinish;
        onFinish = null;
        f?.Invoke();
        Finished?.Invoke(this);
    }

    /// <summary>Fixes this play's duration and apply order: by delay, so later starters overwrite earlier ones.</summary>
    void Prepare()
    {
        int n = tweens.Count;
        if (applyOrder.Length != n) { applyOrder = new int[n]; waitsForDelay = new bool[n]; }
        for (int i = 0; i < n; i++)
        {
            int j = i;
            while (j > 0 && tweens[applyOrder[j - 1]].Delay > tweens[i].Delay) { applyOrder[j] = applyOrder[j - 1]; j--; }
            applyOrder[j] = i;
        }
        // a tween that follows another on the same property must not show its start value before its turn
        for (int k = 0; k < n; k++)
        {
            var t = tweens[applyOrder[k]];
            bool follows = false;
            for (int m = 0; m < k && !follows; m++)
            {
                var e = tweens[applyOrder[m]];
                follows = e.Target == t.Target && e.Property == t.Property;
            }
            waitsForDelay[k] = follows;
        }
        playDuration = Duration;
    }

    void ApplyAt(float time, bool requireRoot)
    {
        for (int k = 0; k < applyOrder.Length; k++)
        {
            var t = tweens[applyOrder[k]];
            if (waitsForDelay[k] && time < t.Delay) continue;
            if (requireRoot && t.Target.Root != Root) continue;
            t.Apply(time);
        }
    }
}
