namespace Game.Battle;

/// <summary>Puts the HUD and the result screen on a prepared battle of the menus' road.</summary>
public static class BattleHud
{
    /// <summary>
    /// Builds both, hands them to the user's controller, sets the HUD up with the map, the user's deck and the
    /// players, shows the first counts, and keeps the values the result screen compares with (fame, fame rank, the
    /// stage and its credit at the start). Returns the result screen.
    /// </summary>
    public static GameEndUI? Attach(GameMain game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.UserPlayerCtrl is not { } controller || game.PlayerManager is not { } players || game.Map is not { } map)
            return null;
        var (hud, result) = HudTemplates.Build(game);
        controller.GameMainUI = hud;
        controller.GameEndUI = result;
        hud.Init(map.Nodes.Count, controller.UserPlayer?.Deck, players);
        hud.SetUnitNum(controller.PlayerUnitNum, controller.EnemyUnitNum);
        controller.UpdateNodeNumUI();
        game.OnSeize += hud.DisableSurrenderButton;
        hud.ui.allBuffUI?.Init(game.EntireBuff);
        hud.GetComponent<UserPlayerControllerView>()?.Init(controller, map);
        var effects = hud.gameObject.AddComponent<BattleEffects>();
        var root = Engine.UI.DefaultControls.NewUI("EffectUIRoot", hud.transform);
        root.Stretch();
        root.SetAsFirstSibling();
        effects.EffectUIRoot = root;
        effects.GameCamera = game.GameCamera;
        effects.Bind(map);
        controller.Effects = effects;
        hud.gameObject.AddComponent<BuffNotices>().Effects = effects;
        // A replay shows its bar instead of taking input.
        if (GameMain.IsReplay)
        {
            ReplayTemplates.RegisterAll();
            Engine.Templates.Instantiate(GameReplayUI.PrefabPath, hud.transform);
        }
        var user = SaveData.Inst.User;
        game.UserFamePrev = user?.fame.Value ?? 0;
        game.StageUniqueId = GameMain.StageInfo?.id.Value ?? 0;
        game.UserCreditPrev = GameMain.StageInfo?.credit ?? 0;
        result.FamePrev = game.UserFamePrev;
        result.FameValuePrev = user?.fame_rank.Value ?? 0;
        result.KeptStageId = game.StageUniqueId;
        result.KeptCredit = game.UserCreditPrev;
        return result;
    }
}
