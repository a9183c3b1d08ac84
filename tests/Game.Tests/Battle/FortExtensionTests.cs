using Game.Battle;
using Game.MasterData;
using Game.Tests.Core;

namespace Game.Tests.Battle;

/// <summary>Walls built onto forts from the map layout: the wall buff they give, and their loss on a capture.</summary>
[Collection(EngineCollection.Name)]
public sealed class FortExtensionTests
{
    // Fort_C of both maps is a 900 hit-point fort; BattleMap_01 gives it the wall row 1 (30), BattleMap_02 row 3 (100).
    [Theory]
    [InlineData("BattleMap_01", "Fort_C", 30, 930f)]
    [InlineData("BattleMap_02", "Fort_C", 100, 1000f)]
    [InlineData("BattleMap_01", "Fort_A", 0, 600f)]
    public void A_fort_whose_layout_names_a_wall_starts_with_the_wall_buff_on_top_of_its_hit_points(string map, string fort, int wall, float hp)
    {
        using var f = new BattleFixture(map);
        var node = f.Node(fort);
        Assert.Equal((hp, hp), (node.HP, node.MaxHP));
        if (wall == 0)
        {
            Assert.Empty(node.NodeExtensions);
            Assert.Null(node.FindBuff(BuffType.Wall, 0));
            return;
        }
        var extension = Assert.Single(node.NodeExtensions);
        Assert.Equal((NodeExtensionType.Wall, wall), (extension.Data.BaseInfo.ExtensionType, extension.Data.BaseInfo.Value));
        Assert.True(extension.gameObject.activeSelf);
        Assert.Same(node, extension.GetComponentInParent<MapNode>());
        Assert.IsType<MapNodeWallBuff>(node.FindBuff(BuffType.Wall, 0));
    }

    // Removing the wall takes its 30 off the maximum and caps the hit points only when they stood above the new one.
    [Theory]
    [InlineData(930f, 900f)]
    [InlineData(500f, 500f)]
    public void Removing_a_wall_lowers_the_maximum_and_caps_the_hit_points(float before, float after)
    {
        using var f = new BattleFixture();
        var node = f.Node("Fort_C");
        node.SetHp(MapNodeChangeHpReason.Start, before);
        var extension = node.NodeExtensions.Single();
        node.RemoveExtension(extension);
        Assert.Equal((after, 900f), (node.HP, node.MaxHP));
        Assert.Null(node.FindBuff(BuffType.Wall, 0));
        Assert.Empty(node.NodeExtensions);
        Assert.False(extension.gameObject.activeSelf);
    }

    // An owner set without a unit (the battle's start) keeps the wall; a soldier's capture breaks it.
    [Fact]
    public void A_fort_captured_by_a_unit_loses_its_wall_and_an_owner_set_without_one_keeps_it()
    {
        using var f = new BattleFixture();
        using var entered = f.Enter();
        var fort = f.Node("Fort_C");
        fort.SetOwner(BattleFixture.Player2, null);
        Assert.Equal(930f, fort.MaxHP);
        Assert.Single(fort.NodeExtensions);

        fort.SetHp(MapNodeChangeHpReason.Start, 10);
        var home = f.Node("Home_P1");
        var soldier = SoldierFixture.Spawn(f, BattleFixture.Player1, home, fort, home.transform.position, 0);
        soldier.Power.SetSyncPower(20);
        fort.OnUnitHit(soldier, GameMain.GameJstNow);

        Assert.Same(BattleFixture.Player1, fort.OwnerPlayer);
        Assert.Equal((0f, 900f), (fort.HP, fort.MaxHP));
        Assert.Empty(fort.NodeExtensions);
        Assert.Null(fort.FindBuff(BuffType.Wall, 0));
    }
}
