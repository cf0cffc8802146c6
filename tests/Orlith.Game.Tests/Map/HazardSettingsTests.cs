/*
 * Checks that MapFileReader turns each platform's and hazard's settings into an object of the
 * right type, and refuses bad values with a MapFileException that names the file and the JSON
 * path. The tests share Arena, a valid map; a failing case replaces one piece of its text before
 * parsing. Entries are addressed by index, so their order in Arena must stay in step with the
 * expected paths.
 */
using Orlith.Map;
using Orlith.Map.Platform;

namespace Orlith.Game.Tests.Map;

/// <summary>Every kind's settings are read and bounded when the map file is read, and a bad one is refused by file, entry and field.</summary>
public class HazardSettingsTests
{
    // a floor, a floating slab (ground 1) and one of every kind
    const string Arena = """
    {
      "id": 9, "name": "Hazard Yard",
      "bounds": { "min": [-150, -10], "max": [150, 120] },
      "grounds": [
        { "points": [[-200, -60], [200, -60], [200, 0], [-200, 0]] },
        { "kind": "dynamic", "points": [[-20, 60], [20, 60], [20, 66], [-20, 66]] }
      ],
      "playerSpawns": [[0, 12]],
      "enemySpawns": [[-70, 12], [70, 12]],
      "weaponSpawns": [[-40, 18]],
      "itemSpawns": [[40, 30]],
      "platforms": [
        { "kind": "JumpPad", "position": [-100, 0], "rotation": 0, "settings": { "force": 5 } },
        { "kind": "PortalController", "position": [0, 0], "settings": { "in": { "position": [-120, 14] }, "out": { "position": [120, 40], "rotation": -45 } } },
        { "kind": "PhysicsObstacle", "position": [60, 7], "settings": { "indestructible": true, "size": [10, 14] } },
        { "kind": "PlatfromStabilizer", "settings": { "ground": 1, "stabilizeForce": 3, "angularStabilizeForce": 3, "minVelocity": 0.5, "angularMinVelocity": 1 } }
      ],
      "hazards": [
        { "kind": "LaserTurret", "position": [30, 110], "settings": { "damage": 2, "maxLaserDistance": 150, "onSeconds": 2, "offSeconds": 2 } },
        { "kind": "DeathZone", "position": [0, -30], "rotation": 0, "settings": { "upSpeed": 0.02, "width": 400 } },
        { "kind": "ZeroGravity" }
      ]
    }
    """;

    [Fact]
    public void Every_kind_reads_its_settings_by_name()
    {
        // IsType wants the exact settings type, so each line checks both which class the kind was
        // read into and one value that differs from entry to entry.
        var map = MapFileReader.Parse(Arena, "maps/yard.json");
        Assert.Equal(5f, Assert.IsType<JumpPadSettings>(map.Platforms[0].ReadSettings).Force);
        var portal = Assert.IsType<PortalControllerSettings>(map.Platforms[1].ReadSettings);
        Assert.Equal(new System.Numerics.Vector2(120, 40), portal.Out.Position);
        Assert.Equal(-45f, portal.Out.Rotation);
        Assert.True(Assert.IsType<PhysicsObstacleSettings>(map.Platforms[2].ReadSettings).Indestructible);
        Assert.Equal(1, Assert.IsType<PlatfromStabilizerSettings>(map.Platforms[3].ReadSettings).Ground);
        Assert.Equal(150f, Assert.IsType<LaserTurretSettings>(map.Hazards[0].ReadSettings).MaxLaserDistance);
        Assert.Equal(0.02f, Assert.IsType<DeathZoneSettings>(map.Hazards[1].ReadSettings).UpSpeed);
        // The ZeroGravity entry has no settings object at all, and still reads as NoSettings, not
        // null.
        Assert.IsType<NoSettings>(map.Hazards[2].ReadSettings);
    }

