using Game.Api;

namespace Game.Core;

/// <summary>What the menus read of the battle connection: how many battles the player has joined.</summary>
public static class ConnectNet
{
    static readonly Engine.RuntimeLocal<List<ResponseData.Hero>> Heroes = new(static () => []);

    /// <summary>The heroes that go into the next battle, set by the sortie windows before the matchmaking scene loads.</summary>
    public static List<ResponseData.Hero> HeroList
    {
        get => Heroes.Value!;
        set => Heroes.Value = value ?? [];
    }

    /// <summary>The battles-joined counter (type 202) has reached <paramref name="num"/>.</summary>
    public static bool IsPlaySpNumbers(int num) =>
        (SaveData.GetSaveData<ResponseData.Quests>()?.achievements ?? [])
            .Any(e => e.Value is { quest_type: 202, value1: 0, value2: 0 } a && a.progress_count >= num);
}
