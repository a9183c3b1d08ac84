namespace Game.Boot;

/// <summary>The scenes the client starts with: the boot scene, whose entry object loads "UI", and "UI" itself.</summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string UI = EntryObject.FirstScene;

    /// <summary>
    /// Registers the configuration template and the start-up scenes in the running engine; <paramref name="addToUi"/>
    /// adds the host's own objects to "UI". The program then loads <see cref="Boot"/>.
    /// </summary>
    public static void Register(ConfigEnvironment environment, ConfigSettings settings, Action? addToUi = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ConfigProvider.RegisterTemplate(environment, settings);
        SceneManager.Register(Boot, _ => new GameObject("EntryObject").AddComponent<EntryObject>());
        SceneManager.Register(Game.Battle.SoloBattleEntry.SceneName, _ => Game.Battle.SoloBattleScene.Build());
        Game.Online.MatchingScene.Register();
        Game.Raids.MatchingRaidScene.Register();
        Game.UI.SettingsWindow.CanUseCpuMatchingOnOff = Game.Online.CpuMatchingSetting.CanUseCpuMatchingOnOff;
        SceneManager.Register(UI, _ =>
        {
            BuildUI();
            addToUi?.Invoke();
        });
    }

    /// <summary>The label templates of the three language slots (none, English, Japanese), all in the theme's font.</summary>
    internal static void BuildFontReference()
    {
        var go = new GameObject(nameof(Game.UI.TemplateFontReference));
        go.SetActive(false);
        var reference = go.AddComponent<Game.UI.TemplateFontReference>();
        for (var i = 0; i < 3; i++)
        {
            reference.languageFontParameters.Add(new Game.UI.TemplateFontParameter
            {
                fontData = Engine.Fonts.Font.Default,
                fontSize = [Engine.Theme.FontSizes.Body, Engine.Theme.FontSizes.Caption, Engine.Theme.FontSizes.Small, Engine.Theme.FontSizes.Body,
                    Engine.Theme.FontSizes.Heading, Engine.Theme.FontSizes.Title],
                outlineSize = [0, 0, 2, 4],
                colorType = [Engine.Rendering.Color.White, Engine.Theme.Palette.Text, Engine.Theme.Palette.TextLight, Engine.Theme.Palette.Info,
                    Engine.Theme.Palette.Bad, Engine.Theme.Palette.Accent, Engine.Theme.Palette.Good],
            });
        }
        go.SetActive(true);
        EngineObject.DontDestroyOnLoad(go);
    }

    /// <summary>The managers the program creates at boot and keeps across scenes (a battle runs beside them).</summary>
    internal static void BuildManagers()
    {
        new GameObject("Main").AddComponent<Main>();
        new GameObject("DOTweenInitializer").AddComponent<DOTweenInitializer>();
        SoundManager.Create();
        if (ConfigComponent.Inst == null)
            Templates.Instantiate(ConfigProvider.path);
        if (Game.UI.TemplateFontReference.Inst == null)
            BuildFontReference();
        Game.Core.TutorialManager.Ensure();
    }

    static void BuildUI()
    {
        BuildManagers();
        // The real screens first: the home's stand-ins only take paths nothing else registered.
        Game.Tutorial.TutorialTemplates.RegisterAll();
        Game.Inventory.SelectTicketDetailPanel.ShowPictureHelp = id => Game.Core.TutorialManager.Inst?.CheckAndShowTutorialPicture(id, true);
        Game.HeroRoster.RosterTemplates.RegisterAll();
        Game.Shop.ShopTemplates.RegisterAll();
        Game.Shop.Chests.ChestTemplates.RegisterAll();
        Game.Shop.ShopWindowTemplates.RegisterAll();
        Game.Area.Fishing.FishingTemplates.RegisterAll();
        Game.Shop.PresentTemplates.RegisterAll();
        Game.Ranking.RankingTemplates.RegisterAll();
        Game.Guild.Social.Screens.SocialTemplates.RegisterAll();
        Game.Feed.FeedTemplates.RegisterAll();
        Game.Notices.NoticeTemplates.RegisterAll();
        Game.PlayerTitles.TitleTemplates.RegisterAll();
        Game.Guild.GuildTemplates.RegisterAll();
        Game.Equipment.EquipmentTemplates.RegisterAll();
        Game.Equipment.SoldierSkinTemplates.RegisterAll();
        // The possession window's equipment page is the equipment list as a child page.
        Game.HeroRoster.PossessionPages.Register(Game.HeroRoster.PossessionWindowTabType.Equip,
            host => Game.Equipment.EquipListWindow.CreateChild(host.Root)?.gameObject);
        Game.HeroRoster.HeroTrainTemplates.RegisterAll();
        Game.HeroRoster.GrowthTemplates.RegisterAll();
        Game.HeroRoster.InheritTemplates.RegisterAll();
        Game.HeroRoster.SkinTemplates.RegisterAll();
        Game.Avatar.AvatarTemplates.RegisterAll();
        Game.Home.Fief.FortTemplates.RegisterAll();
        // A won battle's result leads to the bar when the server opened a visit; leaving it goes home.
        Game.Home.Bar.BarTemplates.RegisterAll();
        Game.HeroRoster.PartingTemplates.RegisterAll();
        // The item page is the item list as a child page.
        Game.HeroRoster.PossessionPages.Register(Game.HeroRoster.PossessionWindowTabType.Item, host =>
        {
            if (Game.UI.UIManager.Inst is not { } manager || manager.CreateUI(Game.Inventory.ItemTemplates.ItemListPagePath, host.Root, Game.UI.UIType.Child) is not { } page)
                return null;
            Game.HeroRoster.PossessionPages.FitToHost(host.Root, page.transform.Find("Body") as Engine.UI.RectTransform);
            manager.InitUI(page, null, null, () =>
            {
                if (page != null && page.InitSuccess)
                    page.OnOpened();
            });
            return page.gameObject;
        });
        Game.HeroRoster.HeroMaster.Install();
        Game.BattleEntry.BattleEntryTemplates.RegisterAll();
        Game.BattleEntry.Unlimited.UnlimitedTemplates.RegisterAll();
        Game.Battle.IntroTemplates.RegisterAll();
        Game.Battle.ReplayTemplates.RegisterAll();
        Game.Raids.RaidTemplates.RegisterAll();
        Game.Raids.RaidHudTemplates.RegisterAll();
        Game.Raids.RaidResultTemplates.RegisterAll();
        Game.Area.AreaTemplates.RegisterAll();
        Game.Home.HomeTemplates.RegisterAll();
        Game.Home.HomeScreen.ReceivableQuestCount = Game.Shop.QuestHomeEntry.BadgeCount;
        Game.Home.HomeScreen.CreateNewPurchaseNumList = tabs => Game.Shop.ShopWindow.CreateNewPurchaseNumList(tabs.Select(t => (Game.MasterData.ShopTabType)t));
        Game.Login.LoginTemplates.RegisterAll();
        Game.UI.UIScene.Build(Game.Login.LoginScreen.PrefabPath);
    }
}
