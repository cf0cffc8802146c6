/*
 * Checks how UserData draws maps and styles without repeats: a drawn id leaves a stored list of
 * remaining ids, and the full pool comes back once that list is used up. The tests open a
 * PlayerRecordFixture before the first draw, because UserData and GameplayData are static and the
 * draws run on the record and catalogue it sets up. TestMap entries go in through its register
 * callback, so the pools hold known ids.
 */
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine;
using Orlith.Game.Tests.Save_System;

namespace Orlith.Game.Tests.Controller;

sealed class TestMap(int id, bool easy) : ICatalogueMap
{
    public int Id => id;
    public bool EasyMap => easy;
}

[Collection(PlayerRecordCollection.Name)]
public class ShuffleBagTests
{
    [Fact]
    public void The_last_easy_map_empties_the_bag_and_the_next_draw_refills_it()
    {
        using var record = new PlayerRecordFixture(register: r => { r.AddMap(new TestMap(2, true)); r.AddMap(new TestMap(3, false)); r.AddMap(new TestMap(5, true)); });
        UserData.EasyMapLeft = [2];

        Assert.Equal(2, UserData.GetRandomEasyMapId());
        // The default "unset" tells a key written as empty text from a key that is not there.
        Assert.Equal("", record.Store.GetString("EasyMapLeft", "unset"));

        int next = UserData.GetRandomEasyMapId();
        Assert.Contains(next, new[] { 0, 2, 5 });   // the stand-in arena 0 is easy too
        Assert.True(record.Logged(LogLevel.Info, "1"));
        // The refill holds the easy ids 0, 2 and 5 but not map 3; one was drawn, so two remain.
        Assert.Equal(2, UserData.EasyMapLeft!.Count);
        Assert.DoesNotContain(next, UserData.EasyMapLeft);
    }

    [Fact]
    public void Every_map_comes_up_once_per_round_easy_ones_included()
    {
        using var record = new PlayerRecordFixture(register: r => { r.AddMap(new TestMap(20, true)); r.AddMap(new TestMap(30, false)); });
        var all = GameplayData.GetListIDMapPool;
        Assert.Contains(20, all);
        Assert.Contains(30, all);
        for (int round = 0; round < 3; round++)
        {
            // Draws come in random order, so both sides are sorted; equal lists mean no id was
            // missed or doubled within the round.
            var drawn = Enumerable.Range(0, all.Length).Select(_ => UserData.GetRandomMapId()).Order();
            Assert.Equal(all.Order(), drawn);
        }
    }

    [Fact]
    public void Styles_do_not_repeat_until_all_five_came_up()
    {
        using var record = new PlayerRecordFixture(seed: 11);
        var first = Enumerable.Range(0, 5).Select(_ => UserData.GetRandomMapStyleId()).ToList();
        Assert.Equal([0, 1, 2, 3, 4], first.Order());
        Assert.Null(UserData.StyleLeft);

        int sixth = UserData.GetRandomMapStyleId();
        Assert.InRange(sixth, 0, 4);
        Assert.Equal(4, UserData.StyleLeft!.Count);
    }

    [Fact]
    public void The_same_seed_draws_the_same_sequence()
    {
        List<int> Draws(int seed)
        {
            using var record = new PlayerRecordFixture(seed);
            return Enumerable.Range(0, 10).Select(_ => UserData.GetRandomMapStyleId()).ToList();
        }
        Assert.Equal(Draws(5), Draws(5));
    }

    [Fact]
    public void A_catalogue_without_maps_gives_map_0_instead_of_failing()
    {
        using var record = new PlayerRecordFixture();
        // Loading again from a folder without a catalogue replaces the maps that the fixture had
        // loaded.
        GameplayData.Init(new Orlith.Engine.Content.ContentLoader(record.DataFolder));
        GameplayData.LoadData();

        Assert.Equal(0, UserData.GetRandomMapId());
        Assert.Equal(0, UserData.GetRandomEasyMapId());
        Assert.True(record.Logged(LogLevel.Warning, "no map to refill"));
    }
}
