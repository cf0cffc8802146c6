/*
 * Tests the map file's way in and out: MapFileReader parsing, writing and loading from disk, and
 * MapCatalog gathering a folder of maps. Nearly everything starts from Valid, a small correct map,
 * used as it is or with a piece of its text or bytes changed. The rule behind the failing cases is
 * that bad input ends in a MapFileException starting with the file's name, while the catalog
 * records such files as problems and carries on.
 */
using System.Numerics;
using Orlith.Map;

namespace Orlith.Game.Tests.Map;

public class MapFileTests
{
    // a small valid arena: a floor slab and a floating ledge
    const string Valid = """
    {
      // comments and trailing commas are fine
      "id": 7,
      "name": "Test Yard",
      "easy": true,
      "bounds": { "min": [-100, -40], "max": [100, 60] },
      "grounds": [
        { "points": [[-100, -40], [100, -40], [100, 0], [-100, 0]], "round": 3 },
        { "kind": "dynamic", "points": [[-20, 30], [20, 30], [20, 36], [-20, 36]], "hinge": [0, 33] },
        { "kind": "dynamicBox", "center": [60, 10], "size": [12, 12] },
      ],
      "playerSpawns": [[0, 12]],
      "enemySpawns": [[-70, 12], [70, 12]],
      "weaponSpawns": [[-40, 8], [40, 8]],
      "itemSpawns": [[0, 45]],
      "hazards": [{ "kind": "LaserTurret", "position": [10, 50], "settings": { "damage": 20 } }],
      "props": [{ "kind": "rock", "position": [-50, 1], "scale": 1.5 }]
    }
    """;

    [Fact]
    public void A_valid_file_loads_with_its_grounds_spawns_and_room_for_features()
    {
        var map = MapFileReader.Parse(Valid, "maps/test.json");
        Assert.Equal(7, map.Id);
        Assert.True(map.Easy);
        Assert.Equal(new Vector2(-100, -40), map.Bounds.Min);
        // The first ground in Valid names no kind and is read as Static.
        Assert.Equal([GroundKind.Static, GroundKind.Dynamic, GroundKind.DynamicBox], map.Grounds.Select(g => g.Kind));
        Assert.Equal(new Vector2(0, 33), map.Grounds[1].Hinge);
        Assert.Equal(2, map.EnemySpawns.Count);
        // Valid lists two weapon spawns, and the primary position is the first of them.
        Assert.Equal(new Vector2(-40, 8), map.PrimaryWeaponPosition);
        // Settings also stay available as the raw JSON element, so damage is looked up by its name
        // here.
        Assert.Equal(20, map.Hazards[0].Settings!.Value.GetProperty("damage").GetInt32());
        Assert.Equal(PropKind.Rock, map.Props[0].Kind);
    }

    [Fact]
    public void Written_maps_read_back_the_same()
    {
        var map = MapFileReader.Parse(Valid, "a.json");
        var again = MapFileReader.Parse(MapFileReader.Write(map), "b.json");
        // The two written texts are compared, not the map objects, which covers nested lists and
        // settings without comparing them member by member.
        Assert.Equal(MapFileReader.Write(map), MapFileReader.Write(again));
    }

