using System.Numerics;
using Orlith.Data;
using Orlith.Engine.Physics;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Weapon;

namespace Orlith.Game.Tests.Weapon;

/// <summary>Free weapons lying still in a real arena let their bodies sleep.</summary>
[Collection(PlayerRecordCollection.Name)]
public class RestingWeaponTests
{
    // on the first arena's flat left deck, well away from the player's spider
    static readonly Vector2 Deck = new(-27.4f, 5.9f);

    public static TheoryData<string, int, float, float, float, float> Landings => new()
    {
        // name, weapon id, height over the deck, rotation, sideways speed, spin
        { "dropped", 4, 8f, WeaponSpawnerController.SpawnRotation, 0f, 0f },
        { "dropped turned", 4, 8f, 30f, 0f, 0f },
        { "laid down sliding", 4, 0.5f, 0f, 3f, 0f },
        { "laid down rocking", 4, 0.5f, 0f, 1.2f, -15f },
        { "laid down rocking back", 18, 0.5f, 180f, -1.2f, 15f },
        { "tossed", 4, 4f, 0f, 12f, 0f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void AFreshWeaponComingToRestOnFlatGroundSleepsAndStaysFree(string name, int id, float height, float rotation, float sideways, float spin)
    {
        using var m = new MatchStage(level: 1);
        m.PlayToFighting();
        var gun = WeaponFactory.Create(m.Run.Scene, GameplayData.GetWeapon(id)!, null, Deck + new Vector2(0, height), rotation)!;
        var rb = gun.rb2D!;
        rb.Velocity = new Vector2(sideways, 0);
        rb.AngularVelocity = spin;
        var effects = gun.GetComponentInChildren<PickupEffects>()!;
        Assert.True(m.Run.Until(() => !rb.IsAwake, 60 * 6),
            $"{name}: still awake after 6 s at {rb.Position}, {rb.Velocity.Length():0.00} u/s, {rb.AngularVelocity:0.0}°/s, floating {effects.IsFloating}");
        Assert.False(effects.IsFloating, $"{name}: asleep with the float still on");
        Assert.True(WeaponSpawnedManager.IsFree(gun), $"{name}: no longer free");
    }
}
