using Engine.Content;
using Platform.Agents;
using TextAsset = Engine.Content.TextAsset;

namespace Game.Battle;

/// <summary>
/// Gives a strong enough computer player its neural-network agent: the model of the first AgentModelData row of
/// the stage's map at the player's strength, "cmn/MLAgent/{name}.nn" for player 1 or 2. Without a row, a model, a
/// loadable model of the battle's shapes, or for another player number, the player keeps the scripted rules.
/// </summary>
public static class AgentModelLoader
{
    public static string ModelAddress(string modelName) => "cmn/MLAgent/" + modelName + ".nn";

    /// <summary>The model name for the map, strength and player number; none without a row or for players other than 1 and 2.</summary>
    public static string? ModelName(string? mapName, int aiStrength, int playerNo)
    {
        var row = MasterData.MasterData.GetMasterData<AgentModelData>()?.Values
            .FirstOrDefault(a => a.BaseInfo.MapName == mapName && a.BaseInfo.Level == aiStrength);
        if (row == null)
        {
            Debug.Log($"targetModelData is default. stageData.AssetInfo.MapName:{mapName} aiStrength:{aiStrength}");
            return null;
        }
        return playerNo switch
        {
            1 => row.BaseInfo.Player1ModelName,
            2 => row.BaseInfo.Player2ModelName,
            _ => null,
        };
    }

    /// <summary>
    /// Starts loading the agent of <paramref name="ai"/>'s player (strength 2 or more); <paramref name="done"/> runs
    /// with the attached agent, or none when the player stays scripted. Models come from <paramref name="content"/>,
    /// the running content system unless given.
    /// </summary>
    public static void Attach(EnemyAI ai, GameMain game, string? mapName, Action<UnitAgent?>? done = null, ContentSystem? content = null)
    {
        ArgumentNullException.ThrowIfNull(ai);
        ArgumentNullException.ThrowIfNull(game);
        if (ai.Player is not { AIStrength: > 1 } player)
        {
            done?.Invoke(null);
            return;
        }
        void Fallback()
        {
            Debug.Log($"load model. reset agent. stageData.AssetInfo.MapName:{mapName} aiStrength:{player.AIStrength}");
            ai.ResetAgent();
            done?.Invoke(null);
        }
        var name = ModelName(mapName, player.AIStrength, player.PlayerNo);
        content ??= ContentSystem.Current;
        if (string.IsNullOrEmpty(name) || content == null)
        {
            Fallback();
            return;
        }
        var handle = content.LoadAssetAsync<TextAsset>(ModelAddress(name));
        handle.Completed += h =>
        {
            var policy = h.Status == ContentStatus.Succeeded && handle.Result is { } asset
                ? OnnxPolicy.TryLoad(name, asset.Bytes, AgentShape.Battle, out var error) : null;
            if (policy == null)
            {
                Debug.Log($"load model. callback error. stageData.AssetInfo.MapName:{mapName} aiStrength:{player.AIStrength}");
                Fallback();
                return;
            }
            var agent = new UnitAgent(game, player, policy);
            ai.AttachAgent(agent);
            Debug.Log($"load model. {name} plays player {player.PlayerNo}. stageData.AssetInfo.MapName:{mapName} aiStrength:{player.AIStrength}");
            done?.Invoke(agent);
        };
    }
}
