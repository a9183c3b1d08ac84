using Game.Api;

namespace Game.Core;

/// <summary>What the menus read of the battle connection: how many battles the player has joined.</summary>
public static class ConnectNet
{
    /// <summary>The battles-joined counter (type 202) has reached <paramref name="num"/>.</summary>
    public static bool IsPlaySpNumbers(int num) =>
        (SaveData.GetSaveData<ResponseData.Quests>()?.achievements ?? [])
            .Any(e => e.Value is { quest_type: 202, value1: 0, value2: 0 } a && a.progress_count >= num);
}
