/*
 * Breaks a copy of the shipped content in one way per case and checks how the game answers. Cases
 * maps a name to the damage, a fatal flag and the text that must name the fault; the theory
 * receives only the name and looks up the rest. EssentialContent.FindProblem judges the copy
 * first: a fatal case ends there, while the others boot a match and need a matching warning in the
 * log. Log.Sink is shared static state, so both tests reset it in a finally block. The last test
 * loads the undamaged content as the baseline and expects no warning.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Host;
using Orlith.Game.Tests.Save_System;

namespace Orlith.Game.Tests.Data;

/// <summary>
/// The shipped content with one thing broken, each case followed by its outcome: the game refuses to start with
/// one line naming the file and the field, or it leaves the broken part out with a warning naming them and plays
/// a match on the rest.
/// </summary>
[Collection(PlayerRecordCollection.Name)]
public class DamagedContentTests
{
    /// <summary>
    /// Only read from here: damage is done to a copy, since writing to this folder would spoil the
    /// content for the tests that follow.
    /// </summary>
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Relative to the content root and written with forward slashes, the same form the expected
    /// messages use.
    /// </summary>
    const string Spider = "spider/spider.json", Match = "match/match.json", Weapon0 = "catalogue/weapons/weapon-000-rail-volver.json";

    /// <summary>Sets the member at a dotted path ("legs[0].foot") of a content file to <paramref name="value"/>.</summary>
    static Action<string> Set(string file, string path, JsonNode? value) => root =>
    {
        string full = Path.Combine(root, file);
        // The parser throws on comments by default, so they are skipped; they are also missing
        // from the file written back.
        var doc = JsonNode.Parse(File.ReadAllText(full), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        // "legs[0].foot[0]" loses its closing brackets and splits into legs, 0, foot, 0.
        var parts = path.Replace("]", "").Split('.', '[');
        JsonNode node = doc;
        // Stops one part early, at the parent of the value: for "legs[0].foot[0]" that is the foot
        // array. A numeric part indexes an array and any other part names a member; a step that
        // does not exist ends in an exception, so a mistyped path fails the case.
        for (int i = 0; i < parts.Length - 1; i++)
            node = int.TryParse(parts[i], out int index) ? node[index]! : node[parts[i]]!;
        // The last part is assigned rather than read: an array index must already exist, while a
        // missing object member is added. A JsonNode can have only one parent, so an action
        // holding a non-null value can run only once.
        string last = parts[^1];
        if (int.TryParse(last, out int at)) node[at] = value;
        else node[last] = value;
        File.WriteAllText(full, doc.ToJsonString());
    };

    /// <summary>
    /// Takes a function from file to damage, not one finished action, so that each file gets its
    /// own Set and its own value node. For "maps" it calls damage("maps/map-000-greenway.json") and
    /// runs the result on the root, then does the same for the next JSON file directly in the
    /// folder.
    /// </summary>
    static Action<string> Each(string folder, Func<string, Action<string>> damage) => root =>
    {
        foreach (string f in Directory.GetFiles(Path.Combine(root, folder), "*.json"))
            damage($"{folder}/{Path.GetFileName(f)}")(root);
    };

    /// <summary>
    /// Gives each leg its own nodes, as one node cannot sit in an array twice. The thousand-leg
    /// case uses it to exceed the limit of 8 entries, so the expected complaint is about the count
    /// and not about a field.
    /// </summary>
    static JsonArray Legs(int count) => new(Enumerable.Range(0, count).Select(i => (JsonNode)new JsonObject
    {
        ["side"] = 1, ["hip"] = new JsonArray(1, 2), ["knee"] = new JsonArray(8, 8), ["foot"] = new JsonArray(-9, 7),
    }).ToArray());

    /// <summary>Case → the damage done to a copy of the shipped content, whether the game must refuse to start, and the text naming the fault.</summary>
    static readonly Dictionary<string, (Action<string> Damage, bool Fatal, string Names)> Cases = new()
    {
        ["the head offset is empty"] = (Set(Spider, "head.offset", new JsonArray()), true, "spider/spider.json: $.head.offset: is an [x, y] pair"),
        ["a body as heavy as a planet"] = (Set(Spider, "body.mass", 1e38), true, "spider/spider.json: $.body.mass: 1E+38 lies outside"),
        ["a body as wide as the sky"] = (Set(Spider, "body.radius", 1e30), true, "spider/spider.json: $.body.radius:"),
        ["a foot far away"] = (Set(Spider, "legs[0].foot[0]", 1e30), true, "spider/spider.json: $.legs[0].foot[0]:"),
        ["a thousand legs"] = (Set(Spider, "legs", Legs(1000)), true, "spider/spider.json: $.legs: has 1000 entries; at most 8"),
        ["a head of no mass"] = (Set(Spider, "head.mass", 0), true, "spider/spider.json: $.head.mass:"),
        ["a head of negative mass"] = (Set(Spider, "head.mass", -1), true, "spider/spider.json: $.head.mass:"),
        ["legs of no thickness"] = (Set(Spider, "leg.thickness", 0), true, "spider/spider.json: $.leg.thickness:"),
        ["a drag that pushes"] = (Set(Spider, "body.linearDrag", -50), true, "spider/spider.json: $.body.linearDrag:"),
        ["no spider at all"] = (root => File.Delete(Path.Combine(root, Spider)), true, "spider/spider.json: file not found"),
        ["a target curve below zero"] = (Set(Match, "curveIncreasePoint.keys[1].value", -1), true, "match/match.json: $.curveIncreasePoint.keys[1].value:"),
        ["a target curve with no points"] = (Set(Match, "curveIncreasePoint.keys", new JsonArray()), true, "match/match.json: $.curveIncreasePoint.keys: needs at least one"),
        ["the spider is a named pipe"] = (root => { File.Delete(Path.Combine(root, Spider)); NamedPipes.MakeFifo(Path.Combine(root, Spider)); }, true, "spider/spider.json: "),
        ["the match file is endless"] = (root => { File.Delete(Path.Combine(root, Match)); File.CreateSymbolicLink(Path.Combine(root, Match), "/dev/zero"); }, true, "match/match.json: "),
        ["no content folder"] = (root => Directory.Delete(root, true), true, "content folder"),
        ["every map broken"] = (Each("maps", f => Set(f, "id", -1)), true, "content/maps: no playable map (the first left out: content/maps/"),
        ["every weapon broken"] = (Each("catalogue/weapons", f => Set(f, "mass", 0)), true, "content/catalogue/weapons: no usable weapon (the first left out: content/catalogue/weapons/"),

        ["a weapon held far away"] = (Set(Weapon0, "holdOffset[0]", 1e30), false, "catalogue/weapons/weapon-000-rail-volver.json: $.holdOffset[0]:"),
        ["a weapon as long as the world"] = (Set(Weapon0, "look.length", 1e30), false, "weapon-000-rail-volver.json: $.look.length:"),
        ["a shot that pushes too hard"] = (Set(Weapon0, "projectile.power", 1e30), false, "weapon-000-rail-volver.json: $.projectile.power:"),
        ["negative ammunition"] = (Set(Weapon0, "WeaponParameters[1].baseValue", -5), false, "weapon-000-rail-volver.json: $.WeaponParameters[1].baseValue: -5 lies outside"),
        ["a copied weapon keeps its id"] = (root => File.WriteAllText(Path.Combine(root, "catalogue/weapons/weapon-999-copy.json"),
                File.ReadAllText(Path.Combine(root, "catalogue/weapons/weapon-004-uzi.json")).Replace("\"weaponId\": 4", "\"weaponId\": 0")),
            false, "catalogue/weapons/weapon-999-copy.json: $.weaponId: weapon id 0 is used by content/catalogue/weapons/weapon-000-rail-volver.json"),
        ["a hat that takes all health"] = (Set("catalogue/equipment.json", "hats[1].healthIncreasePercent", -100), false, "catalogue/equipment.json: $.hats[1].healthIncreasePercent:"),
        ["an upgrade curve with no points"] = (Set("catalogue/curves.json", "weaponParameterCurve.keys", new JsonArray()), false, "catalogue/curves.json: $.weaponParameterCurve.keys:"),
        ["a weapon's tactics listed twice"] = (Set("ai/fighting.json", "helpers[1].type", "RailVolver"), false, "ai/fighting.json: $.helpers[1].type: RailVolver has a helper already; the entry is left out"),
        ["a fighting helper the game does not have"] = (Set("ai/fighting.json", "helpers[10].helper", "Grenadier"), false, "ai/fighting.json: $.helpers[10].helper: \"Grenadier\" is not a fighting helper"),
        ["a blade sold an upgrade it never reads"] = (Set("catalogue/weapons/weapon-002-energy-blade.json", "WeaponParameters[0].type", "Ammo"), false, "weapon-002-energy-blade.json: $.WeaponParameters[0].type: Ammo is not read by a ParticleBlade"),
        ["a style layer deeper than the sky"] = (Set("styles/style-0-meadow.json", "backdrop.layers[0].depth", 5), false, "styles/style-0-meadow.json: $.backdrop.layers[0].depth:"),
        ["a particle preset living backwards"] = (Set("effects/particles.json", "presets[6].lifetime", new JsonArray(0.8, 0.5)), false, "effects/particles.json: $.presets[6].lifetime: min is above max; the entry is left out"),
        ["no particle presets"] = (root => File.Delete(Path.Combine(root, "effects/particles.json")), false, "effects/particles.json: not found"),
        ["one map broken"] = (Set("maps/map-000-greenway.json", "bounds.min[0]", 1e30), false, "maps/map-000-greenway.json: $.bounds.min:"),
    };

    /// <summary>
    /// Passes names only, because the damage delegates cannot be serialised by the test runner,
    /// while strings let it list and run each case by itself.
    /// </summary>
    public static TheoryData<string> CaseNames() => new(Cases.Keys);

    /// <summary>
    /// The name is more than a label: "pipe" and "endless" in it decide what is passed over on
    /// Windows, and the copied weapon's full name switches on an extra check. Renaming such a case
    /// means changing those conditions too.
    /// </summary>
    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Broken_content_stops_the_game_in_one_line_or_is_left_out_by_name(string name)
    {
        var (damage, fatal, names) = Cases[name];
        // These cases need a named pipe or a link to /dev/zero, which Windows lacks; returning
        // here counts as a pass.
        if (OperatingSystem.IsWindows() && (name.Contains("pipe") || name.Contains("endless"))) return;
        // The content copy and the game's data folder both go below this one, so a single delete
        // removes them, even when a case has deleted the content folder itself.
        string dir = Directory.CreateTempSubdirectory("orlith-damaged-").FullName;
        string root = Path.Combine(dir, "content");
        var lines = new List<(LogLevel Level, string Line)>();
        // List is not safe for concurrent writes, so the lock keeps lines logged from different
        // threads from corrupting it.
        Log.Sink = (level, line) => { lock (lines) lines.Add((level, line)); };
        try
        {
            Copy(Shipped, root);
            damage(root);

            string? problem = EssentialContent.FindProblem(root);
            // The check reports through its return value alone. An empty log here also means that
            // a warning found further down came from booting the game.
            Assert.Empty(lines);
            if (fatal)
            {
                Assert.NotNull(problem);
                Assert.Contains(names, problem);
                Assert.DoesNotContain('\n', problem);
                // Leaves before the game is booted; the finally block still resets the log and
                // deletes the folder.
                return;
            }
            Assert.Null(problem);

            // The fixed seed keeps the match repeatable. The runner is disposed when the try block
            // ends, before the finally block deletes the folder it works on.
            using var run = new SteppedRunner(seed: 5);
            var driver = MatchDriver.Boot(run.Host, new GameOptions { DataDir = Path.Combine(dir, "data"), ContentDir = root, Headless = true });
            Assert.True(driver.PlayToFighting(), $"{name}: never reached the fight; stuck in {driver.State}");
            // Plays on into the fight, so a fault that only shows once the content is in use can
            // still fail the case.
            driver.Frames(120);
            Assert.Equal(MatchState.Fighting, driver.State);
            // One matching warning is enough; other lines may stand beside it.
            Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Line.Contains(names, StringComparison.Ordinal));
            // a copy never hides the weapon it was copied from
            if (name == "a copied weapon keeps its id") Assert.Equal("Rail Volver", GameplayData.GetWeapon(0)!.WeaponName);
        }
        finally
        {
            Log.ResetSink();
            // A file that cannot be deleted yet must not turn a passed case into a failure, so an
            // IOException is ignored.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_shipped_content_starts_the_game_without_a_warning()
    {
        var warnings = new List<string>();
        Assert.Null(EssentialContent.FindProblem(Shipped));
        // Collects each level except Info, so anything more serious than a warning fails the test
        // as well.
        Log.Sink = (level, line) => { if (level != LogLevel.Info) lock (warnings) warnings.Add(line); };
        try
        {
            GameplayData.Init(new Engine.Content.ContentLoader(Shipped));
            GameplayData.LoadData();
            // Tactics are loaded by a call of their own; the result is dropped because only the
            // warnings matter here.
            _ = Orlith.Spider.SpiderBrain.Fighting.FightingTactics.Load(new Engine.Content.ContentLoader(Shipped));
            Assert.Empty(warnings);
            // Compares files with loaded entries, which catches a file dropped without a warning:
            // one map left out makes mapPool one shorter than its folder.
            Assert.Equal(Directory.GetFiles(Path.Combine(Shipped, GameplayData.WeaponFolder), "*.json").Length, GameplayData.weaponPool.Count);
            Assert.Equal(Directory.GetFiles(Path.Combine(Shipped, GameplayData.MapFolder), "*.json").Length, GameplayData.mapPool.Length);
            Assert.Equal(Directory.GetFiles(Path.Combine(Shipped, GameplayData.StyleFolder), "*.json").Length, GameplayData.mapStyles.Length);
            Assert.NotNull(GameplayData.equipmentData);
            Assert.NotNull(GameplayData.curveData);
            // every preset the game's effects name is in the file
            var presets = Orlith.Other.EffectPresets.Load(new Engine.Content.ContentLoader(Shipped));
            // The names come from the constants the effects themselves use, so a preset renamed
            // only in the file makes its lookup return null and fails here.
            string[] named = [.. Orlith.Map.WeatherKinds.Presets, EnemyEntranceEffect.SparksPreset, EnemyEntranceEffect.BurstPreset,
                Orlith.Weapon.PickupEffects.SparklesPreset, Orlith.Weapon.PickupEffects.FloatPreset,
                Orlith.Weapon.WeaponArrivalEffect.MotesPreset, Orlith.Weapon.WeaponArrivalEffect.BurstPreset];
            Assert.All(named, n => Assert.NotNull(presets.Get(n)));
            // Checked again because the presets were loaded after the first check.
            Assert.Empty(warnings);
        }
        finally { Log.ResetSink(); }
    }

    /// <summary>
    /// Copies the tree recursively into a new folder; File.Copy throws if a target file exists.
    /// Folders named "fonts" are left out at every depth, and the cases that boot the game run it
    /// headless.
    /// </summary>
    static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
        foreach (string d in Directory.GetDirectories(from))
            if (Path.GetFileName(d) != "fonts") Copy(d, Path.Combine(to, Path.GetFileName(d)));
    }
}
