/*
 * Checks the static GameplayData catalogue: weapons, equipment, maps, styles and curves, read from
 * content files and joined by entries registered in code. PlayerRecordFixture loads the catalogue
 * as it is constructed, applying the register callback first, so most tests only query the result.
 * The test for broken files calls Init with another folder and then LoadData, in that order, to
 * replace what the fixture loaded. Log lines captured by the fixture show which problems the load
 * reported.
 */
using Orlith.Data;
using Orlith.Engine;
using Orlith.Engine.Content;
using Orlith.Equipment;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Data;

[Collection(PlayerRecordCollection.Name)]
public class GameplayDataTests
{
    [Fact]
    public void The_shipped_content_loads_without_a_warning()
    {
        using var record = new PlayerRecordFixture();

        // The catalogue was loaded while the fixture was constructed, so its captured lines
        // already hold whatever the load reported.
        Assert.DoesNotContain(record.Lines, l => l.Level != LogLevel.Info);
        Assert.Equal([0, 1, 2, 3, 4], GameplayData.mapStyles.Select(s => s.Id));
        Assert.Contains(0, GameplayData.GetListIDMapPool);
        Assert.Contains(0, GameplayData.GetListIDMapPoolEasy);
        Assert.NotNull(GameplayData.GetWeapon(0));
        Assert.NotEmpty(GameplayData.curveData!.weaponParameterCurve.keys);
        foreach (EquipmentType type in Enum.GetValues<EquipmentType>())
        {
            var list = GameplayData.GetEquipmentList(type)!;
            Assert.True(list.Count(e => e.id >= 0 && !e.IsVipItem) >= 5, $"{type}: fewer than five entries for sale");
            // Id -1 resolves to an entry of its own for each type, which is why the count of
            // entries for sale starts at id 0.
            Assert.Equal(type, GameplayData.GetEquipmentProperty(type, -1)!.type);
            Assert.Single(list, e => e.IsVipItem);
            Assert.All(list, e => Assert.Equal(type, e.type));
        }
        Assert.Null(GameplayData.GetEquipmentList((EquipmentType)4));
        Assert.Null(GameplayData.GetEquipmentProperty(EquipmentType.Hat, 12345));
    }

    [Fact]
    public void Weapons_sort_by_price_and_the_cheaper_of_two_equal_ids_wins()
    {
        var cheap = new TestWeapon(30, 100, WeaponParameterType.Damage);
        var dear = new TestWeapon(30, 900, WeaponParameterType.Damage);
        // The weapons are registered out of price order, so the sorted result cannot come from the
        // order of adding.
        using var record = new PlayerRecordFixture(register: r => { r.AddWeapon(dear); r.AddWeapon(new TestWeapon(31, 50)); r.AddWeapon(cheap); });

        var prices = GameplayData.weaponPool.Select(w => w.Price).ToList();
        Assert.Equal(prices.Order(), prices);
        Assert.Equal([50L, 100, 900], GameplayData.weaponPool.OfType<TestWeapon>().Select(w => w.Price));
        // Both weapons with id 30 stay in the pool, as the price list above shows; the lookup
        // returns the one that sorts first, at 100 and not 900.
        Assert.Same(cheap, GameplayData.GetWeapon(30));
        Assert.Null(GameplayData.GetWeapon(-1));
    }

    [Fact]
    public void Registered_entries_hide_content_entries_with_the_same_id()
    {
        var starter = new TestWeapon(0, 0, WeaponParameterType.Damage, WeaponParameterType.Force);
        var arena = new TestMap(0, easy: false);
        using var record = new PlayerRecordFixture(register: r => { r.AddWeapon(starter); r.AddMap(arena); r.AddMap(new TestMap(7, true)); });

        Assert.Same(starter, Assert.Single(GameplayData.weaponPool, w => w.WeaponId == 0));
        // Keeping only ids 0 and 7 makes the check independent of which other maps are shipped.
        Assert.Equal([0, 7], GameplayData.GetListIDMapPool.Where(id => id is 0 or 7));
        // The content's map 0 is easy and the registered one is not, so 0 must be gone from the
        // easy pool as well as resolve to the new entry.
        Assert.Equal([7], GameplayData.GetListIDMapPoolEasy.Where(id => id is 0 or 7));
        Assert.Same(arena, GameplayData.GetMap(0));
        Assert.Null(GameplayData.GetMap(333));
    }

