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
        ui.StepUntil(() => Shown(tarot.itemFrameBGIconImage) != null);
        Assert.Equal("itemicon_1010010", Shown(tarot.itemFrameBGIconImage));
        Assert.Equal(ItemData.FrameSprite, Shown(tarot.itemFrameIconImage));
        // the layer over the item's picture is the see-through rarity-0 background, not a token that hides it
        Assert.Equal(ItemAssetInfo.ImageSprite, Shown(tarot.itemIconImage));

        var dagger = Store.Find<EquipData>(4001010)!;
        var equip = Show(new QuestReward { Type = QuestRewardType.Equip, ID = dagger.BaseInfo.ID, Num = 1, Value1 = 1 });
        ui.StepUntil(() => Shown(equip.itemIconImage) != null && Shown(equip.itemFrameBGIconImage) != null);
        Assert.Equal(dagger.AssetInfo.ImageResorcePath, Shown(equip.itemIconImage));
        Assert.Equal(dagger.FrameSpriteName, Shown(equip.itemFrameBGIconImage));
        Assert.Null(Shown(equip.itemFrameIconImage));
    }

    /// <summary>The drawn art, with the loads of one atlas held back until the test lets them go.</summary>
    sealed class HeldAtlas(IContentSystem inner, string address) : IContentSystem
    {
        readonly Dictionary<object, string> addresses = [];
        public readonly TaskCompletionSource Gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
        public volatile bool Loaded;

        public object? Locate(string at, Type type)
        {
            var location = inner.Locate(at, type);
            if (location != null)
                addresses[location] = at;
            return location;
        }

        public async Task<object?> LoadAsync(object location, Type type)
        {
            if (addresses.GetValueOrDefault(location) != address)
                return await inner.LoadAsync(location, type).ConfigureAwait(false);
            await Gate.Task.ConfigureAwait(false);
            var asset = await inner.LoadAsync(location, type).ConfigureAwait(false);
            Loaded = true;
            return asset;
        }

        public Task<long> GetDownloadSizeAsync(IReadOnlyList<string> labels) => inner.GetDownloadSizeAsync(labels);

        public IContentDownload Download(IReadOnlyList<string> labels) => inner.Download(labels);
    }

    // A recycled row sets its button up again before the last setup's pictures have come: only the new ones stay.
    [Fact]
    public void A_button_set_up_again_keeps_none_of_the_pictures_its_earlier_setup_still_loads()
    {
        var held = new HeldAtlas(Loader.Settings.Content, EquipAssetInfo.EquipIconAtlas);
        Loader.Settings = Loader.Settings with { Content = held };
        // In the game the loads run on the process-wide component, so a setup that hides the button does not end them.
        var main = new Engine.GameObject("Main").AddComponent<Main>();
        ui.Host.Step(1);
        Assert.Same(main, Main.Inst);
        var button = Engine.EngineObject.Instantiate(template.gameObject, template.transform.parent, false).GetComponent<CompensationButton>()!;
        var dagger = Store.Find<EquipData>(4001010)!;
        button.SetupReward(new QuestReward { Type = QuestRewardType.Equip, ID = dagger.BaseInfo.ID, Num = 1, Value1 = 1 });
        button.SetupReward(new QuestReward { Type = QuestRewardType.Item, ID = 1010010, Num = 1 });
        ui.Host.Step(10);
        Assert.Equal(ItemAssetInfo.ImageSprite, Shown(button.itemIconImage));
        held.Gate.SetResult();
        for (var i = 0; i < 100_000 && !held.Loaded; i++)
            ui.Host.Step(1);
        Assert.True(held.Loaded, "the held atlas never loaded");
        ui.Host.Step(10);
        Assert.Equal(ItemAssetInfo.ImageSprite, Shown(button.itemIconImage));
        Assert.Equal("itemicon_1010010", Shown(button.itemFrameBGIconImage));
        Assert.Equal(ItemData.FrameSprite, Shown(button.itemFrameIconImage));
        Engine.EngineObject.DestroyImmediate(main.gameObject);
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
                // Pictures load on workers, which a loaded machine runs later than ten frames.
                if (!ui.StepUntil(() => b.gameObject.activeSelf && (Shown(b.coinIconImage) ?? Shown(b.itemIconImage) ?? Shown(b.avatarPartsIconImage)) != null))
                    hidden.Add($"{quest.BaseInfo.ID} {quest.BaseInfo.Name.Formated}: {reward.Type} {reward.ID}");
            }
        Assert.Empty(hidden);
    }
}
