using System.Text.Json.Serialization;
using Orlith.Engine.Content;

namespace Orlith.Engine.Rendering;

/// <summary>
/// A named set of particle settings, read from a preset file. Every setting is optional: applying a preset sets
/// the ones it names and leaves the rest of the system as it was, so one preset can make a system from scratch and
/// another can turn a running one into its burst. Ranges are written [min, max]; colours "#rrggbb" or "#rrggbbaa".
/// </summary>
public sealed class ParticlePreset
{
    public required string name;
    /// <summary>Most particles alive at once.</summary>
    public int? capacity;
    public bool? looping;
    /// <summary>Seconds of game time a non-looping play emits for.</summary>
    public float? duration;
    /// <summary>Particles per second of game time while playing.</summary>
    public float? rate;
    /// <summary>Seconds of game time, [min, max].</summary>
    public float[]? lifetime;
    /// <summary>Start speed, units/s, [min, max].</summary>
    public float[]? speed;
    /// <summary>Mean emission direction, degrees counter-clockwise from the emitter's +x (90 = up).</summary>
    public float? direction;
    /// <summary>Full angle of the emission cone, degrees.</summary>
    public float? spread;
    /// <summary>Particles start this far from the emitter at most, units.</summary>
    public float? emitRadius;
    /// <summary>Birth diameter, units, [min, max].</summary>
    public float[]? size;
    /// <summary>Size at the end of life as a share of the birth size.</summary>
    public float? endSize;
    public string? startColor, endColor;
    public float? gravityScale;
    /// <summary>Share of velocity lost per second.</summary>
    public float? drag;
    public ParticleShape? shape;
    /// <summary>Streaks are as long as this many seconds of flight.</summary>
    public float? streakSeconds;
    /// <summary>Turning speed, degrees per second either way, [min, max].</summary>
    public float[]? spin;
    /// <summary>Side-to-side drift, units/s at its widest, and its rate, radians per second.</summary>
    public float? sway, swayRate;
    public bool? additive;
    /// <summary>How many particles the effect emits at once when it bursts (read by the effect, not applied).</summary>
    public int? burst;

    [JsonIgnore] ColorRgba start, end;

    /// <summary>The most particles one system may hold.</summary>
    public const int MaxCapacity = 4000;

    /// <summary>Sets the settings this preset names on <paramref name="ps"/>. Allocates nothing.</summary>
    public void ApplyTo(ParticleSystem ps)
    {
        if (capacity is int c) ps.Capacity = c;
        if (looping is bool l) ps.Looping = l;
        if (duration is float d) ps.Duration = d;
        if (rate is float r) ps.RatePerSecond = r;
        if (lifetime != null) { ps.LifetimeMin = lifetime[0]; ps.LifetimeMax = lifetime[1]; }
        if (speed != null) { ps.SpeedMin = speed[0]; ps.SpeedMax = speed[1]; }
        if (direction is float dir) ps.Direction = dir;
        if (spread is float s) ps.Spread = s;
        if (emitRadius is float e) ps.EmitRadius = e;
        if (size != null) { ps.SizeMin = size[0]; ps.SizeMax = size[1]; }
        if (endSize is float es) ps.EndSizeFactor = es;
        if (startColor != null) ps.StartColor = start;
        if (endColor != null) ps.EndColor = end;
        if (gravityScale is float g) ps.GravityScale = g;
        if (drag is float dr) ps.Drag = dr;
        if (shape is ParticleShape sh) ps.Shape = sh;
        if (streakSeconds is float st) ps.StreakSeconds = st;
        if (spin != null) { ps.SpinMin = spin[0]; ps.SpinMax = spin[1]; }
        if (sway is float sw) ps.Sway = sw;
        if (swayRate is float swr) ps.SwayRate = swr;
        if (additive is bool a) ps.Additive = a;
    }

