/*
 * Writes preset JSON into a temporary folder, loads it through a ContentLoader and applies presets
 * by name to a ParticleSystem in a stepped scene. One warnings list is handed to the loader and
 * goes on receiving messages after loading, so the tests read both load problems and failed
 * lookups from it.
 */
using Orlith.Engine.Content;
using Orlith.Engine.Host;
using Orlith.Engine.Rendering;
using Orlith.Engine.Tests.Storage;

namespace Orlith.Engine.Tests.Rendering;

public class ParticlePresetTests
{
    /// <summary>
    /// This constant hides System.IO.File inside the class, which is why the write below uses the
    /// full name.
    /// </summary>
    const string File = "fx/presets.json";

    static ParticlePresets Load(TempFolder dir, string json, List<string> warnings)
    {
        string full = Path.Combine(dir.Path, File);
        // The preset path has a folder of its own, which must exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        System.IO.File.WriteAllText(full, json);
        return ParticlePresets.Load(new ContentLoader(dir.Path, warnings.Add), File);
    }

    [Fact]
    public void A_preset_sets_what_it_names_and_leaves_the_rest_so_a_burst_preset_turns_a_running_system()
    {
        using var dir = new TempFolder();
        var warnings = new List<string>();
        var presets = Load(dir, """
            { "presets": [
              { "name": "sparks", "capacity": 90, "rate": 18, "lifetime": [0.5, 0.9], "speed": [18, 34], "direction": 90,
                "spread": 50, "emitRadius": 12, "size": [0.9, 1.5], "endSize": 0.5, "startColor": "#ff8000", "endColor": "#ff800000",
                "shape": "Leaf", "spin": [40, 150], "sway": 7, "swayRate": 1.3, "additive": true, "gravityScale": 0.5, "drag": 2 },
              { "name": "burst", "spread": 360, "speed": [40, 90], "burst": 40 }
            ] }
            """, warnings);
        Assert.Empty(warnings);
        using var run = new SteppedRunner();
        var ps = run.Scene.CreateObject("fx").AddComponent<ParticleSystem>();

        Assert.True(presets.Apply("sparks", ps));
        Assert.Equal((90, 18f, 0.5f, 0.9f, 18f, 34f, 90f, 50f, 12f), (ps.Capacity, ps.RatePerSecond, ps.LifetimeMin, ps.LifetimeMax, ps.SpeedMin, ps.SpeedMax, ps.Direction, ps.Spread, ps.EmitRadius));
        // Hex 80 is 128, and the eight-digit form puts alpha last, so the end colour is the same
        // orange with alpha 0.
        Assert.Equal((0.9f, 1.5f, 0.5f, new ColorRgba(255, 128, 0), new ColorRgba(255, 128, 0, 0)), (ps.SizeMin, ps.SizeMax, ps.EndSizeFactor, ps.StartColor, ps.EndColor));
        Assert.Equal((ParticleShape.Leaf, 40f, 150f, 7f, 1.3f, true, 0.5f, 2f), (ps.Shape, ps.SpinMin, ps.SpinMax, ps.Sway, ps.SwayRate, ps.Additive, ps.GravityScale, ps.Drag));

        Assert.True(presets.Apply("burst", ps));
        Assert.Equal((360f, 40f, 90f), (ps.Spread, ps.SpeedMin, ps.SpeedMax));
        // what the burst does not name stays as the first preset left it
        Assert.Equal((18f, 12f, ParticleShape.Leaf, new ColorRgba(255, 128, 0)), (ps.RatePerSecond, ps.EmitRadius, ps.Shape, ps.StartColor));
        Assert.Equal(40, presets.Burst("burst"));
        // "sparks" names no burst count, so the caller's fallback is returned.
        Assert.Equal(7, presets.Burst("sparks", fallback: 7));
    }

    [Fact]
    public void A_broken_or_repeated_preset_is_left_out_by_file_and_field_and_a_missing_name_is_reported_once()
    {
        using var dir = new TempFolder();
        var warnings = new List<string>();
        var presets = Load(dir, """
            { "presets": [
              { "name": "good", "rate": 5 },
              { "name": "slow", "lifetime": [2, 1] },
              { "name": "huge", "capacity": 1000000 },
              { "name": "ink", "startColor": "black" },
              { "name": "good", "rate": 6 }
            ] }
            """, warnings);

        Assert.Equal(1, presets.Count);
        // The whole list is compared, so the messages must come in file order and number one per
        // rejected entry. Indexes count from zero over all entries, rejected ones included.
        Assert.Equal(
        [
            "content/fx/presets.json: $.presets[1].lifetime: min is above max; the entry is left out",
            "content/fx/presets.json: $.presets[2].capacity: 1000000 lies outside 1 to 4000; the entry is left out",
            "content/fx/presets.json: $.presets[3].startColor: is a colour like \"#a0b0c0\"; the entry is left out",
            "content/fx/presets.json: $.presets[4].name: \"good\" is used by an earlier preset; the entry is left out",
        ], warnings);

        using var run = new SteppedRunner();
        var ps = run.Scene.CreateObject("fx").AddComponent<ParticleSystem>();
        // Drops the load messages so that the next check sees only what Apply reports.
        warnings.Clear();
        Assert.False(presets.Apply("slow", ps));
        Assert.False(presets.Apply("slow", ps));
        // "slow" was rejected on loading, so it counts as a missing name: both calls return false,
        // but only the first adds a message.
        Assert.Equal(["no particle preset \"slow\"; the effect is drawn with plain particles"], warnings);
        // Rate 5 rather than 6 shows that the first "good" is kept and the repeat does not
        // overwrite it.
        Assert.Equal(5f, presets.Get("good")!.rate);
    }
}