    [Fact]
    public void Broken_or_missing_files_leave_the_rest_of_the_catalogue_working()
    {
        using var record = new PlayerRecordFixture();
        string root = Path.Combine(record.DataFolder, "content");
        void Write(string file, string json) { Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(root, file))!); File.WriteAllText(Path.Combine(root, file), json); }
        const string Map = """
            { "id": 4, "easy": true, "bounds": { "min": [-50, -5], "max": [50, 60] },
              "grounds": [{ "points": [[-60, -20], [60, -20], [60, 0], [-60, 0]] }],
              "playerSpawns": [[0, 10]], "enemySpawns": [[-20, 10], [20, 10]], "weaponSpawns": [[0, 20]], "itemSpawns": [[0, 30]] }
            """;
        // Map a is the valid one. Map b has text where its id should be a number, and c repeats id
        // 4 with easy turned off, so the easy pool further down shows which of the two was kept.
        Write("maps/a.json", Map);
        Write("maps/b.json", """{ "id": "five" }""");
        Write("maps/c.json", Map.Replace("\"easy\": true", "\"easy\": false"));
        Write("styles/0.json", """{ "id": 0, "backdrop": { "skyTopColor": "blue", "skyBottomColor": "#000000" } }""");
        Write("catalogue/equipment.json", """{ "hats": [ { "name": "Cap", "id": 1, "type": "Coat" } ] }""");

        // The new root holds only the files written above, so the empty and null results below
        // cover both files that failed to load and files that are absent.
        GameplayData.Init(new ContentLoader(root));
        GameplayData.LoadData();

        Assert.Equal([4], GameplayData.GetListIDMapPool);
        Assert.Empty(GameplayData.mapStyles);
        Assert.Empty(GameplayData.weaponPool);
        // One hat with the wrong type rejects the whole equipment file, so the data is null and
        // not merely short of an entry.
        Assert.Null(GameplayData.equipmentData);
        Assert.Null(GameplayData.curveData);
        Assert.Equal([4], GameplayData.GetListIDMapPoolEasy);
        // The warnings name the file and, for a bad value, its JSON path, which is what lets a map
        // maker find the spot.
        Assert.True(record.Logged(LogLevel.Warning, "content/maps/b.json: $.id"));
        Assert.True(record.Logged(LogLevel.Warning, "content/maps/c.json: map id 4 is used by another file"));
        Assert.True(record.Logged(LogLevel.Warning, "content/styles/0.json: $.backdrop.skyTopColor"));
        Assert.True(record.Logged(LogLevel.Warning, "content/catalogue/equipment.json: $.hats[0].type"));
    }

    [Fact]
    public void Total_equipment_counts_hats_only()
    {
        var data = new EquipmentData { hats = [Entry(EquipmentType.Hat, 0)], shoes = [Entry(EquipmentType.Shoes, 0), Entry(EquipmentType.Shoes, 1)] };
        // One hat and two pairs of shoes give 1, not 3.
        Assert.Equal(1, data.GetTotalEquipment);

        static EquipmentProperty Entry(EquipmentType type, int id) => new() { name = "x", id = id, type = type };
    }

    [Fact]
    public void Price_comparers_treat_null_as_equal()
    {
        // The extreme prices rule out comparing by subtraction: long.MaxValue minus long.MinValue
        // wraps round to -1, while the right answer is 1.
        var weapons = new SortWeaponByPrice();
        Assert.Equal((0, -1, 1, 0), (weapons.Compare(null, new TestWeapon(1, 5)), weapons.Compare(new TestWeapon(1, 5), new TestWeapon(2, 6)),
            weapons.Compare(new TestWeapon(1, long.MaxValue), new TestWeapon(2, long.MinValue)), weapons.Compare(new TestWeapon(1, 5), new TestWeapon(2, 5))));
        var equipment = new SortEquipmentPropertyByPrice();
        Assert.Equal(0, equipment.Compare(new EquipmentProperty { name = "a", id = 0, type = EquipmentType.Hat, price = 3 }, null));
    }
}
