using System.Globalization;
using Orlith.Controller;
using Orlith.Data;
using Orlith.Engine.Host;
using Orlith.Engine.Scene;
using Orlith.Spider;

namespace Orlith.Weapon;

/// <summary>
/// The dump's weapon readings (the player's held weapon and the projectiles in flight) and the script verb
/// <c>weapon ID</c>, which puts the catalogue weapon ID in the player's hand (for demos and pictures).
/// </summary>
public static class WeaponProbe
{
    public static void Register(GameHost host)
    {
        var scene = host.Scene;
        host.Probe.FindGroup<SpiderController>("player")?.Add("weapon", p => p.GetCurrentWeapon() is { } w
            ? new Dictionary<string, object> { ["id"] = w.WeaponIdentifier.weaponId, ["type"] = w.Type.ToString(), ["ammo"] = Math.Round(w.CurrentAmmo, 2) }
            : null);
        host.Probe.Set("projectiles", () => scene.GetService<ProjectilePool>() is { } pool && pool.IsAlive() ? pool.InFlight : 0);
        // blasts alive, and the items lying in the arena of the match being played
        host.Probe.Set("explosions", () => scene.GetService<ProjectilePool>() is { } pool && pool.IsAlive() ? pool.BlastsAlive : 0);
        host.Probe.Set("items", () =>
        {
            var list = new List<ItemReading>();
            var spawner = GameController.gInstance?.currentPlayingMap?.Owner.GetComponentInChildren<Orlith.Item.ItemSpawnController>();
            if (spawner == null) return list;
            foreach (var item in spawner.Lying)
            {
                var p = item.Owner.Position;
                list.Add(new ItemReading(item.type.ToString(), Math.Round(p.X, 2), Math.Round(p.Y, 2)));
            }
            return list;
        });
        host.Commands.Register("weapon", "weapon ID", a =>
        {
            if (!GiveToPlayer(scene, int.Parse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture)))
                Engine.Log.Warning($"weapon {a[0]}: no player to hold it");
        }, ScriptValue.Checked("ID", CatalogueId));
        // for demos and pictures of the arsenal: an enemy armed with a given weapon, an item beside the player
        host.Commands.Register("enemyweapon", "enemyweapon ID", a =>
        {
            if (!GiveToEnemy(scene, int.Parse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture)))
                Engine.Log.Warning($"enemyweapon {a[0]}: no enemy to hold it");
        }, ScriptValue.Checked("ID", CatalogueId));
        host.Commands.Register("item", "item KIND", a =>
        {
            var kind = Enum.Parse<Orlith.Item.InGameItem.ItemType>(a[0]);
            var player = GameController.gInstance?.player;
            var spawner = GameController.gInstance?.currentPlayingMap?.Owner.GetComponentInChildren<Orlith.Item.ItemSpawnController>();
            if (!player.IsAlive() || spawner == null) { Engine.Log.Warning($"item {a[0]}: no match to put it in"); return; }
            spawner.Spawn(player!.GetPosition() + new System.Numerics.Vector2(14f, 2f), kind);
        }, ScriptValue.Word("KIND", Enum.GetNames<Orlith.Item.InGameItem.ItemType>()));
    }

    /// <summary>Makes catalogue weapon <paramref name="id"/> in the hand of the enemy nearest the player; false when there is none.</summary>
    public static bool GiveToEnemy(Scene scene, int id)
    {
        var player = GameController.gInstance?.player;
        var enemy = player.IsAlive() ? player!.GetNearestEnemy() : null;
        var holder = enemy.IsAlive() ? enemy!.weaponManager : null;
        var entry = GameplayData.GetWeapon(id);
        if (holder == null || entry?.Template == null) return false;
        var old = holder.equippedWeapon;
        holder.UnEquipWeapon();
        if (old.IsAlive()) old!.Disintegrate(false);
        var made = WeaponPool.Of(scene).Take(entry.Template, holder.targetHold.IsAlive() ? holder.targetHold!.Position : enemy!.GetPosition(), 0f);
        if (made == null) return false;
        holder.EquipWeapon(made);
        return true;
    }

    // an id the catalogue has: the check runs once the game is built, with the catalogue loaded
    static string? CatalogueId(string word)
    {
        if (!long.TryParse(word, NumberStyles.Integer, CultureInfo.InvariantCulture, out long id)) return $"'{word}' is not a weapon id";
        return id is >= int.MinValue and <= int.MaxValue && GameplayData.GetWeapon((int)id) != null ? null
            : $"the catalogue has no weapon {word} (see docs/content.md)";
    }

    /// <summary>One item lying in the arena in the dump: its kind's name and where it lies.</summary>
    public sealed record ItemReading(string Type, double X, double Y);

    /// <summary>Makes catalogue weapon <paramref name="id"/> in the player's hand, replacing what it held; false when there is no player or no such weapon.</summary>
    public static bool GiveToPlayer(Scene scene, int id)
    {
        var player = GameController.gInstance?.player;
        var holder = player.IsAlive() ? player!.weaponManager : null;
        var entry = GameplayData.GetWeapon(id);
        if (holder == null || entry == null) return false;
        var old = holder.equippedWeapon;
        holder.UnEquipWeapon();
        // put away at once, not dissolved: weapons asked for in quick succession would pile up dissolving in the
        // hand, each new one meeting every one of them in the physics
        if (old.IsAlive()) old!.Remove();
        var made = WeaponFactory.Create(scene, entry, null, holder.targetHold.IsAlive() ? holder.targetHold!.Position : player!.GetPosition());
        if (made == null) return false;
        holder.EquipWeapon(made);
        return true;
    }
}
