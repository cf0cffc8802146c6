using System.Numerics;
using Orlith.Engine.Rendering;
using Orlith.Engine.Scene;

namespace Orlith.Spider;

/// <summary>
/// One floating damage number: pops up at the body, drifts 15 units along the push while it shrinks back and
/// fades, and hides after <see cref="aliveTime"/> seconds of game time (it is reused, not destroyed).
/// </summary>
public sealed class TextShowDamage : Component
{
    /// <summary>Seconds of game time a number shows.</summary>
    public float aliveTime = 0.8f;
    /// <summary>Game time it hides at.</summary>
    public float timeDestroy;
    WorldText? _text, _shadow;
    Vector2 from, to;
    float shownAt;

    public bool IsShowing => _text != null && _text.Visible;
    public string Text => _text?.Text ?? "";
    public ColorRgba Color => _text?.Color ?? ColorRgba.White;

    internal void Build()
    {
        // the numbers' texts are made with the first spider's numbers, not at the first hit of a fight
        _ = numbers.Length;
        _shadow = Owner.AddComponent<WorldText>();
        _shadow.Size = 7f;
        _shadow.Bold = true;
        _shadow.Color = new ColorRgba(20, 24, 36, 200);
        _shadow.Offset = new Vector2(0.5f, -0.5f);
        _shadow.SortingLayer = SortingLayers.Effects;
        _shadow.OrderInLayer = 20;
        _text = Owner.AddComponent<WorldText>();
        _text.Size = 7f;
        _text.Bold = true;
        _text.SortingLayer = SortingLayers.Effects;
        _text.OrderInLayer = 21;
        _text.Visible = _shadow.Visible = false;
    }

    /// <summary>Shows <paramref name="damage"/> from <paramref name="startPosition"/> (units), drifting along <paramref name="direction"/>.</summary>
    public void SetText(int damage, Vector2 startPosition, Vector2 direction, ColorRgba color)
    {
        if (_text == null || _shadow == null) return;
        _text.Text = _shadow.Text = NumberText(damage);
        _text.Color = color;
        _text.Visible = _shadow.Visible = true;
        ResumeUpdates();
        shownAt = Clock.Time;
        timeDestroy = shownAt + aliveTime;
        from = startPosition;
        to = startPosition + direction * 15f;
        Owner.Position = from;
    }

    protected override void OnUpdate()
    {
        // a hidden number waits off the frame's update list until it is shown again
        if (_text == null || _shadow == null || !_text.Visible) { SuspendUpdates(); return; }
        float now = Clock.Time;
        if (now > timeDestroy)
        {
            _text.Visible = _shadow.Visible = false;
            SuspendUpdates();
            return;
        }
        float t = aliveTime > 0 ? Math.Clamp((now - shownAt) / aliveTime, 0f, 1f) : 1f;
        float ease = 1f - (1f - t) * (1f - t);
        Owner.Position = Vector2.Lerp(from, to, ease);
        // a quick pop, then it settles; the last third fades
        float pop = t < 0.15f ? 1f + 0.6f * (t / 0.15f) : 1.6f - 0.6f * MathF.Min(1f, (t - 0.15f) / 0.25f);
        Owner.LocalScale = new Vector2(pop, pop);
        float alpha = t < 0.66f ? 1f : 1f - (t - 0.66f) / 0.34f;
        _text.Alpha = _shadow.Alpha = alpha;
    }

    // every number below a thousand made once, when the first number is shown: a hit of a size not seen before
    // makes no text in the middle of a fight
    static readonly string[] numbers = MakeNumbers(1000);

    static string[] MakeNumbers(int count)
    {
        var texts = new string[count];
        for (int i = 0; i < count; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return texts;
    }

    /// <summary>The decimal text of <paramref name="n"/>; numbers below a thousand are made once and kept.</summary>
    static string NumberText(int n)
    {
        if ((uint)n >= numbers.Length) return n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return numbers[n];
    }
}

/// <summary>A spider's few reusable damage numbers; the oldest is taken when all are showing.</summary>
public sealed class DamageNumbers : Component
{
    readonly List<TextShowDamage> pool = new();
    int next;

    public static readonly ColorRgba HeadshotColor = new(255, 70, 60);
    public static readonly ColorRgba PlainColor = ColorRgba.White;

    public IReadOnlyList<TextShowDamage> Numbers => pool;

    public static DamageNumbers Attach(SceneObject owner, int count = 4)
    {
        var d = owner.AddComponent<DamageNumbers>();
        for (int i = 0; i < count; i++)
        {
            var t = owner.Scene.CreateObject("DamageNumber", owner).AddComponent<TextShowDamage>();
            t.Build();
            d.pool.Add(t);
        }
        return d;
    }

    /// <summary>Shows <paramref name="damage"/> at <paramref name="at"/> (units) drifting along <paramref name="force"/>; red for a headshot.</summary>
    public void Show(int damage, Vector2 at, Vector2 force, bool headshot)
    {
        if (pool.Count == 0) return;
        var t = pool[next];
        next = (next + 1) % pool.Count;
        Vector2 dir = force.LengthSquared() > 1e-6f ? Vector2.Normalize(force) : Vector2.UnitY;
        t.SetText(damage, at, dir, headshot ? HeadshotColor : PlainColor);
    }
}
