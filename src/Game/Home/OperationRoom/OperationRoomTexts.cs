using Game.Login;

namespace Game.Home;

/// <summary>The operation room's own captions (not in the downloaded text tables), in the game language.</summary>
public static class OperationRoomTexts
{
    static string L(string ja, string en) => GameLanguageSetting.Current == GameLanguage.Japanese ? ja : en;

    public static string Title => L("作戦室", "Operation Room");
    public static string Home => L("ホーム", "Home");
    public static string InheritAbility => L("アビリティ継承", "Inherit Abilities");
    public static string ChangeHeroSkin => L("スキン変更", "Change Skin");
    public static string BattleRecords => L("戦績", "Battle Records");
}
