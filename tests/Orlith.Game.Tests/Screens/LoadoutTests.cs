using Orlith.Controller;
using Orlith.Engine.Rendering;
using Orlith.Equipment;
using Orlith.Game.Tests.Controller;
using Orlith.Game.Tests.Save_System;
using Orlith.Spider;
using Orlith.UI;

namespace Orlith.Game.Tests.Screens;

/// <summary>The loadout before a match and the equipment it puts on the spider.</summary>
[Collection(PlayerRecordCollection.Name)]
public class LoadoutTests
{
    [Fact]
    public void TheMatchStartsWithTheChosenWeaponAndWearsTheChosenHat()
    {
        using var m = new MatchStage();
        UserData.UnlockWeapon(4);
        UserData.UnlockEquipment(EquipmentType.Hat, 2);
        Assert.True(m.Click("ClickPlay"));
        m.WaitFor(MatchState.Loadout);
        var loadout = ChooseWeaponPregameUI.gInstance!;
        // what is owned, and nothing else: weapons in catalogue order, each equipment list led by "None", then what
        // was bought, then the VIP pieces every player owns (the record holds none of them, yet they are worn)
        Assert.Equal(UserData.GetOwnerWeaponList().Select(w => w.WeaponId), loadout.WeaponItems.Select(i => i.linkWeapon.WeaponId));
        int[] Vip(EquipmentType type) => Orlith.Data.GameplayData.GetEquipmentList(type)!.Where(e => e.IsVipItem).Select(e => e.id).ToArray();
        Assert.NotEmpty(Vip(EquipmentType.Hat));
        Assert.Equal([-1, 2, .. Vip(EquipmentType.Hat)], loadout.EquipmentItems(EquipmentType.Hat).Select(i => i.id));
        Assert.Equal([-1, .. Vip(EquipmentType.Coat)], loadout.EquipmentItems(EquipmentType.Coat).Select(i => i.id));
        Assert.All(Vip(EquipmentType.Coat), id => Assert.True(UserData.IsHasEquipment(EquipmentType.Coat, id)));

        Assert.True(m.Click("ClickChooseWeapon4"));
        Assert.True(m.Click("ClickTabHat"));
        Assert.True(m.Click("ClickChooseHat2"));
        // the frozen spider shows the choice at once
        var player = m.Game.player!;
        Assert.Equal(4, player.GetCurrentWeapon()!.WeaponIdentifier.weaponId);
        Assert.Equal(2, player.equipingHat?.id);
        Assert.True(loadout.EquipmentItems(EquipmentType.Hat).Single(i => i.id == 2).choosing);

        // a VIP coat is chosen like a bought one
        int vipCoat = Vip(EquipmentType.Coat)[0];
        Assert.True(m.Click("ClickTabCoat"));
        Assert.True(m.Click($"ClickChooseCoat{vipCoat}"));
        Assert.Equal(vipCoat, player.equipingCoat?.id);

        Assert.True(m.Click("ClickFight"));
        m.PlayToFighting();
        Assert.Equal(4, m.Game.player!.GetCurrentWeapon()!.WeaponIdentifier.weaponId);
        Assert.Equal((4, 2, vipCoat), (UserData.EquippingWeaponID, UserData.EquippingHatID, UserData.EquippingCoatID));
    }

    [Fact]
    public void AWornHatIsDrawnOnTheHeadAndTakingItOffHidesIt()
    {
        using var m = new MatchStage();
        m.PlayToFighting();
        var spider = m.Game.player!;
        var slot = spider.spiderSkinController!.renderSpiderEquipmentHead!;
        Assert.Equal(-1, slot.ShownId);
        Assert.Empty(VisibleShapes(slot));

        spider.EquipEquipment(Orlith.Data.GameplayData.GetEquipmentProperty(EquipmentType.Hat, 3));
        Assert.Equal(3, slot.ShownId);
        var shapes = VisibleShapes(slot);
        Assert.NotEmpty(shapes);
        // on the head: the hat rides on the head's own object, so it goes where the head goes
        var head = spider.Owner.FindChild("Body")!.FindChild("Head")!;
        Assert.All(shapes, s => Assert.True(IsUnder(s.Owner, head)));
        Assert.All(shapes, s => Assert.True(System.Numerics.Vector2.Distance(s.Owner.Position, head.Position) < 14f));

        spider.EquipEquipment(Orlith.Data.GameplayData.GetEquipmentProperty(EquipmentType.Hat, -1));
        Assert.Empty(VisibleShapes(slot));
        // an enemy wears the same look when it draws a piece
        var enemy = m.Enemy();
        enemy.EquipEquipment(Orlith.Data.GameplayData.GetEquipmentProperty(EquipmentType.Shoes, 1));
        Assert.All(enemy.spiderSkinController!.renderEquipmentShoes, s => Assert.NotEmpty(VisibleShapes(s)));
    }

    static List<ShapeSprite> VisibleShapes(SpiderEquipmentRenderer slot)
    {
        var all = new List<ShapeSprite>();
        slot.Owner.GetComponentsInChildren(all, includeInactive: false);
        return all;
    }

    static bool IsUnder(Orlith.Engine.Scene.SceneObject o, Orlith.Engine.Scene.SceneObject ancestor)
    {
        for (var p = o; p != null; p = p.Parent) if (p == ancestor) return true;
        return false;
    }
}