    /// <summary>
    /// Each row holds the text to find, its replacement and a part of the expected message. Replace
    /// changes every match, so the rotation row searches on as far as "force": the DeathZone also
    /// has a rotation of 0. Ground 0 is the fixed floor, 1 the dynamic slab, and 7 is past the end
    /// of the list. An exit at y -5 lies in the floor, which spans -60 to 0, and x 500 is past the
    /// bound of 150. A number too large to read, such as 1e400, is reported at the settings object,
    /// while a range error names the field itself.
    /// </summary>
    [Theory]
    [InlineData("\"force\": 5", "\"force\": 1e400", "$.platforms[0].settings")]
    [InlineData("\"force\": 5", "\"force\": \"NaN\"", "$.platforms[0].settings.force")]
    [InlineData("\"force\": 5", "\"force\": -5", "$.platforms[0].settings.force: must be from 0.5 to 50")]
    [InlineData("\"force\": 5", "\"force\": 5, \"speed\": 3", "$.platforms[0].settings.speed")]
    [InlineData("\"force\": 5", "\"force\": @", "$.platforms[0]")]
    [InlineData("\"rotation\": 0, \"settings\": { \"force\"", "\"rotation\": 99999, \"settings\": { \"force\"", "$.platforms[0].rotation: must lie within")]
    [InlineData("\"out\": { \"position\": [120, 40]", "\"out\": { \"position\": [120, -5]", "$.platforms[1].settings.out.position: lies inside a ground")]
    [InlineData("\"out\": { \"position\": [120, 40]", "\"out\": { \"position\": [500, 40]", "$.platforms[1].settings.out.position: lies outside the bounds")]
    [InlineData("\"in\": { \"position\": [-120, 14] }, ", "", "$.platforms[1].settings")]
    [InlineData("\"size\": [10, 14]", "\"size\": [10, 1e39]", "$.platforms[2].settings.size")]
    [InlineData("\"ground\": 1,", "\"ground\": 0,", "$.platforms[3].settings.ground: must name a dynamic ground")]
    [InlineData("\"ground\": 1,", "\"ground\": 7,", "$.platforms[3].settings.ground: names no ground")]
    [InlineData("\"damage\": 2,", "\"damage\": 1000,", "$.hazards[0].settings.damage: must be from 0 to 100")]
    [InlineData("\"maxLaserDistance\": 150", "\"maxLaserDistance\": 0", "$.hazards[0].settings.maxLaserDistance")]
    [InlineData("\"upSpeed\": 0.02", "\"upSpeed\": 5", "$.hazards[1].settings.upSpeed: must be from 0 to 1")]
    [InlineData("{ \"kind\": \"ZeroGravity\" }", "{ \"kind\": \"ZeroGravity\", \"settings\": { \"strength\": 0 } }", "$.hazards[2].settings.strength")]
    [InlineData("{ \"kind\": \"ZeroGravity\" }", "{ \"kind\": \"Spikes\" }", "$.hazards[2].kind: \"Spikes\" is not one of LaserTurret, DeathZone, ZeroGravity")]
    [InlineData("{ \"kind\": \"ZeroGravity\" }", "{ \"kind\": \"JumpPad\" }", "$.hazards[2].kind: JumpPad goes under platforms")]
    public void Hostile_settings_are_refused_by_file_entry_and_field(string find, string replace, string expected)
    {
        // If Arena is reworded and the text no longer occurs, Replace would leave the map valid;
        // this check then fails first and shows the real cause.
        Assert.Contains(find, Arena);
        var e = Assert.Throws<MapFileException>(() => MapFileReader.Parse(Arena.Replace(find, replace), "maps/yard.json"));
        // The prefix is the name passed to Parse, which opens no file here; the map comes from the
        // string.
        Assert.StartsWith("maps/yard.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_five_thousand_digit_number_is_refused_without_hanging()
    {
        // Five thousand nines are well-formed JSON but far beyond the largest float, about 3.4e38,
        // so the refusal must come from reading the value and, as with 1e400, is reported at the
        // settings object.
        string huge = new('9', 5000);
        var e = Assert.Throws<MapFileException>(() => MapFileReader.Parse(Arena.Replace("\"force\": 5", $"\"force\": {huge}"), "maps/yard.json"));
        Assert.Contains("$.platforms[0].settings", e.Message);
    }
}