    /// <summary>Every setting it names within range; the colours are parsed once here.</summary>
    public void Check(ContentChecker check, string at)
    {
        check.Name($"{at}.name", name);
        if (capacity is int c) check.Whole($"{at}.capacity", c, 1, MaxCapacity);
        if (duration is float d) check.Positive($"{at}.duration", d, 600f);
        if (rate is float r) check.Number($"{at}.rate", r, 0f, 5000f);
        Range(check, $"{at}.lifetime", lifetime, 0.001f, 60f);
        Range(check, $"{at}.speed", speed, 0f, 2000f);
        if (direction is float dir) check.Number($"{at}.direction", dir, -360f, 360f);
        if (spread is float s) check.Number($"{at}.spread", s, 0f, 360f);
        if (emitRadius is float e) check.Number($"{at}.emitRadius", e, 0f, 500f);
        Range(check, $"{at}.size", size, 0f, 50f);
        if (endSize is float es) check.Number($"{at}.endSize", es, 0f, 10f);
        if (startColor != null && check.Colour($"{at}.startColor", startColor)) start = ColorRgba.FromHex(startColor);
        if (endColor != null && check.Colour($"{at}.endColor", endColor)) end = ColorRgba.FromHex(endColor);
        if (gravityScale is float g) check.Number($"{at}.gravityScale", g, -10f, 10f);
        if (drag is float dr) check.Number($"{at}.drag", dr, 0f, 100f);
        if (streakSeconds is float st) check.Number($"{at}.streakSeconds", st, 0f, 1f);
        Range(check, $"{at}.spin", spin, 0f, 3600f);
        if (sway is float sw) check.Number($"{at}.sway", sw, 0f, 500f);
        if (swayRate is float swr) check.Number($"{at}.swayRate", swr, 0f, 100f);
        if (burst is int b) check.Whole($"{at}.burst", b, 0, MaxCapacity);
    }

    static void Range(ContentChecker check, string path, float[]? range, float min, float max)
    {
        if (range == null) return;
        if (range.Length != 2) { check.Error(path, "is a [min, max] pair"); return; }
        if (check.Number(path + "[0]", range[0], min, max) & check.Number(path + "[1]", range[1], min, max) && range[0] > range[1])
            check.Error(path, "min is above max");
    }
}

/// <summary>
/// A file of named particle presets (<c>{ "presets": [ { "name": ..., ... } ] }</c>). A broken preset, or a second
/// one with a name already used, is left out with a warning; the others are kept.
/// </summary>
public sealed class ParticlePresetFile : IContentChecked
{
    public const int MaxPresets = 512;

    public List<ParticlePreset> presets = new();

    public void Check(ContentChecker check)
    {
        if (!check.Count("$.presets", presets.Count, 0, MaxPresets)) return;
        var names = new HashSet<string>(StringComparer.Ordinal);
        presets = check.Entries("$.presets", presets, (p, at) =>
        {
            int before = check.Errors.Count;
            p.Check(check, at);
            // a broken preset does not take its name from a good one later in the file
            if (check.Errors.Count == before && !names.Add(p.name)) check.Error($"{at}.name", $"\"{p.name}\" is used by an earlier preset");
        });
    }
}

/// <summary>
/// The presets a game's effects are made from, by name. An effect asks for a preset by name; a name the file does
/// not hold is reported once and leaves the system as it is.
/// </summary>
public sealed class ParticlePresets
{
    readonly Dictionary<string, ParticlePreset> byName = new(StringComparer.Ordinal);
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    readonly Action<string> warn;

    public ParticlePresets(IEnumerable<ParticlePreset> presets, Action<string>? warn = null)
    {
        foreach (var p in presets) byName.TryAdd(p.name, p);
        this.warn = warn ?? Log.Warning;
    }

    /// <summary>The presets of <paramref name="file"/>; none (with a warning) when it is missing or broken.</summary>
    public static ParticlePresets Load(ContentLoader content, string file)
    {
        if (!content.Exists(file))
        {
            content.Warn($"content/{file}: not found; effects are drawn with plain particles");
            return new ParticlePresets([], content.Warn);
        }
        return new ParticlePresets(content.TryLoad<ParticlePresetFile>(file)?.presets ?? [], content.Warn);
    }

    public int Count => byName.Count;

    /// <summary>The preset called <paramref name="name"/>, or null (reported once).</summary>
    public ParticlePreset? Get(string name)
    {
        if (byName.TryGetValue(name, out var p)) return p;
        if (reported.Add(name)) warn($"no particle preset \"{name}\"; the effect is drawn with plain particles");
        return null;
    }

    /// <summary>Applies the preset called <paramref name="name"/> to <paramref name="ps"/>; false when there is none.</summary>
    public bool Apply(string name, ParticleSystem ps)
    {
        var p = Get(name);
        p?.ApplyTo(ps);
        return p != null;
    }

    /// <summary>The preset's burst count, or <paramref name="fallback"/> when the preset or its count is missing.</summary>
    public int Burst(string name, int fallback = 0) => Get(name)?.burst ?? fallback;
}
