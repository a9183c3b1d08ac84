namespace Game.Shop.Chests;

/// <summary>Registers the chest windows' templates; they come before the stand-ins, which take only free paths.</summary>
public static class ChestTemplates
{
    public static void RegisterAll()
    {
        Templates.RegisterIfFree(ChestOpenWindowParam.PrefabPath, ChestOpenTemplates.Build);
        Templates.RegisterIfFree(ChestDetailWindow.PrefabPath, ChestWindowTemplates.BuildDetail);
        Templates.RegisterIfFree(ChestUnlockWindow.PrefabPath, ChestWindowTemplates.BuildUnlock);
    }
}
