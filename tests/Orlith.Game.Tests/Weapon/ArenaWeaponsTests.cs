/*
 * Follows arena weapons through a whole match: two test weapons are registered, one of them for
 * VIPs, and the map's spawner is watched during the fight. The spawner's event records what
 * arrived and where, and the probe's dump is checked against that record. The player then leaves
 * through the pause panel while another weapon is being announced, and the scene must stay empty
 * of weapons afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.UI;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

[Collection(PlayerRecordCollection.Name)]
public class ArenaWeaponsTests
{
    const int Plain = 50, Vip = 51;

    [Fact]
    public void WeaponsAppearAtTheMapsPointsDuringTheFightNeverAVipOneAndLeavingForTheMenuClearsThemAll()
    {
        // The VIP weapon is registered as well so that its absence from the spawner's list proves
        // a choice and not a lack of data.
        using var m = new MatchStage(register: r =>
        {
            r.AddWeapon(new TestWeapon(Plain));
            r.AddWeapon(new TestWeapon(Vip, vip: true));
        });
        var probe = m.Run.Host.Probe;
        WeaponSpawnedManager.Register(probe);
        m.PlayToFighting();
        var map = m.Game.currentPlayingMap!;
        var spawner = map.WeaponSpawns!.GetComponent<WeaponSpawnerController>()!;
        Assert.True(map.SpawningWeapons);
        Assert.Equal(map.Definition!.WeaponSpawns.Count, spawner.baseSpawnIndex.Count);
        Assert.Contains(spawner.weaponList!, w => w.WeaponId == Plain);
        Assert.DoesNotContain(spawner.weaponList!, w => w.IsVipItem);

        var spawned = new List<(int Id, Vector2 At)>();
        // Id and position are copied as the event fires, since a weapon may later be moved or
        // removed.
        spawner.OnWeaponSpawned += w => spawned.Add((w.WeaponIdentifier.weaponId, w.Owner.Position));
        // Three arrivals are awaited for at most 60 * 30 = 1800 frames.
        Assert.True(m.Run.Until(() => spawned.Count == 3, 60 * 30), $"{spawned.Count} weapons after 30 s");
        Assert.All(spawned, s => Assert.False(GameplayData.GetWeapon(s.Id)!.IsVipItem));
        Assert.All(spawned, s => Assert.Contains(map.Definition.WeaponSpawns, p => Vector2.Distance(p, s.At) < 0.01f));

        m.Run.Frames(2);
        using (var dump = JsonDocument.Parse(probe.Dump(m.Run.Scene)))
        {
            var weapons = dump.RootElement.GetProperty("weapons");
            Assert.True(weapons.GetArrayLength() >= 1);
            // The count may be larger than the list, so the list is only a lower bound for it.
            Assert.True(dump.RootElement.GetProperty("weaponCount").GetInt32() >= weapons.GetArrayLength());
            Assert.All(weapons.EnumerateArray(), w =>
            {
                Assert.Contains(spawned, s => s.Id == w.GetProperty("id").GetInt32());
                Assert.True(w.TryGetProperty("x", out _) && w.TryGetProperty("y", out _));
            });
        }

        // one is carried off, so the next is being announced as the player leaves
        m.Run.Scene.Destroy(WeaponSpawnedManager.gInstance!.GetCanPickupWeaponList[0].Owner);
        // Leaving during an announcement is the hard case: a weapon is on its way but not yet in
        // the scene, so clearing the existing ones would not stop it.
        Assert.True(m.Run.Until(() => m.Run.Scene.FindActiveComponent<WeaponArrivalEffect>() != null, 60 * 12));

        // home through the pause panel: not one weapon, held or free, is left behind, and none arrives later
        PauseUI.gInstance!.Open();
        m.Run.Frames(30);
        Assert.True(m.Click("ClickMenu"));
        m.WaitFor(MatchState.Menu, 120);
        m.Run.Frames(2);
        // The manager's own count and a search of the scene are both checked, as a weapon could be
        // dropped from one and remain in the other.
        Assert.Equal(0, WeaponSpawnedManager.gInstance!.WeaponCount);
        Assert.Empty(WeaponSpawningTests.AllWeapons(m.Run.Scene));
        Assert.Null(m.Run.Scene.FindActiveComponent<WeaponArrivalEffect>());
        // Five more seconds give an arrival that was not cancelled the time to show itself.
        m.Run.Seconds(5);
        Assert.Empty(WeaponSpawningTests.AllWeapons(m.Run.Scene));
        using (var dump = JsonDocument.Parse(probe.Dump(m.Run.Scene)))
            Assert.Equal(0, dump.RootElement.GetProperty("weapons").GetArrayLength());
    }
}