    /// <summary>
    /// Each row swaps one piece of Valid. A spawn at y -10 falls inside the floor slab, which spans
    /// -40 to 0, and one at y 95 is above the bound of 60. Exchanging the slab's second and third
    /// corners makes its outline cross itself. The ledge shrinks from 40 units wide to 8, too small
    /// to walk. A max x of -100 equals min x, so bounds without width are refused too. The row
    /// without an id expects no path, only the reader's words about missing properties.
    /// </summary>
    [Theory]
    [InlineData("\"easy\": true", "\"easy\": true, \"colour\": 3", "$.colour")]
    [InlineData("\"enemySpawns\": [[-70, 12], [70, 12]]", "\"enemySpawns\": [[-70, 12]]", "$.enemySpawns: needs at least 2 points")]
    [InlineData("\"playerSpawns\": [[0, 12]]", "\"playerSpawns\": [[0, -10]]", "$.playerSpawns[0]: lies inside a ground")]
    [InlineData("\"itemSpawns\": [[0, 45]]", "\"itemSpawns\": [[0, 95]]", "$.itemSpawns[0]: lies outside the bounds")]
    [InlineData("[[-100, -40], [100, -40], [100, 0], [-100, 0]]", "[[-100, -40], [100, 0], [100, -40], [-100, 0]]", "$.grounds[0].points: the outline crosses itself")]
    [InlineData("[[-20, 30], [20, 30], [20, 36], [-20, 36]]", "[[-4, 30], [4, 30], [4, 36], [-4, 36]]", "$.grounds[1].points: the ground is too small to walk")]
    [InlineData("\"playerSpawns\": [[0, 12]]", "\"playerSpawns\": [[0, 12, 3]]", "$.playerSpawns[0]: a point has exactly two numbers")]
    [InlineData("\"kind\": \"dynamicBox\"", "\"kind\": \"floaty\"", "$.grounds[2].kind")]
    [InlineData("\"max\": [100, 60]", "\"max\": [-100, 60]", "$.bounds: min must lie below and left of max")]
    [InlineData("\"id\": 7,", "", "missing required properties")]
    [InlineData("\"kind\": \"LaserTurret\"", "\"kind\": \" \"", "$.hazards[0].kind: must name a kind")]
    [InlineData("\"easy\": true", "\"easy\": true, \"weathers\": [\"dust\", \"hail\"]", "$.weathers[1]: \"hail\" is not one of rain, snow")]
    public void A_broken_file_names_the_file_the_field_and_the_problem(string find, string replace, string expected)
    {
        // Without a match Replace would return Valid unchanged and the parse would succeed, hiding
        // that the row no longer fits the text.
        Assert.Contains(find, Valid);
        var e = Assert.Throws<MapFileException>(() => MapFileReader.Parse(Valid.Replace(find, replace), "maps/broken.json"));
        Assert.StartsWith("maps/broken.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Missing_and_oversized_files_are_refused_by_name()
    {
        string dir = Directory.CreateTempSubdirectory("orlith-map").FullName;
        try
        {
            // The second argument is the name used in messages, so the error says none.json and
            // not the temporary folder's path.
            var missing = Assert.Throws<MapFileException>(() => MapFileReader.Load(Path.Combine(dir, "none.json"), "none.json"));
            Assert.Equal("none.json: file not found", missing.Message);
            string big = Path.Combine(dir, "big.json");
            // Each space takes one byte, so the file is exactly one byte over the limit. Blank
            // text is no valid map either, so the message must show that the size was what got it
            // refused.
            File.WriteAllText(big, new string(' ', MapFileReader.MaxFileBytes + 1));
            Assert.Contains("larger than", Assert.Throws<MapFileException>(() => MapFileReader.Load(big)).Message);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Catalog_lists_by_id_and_leaves_out_broken_files_and_repeated_ids()
    {
        string root = Directory.CreateTempSubdirectory("orlith-content").FullName;
        try
        {
            // The files go into the catalog's own map folder under a temporary root, because Load
            // is given the root and looks for that folder itself.
            string maps = Directory.CreateDirectory(Path.Combine(root, MapCatalog.MapFolder)).FullName;
            File.WriteAllText(Path.Combine(maps, "a.json"), Valid.Replace("\"id\": 7", "\"id\": 3"));
            File.WriteAllText(Path.Combine(maps, "b.json"), Valid);
            // This copy keeps id 7, which b.json already has, and differs only in name, so the
            // name shows which of the two was kept.
            File.WriteAllText(Path.Combine(maps, "c.json"), Valid.Replace("\"name\": \"Test Yard\"", "\"name\": \"Copy\""));
            File.WriteAllText(Path.Combine(maps, "d.json"), "{ \"id\": ");

            var catalog = MapCatalog.Load(root);

            Assert.Equal([3, 7], catalog.Maps.Select(m => m.Id));
            // The map from b.json stays under id 7; c.json is left out and listed among the
            // problems.
            Assert.Equal("Test Yard", catalog.GetMap(7)!.Name);
            Assert.Null(catalog.GetMap(5));
            Assert.Equal(2, catalog.Problems.Count);
            Assert.Contains(catalog.Problems, p => p.StartsWith("content/maps/d.json: "));
            Assert.Contains(catalog.Problems, p => p.StartsWith("content/maps/c.json: map id 7"));
        }
        finally { Directory.Delete(root, true); }
    }

    [Fact]
    public void Any_changed_byte_gives_a_map_or_a_map_file_error_and_nothing_else()
    {
        byte[] good = System.Text.Encoding.UTF8.GetBytes(Valid);
        // The fixed seed makes the same byte changes on each run, so a failing round can be
        // repeated.
        var random = new Random(23);
        for (int round = 0; round < 1500; round++)
        {
            byte[] bad = (byte[])good.Clone();
            // One to three bytes are overwritten per round. The new values span 0 to 255, so the
            // text may stop being valid UTF-8 as well as valid JSON.
            for (int k = 0, n = 1 + random.Next(3); k < n; k++) bad[random.Next(bad.Length)] = (byte)random.Next(256);
            // A change inside a comment or a name may still give a good map, so success is
            // accepted. Any other exception type is not caught and fails the test.
            try { MapFileReader.Parse(bad, "maps/fuzz.json"); }
            catch (MapFileException e) { Assert.StartsWith("maps/fuzz.json: ", e.Message); }
        }
    }
}
