using Engine.UI;
using Game.Core;
using Game.MasterData;
using Game.Shop;
using Game.Tests.MasterData;
using Game.Tests.UI;
using Store = Game.MasterData.MasterData;

namespace Game.Tests.Shop;

/// <summary>The reward icon reads its pictures from the drawn art, as the desktop program does.</summary>
[Collection(MasterDataCollection.Name)]
public sealed class RewardIconPictureTests : IDisposable
{
    readonly QuestFixture fixture = new();
    readonly UIFixture ui = new(beforeBuild: ShopTemplates.RegisterAll);
    readonly LoaderSettings saved = Loader.Settings;
    readonly CompensationButton template;

    public RewardIconPictureTests()
    {
        Loader.Settings = Loader.Settings with
        {
            Content = new EngineContentSystem(Engine.Content.ContentSystem.Install(new Engine.Content.ContentSystem(new Engine.Content.ContentOptions
            {
                Root = Engine.Content.ContentSystem.DefaultAssetsRoot(),
            }))),
        };
        var canvas = DefaultControls.CreateCanvas("Canvas", 0, "UI");
        template = ShopTemplates.BuildCompensationButton(canvas.transform);
    }

    public void Dispose()
    {
        Loader.Settings = saved;
        ui.Dispose();
        fixture.Dispose();
    }

    // A drawn picture on a shown image; the kind's stand-in token has no picture.
    static string? Shown(Image? image) => image is { sprite: { IsPlaceholder: false } sprite } && image.gameObject.activeInHierarchy ? sprite.Name : null;

    // A row's button is a copy of the template, as the quest list makes them.
    CompensationButton Show(QuestReward reward)
    {
        var button = Engine.EngineObject.Instantiate(template.gameObject, template.transform.parent, false).GetComponent<CompensationButton>()!;
        button.SetupReward(reward);
        ui.Host.Step(10);
        return button;
    }

    [Fact]
    public void An_item_shows_its_own_picture_in_its_frame_and_equipment_its_picture_on_its_rarity()
    {
        var tarot = Show(new QuestReward { Type = QuestRewardType.Item, ID = 1010010, Num = 1 });
        Assert.Equal("itemicon_1010010", Shown(tarot.itemFrameBGIconImage));
        Assert.Equal(ItemData.FrameSprite, Shown(tarot.itemFrameIconImage));
        // the layer over the item's picture is the see-through rarity-0 background, not a token that hides it
        Assert.Equal(ItemAssetInfo.ImageSprite, Shown(tarot.itemIconImage));

        var dagger = Store.Find<EquipData>(4001010)!;
        var equip = Show(new QuestReward { Type = QuestRewardType.Equip, ID = dagger.BaseInfo.ID, Num = 1, Value1 = 1 });
        Assert.Equal(dagger.AssetInfo.ImageResorcePath, Shown(equip.itemIconImage));
        Assert.Equal(dagger.FrameSpriteName, Shown(equip.itemFrameBGIconImage));
        Assert.Null(Shown(equip.itemFrameIconImage));
    }

    [Fact]
    public void Every_reward_the_quests_offer_is_shown_with_a_drawn_picture()
    {
        MasterRows.LoadContent("en", MasterTableOrder.EntryOf<QuestData>());
        var quests = Store.GetMasterData<QuestData>()!.Values.ToList();
        Assert.Contains(quests, q => q.BaseInfo.ID == 3000004);
        var hidden = new List<string>();
        foreach (var quest in quests)
            foreach (var reward in quest.Reward.Where(r => r.Type != QuestRewardType.None))
            {
                var b = Show(reward);
                var picture = Shown(b.coinIconImage) ?? Shown(b.itemIconImage) ?? Shown(b.avatarPartsIconImage);
                if (!b.gameObject.activeSelf || picture == null)
                    hidden.Add($"{quest.BaseInfo.ID} {quest.BaseInfo.Name.Formated}: {reward.Type} {reward.ID}");
            }
        Assert.Empty(hidden);
    }
}
