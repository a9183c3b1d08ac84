/*
 * Decides whether a block's requirement is met, from the saved reconstructions, the block list
 * passed in or the saved fish book. IsCleared picks the source by the kind of requirement, while
 * IsClearedForcedBattle tests one known block; both share ForcedBattleSettled. Missing save data
 * counts as not met.
 */
using static Game.Api.ResponseData;
using BlockEvent = Game.MasterData.AreamapBlockDataEvent;

namespace Game.Area;

/// <summary>The requirement tests of moves and rare enemies; a requirement value is compared for equality with integer ids.</summary>
public static class AreamapBlockUtil
{
    public static bool IsCleared(AreamapBlockList? blocks, AreamapBlockDataRequirement requirement, float requirementValue)
    {
        switch (requirement)
        {
            case AreamapBlockDataRequirement.Reconstructed:
                return SaveData.GetSaveData<AreamapReconstructionList>()?.areamap_reconstruction_list
                    .Any(r => r.reconstruction_data_id == requirementValue) == true;
            // A null list or an id without a block gives false; a block found with another event
            // type counts as settled.
            case AreamapBlockDataRequirement.ForcedBattle:
                return blocks?.areamap_block_list.FirstOrDefault(b => b.block_id == requirementValue) is { } block && ForcedBattleSettled(block);
            case AreamapBlockDataRequirement.CollectMultipleFish:
                if (blocks == null)
                    return false;
                var entries = FishBookCount();
                Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "IsCleared fishBook.contents.Count {0}/{1}", entries, requirementValue));
                // The value is a threshold here, not an id: for 10, a book of 9 entries fails and
                // 10 or more pass.
                return entries >= requirementValue;
            // Includes None, so callers have to treat "no requirement" as met themselves.
            default:
                return false;
        }
    }

    public static bool IsClearedForcedBattle(AreamapBlock block, AreamapBlockDataRequirement requirement, int requirementValue)
    {
        ArgumentNullException.ThrowIfNull(block);
        return requirement == AreamapBlockDataRequirement.ForcedBattle && requirementValue == block.block_id && ForcedBattleSettled(block);
    }

    /// <summary>The entries of the held fish book.</summary>
    public static int FishBookCount() => SaveData.GetSaveData<FishBook>()?.contents.Count ?? 0;

    // Won (reward waiting or taken), or no forced battle at all.
    static bool ForcedBattleSettled(AreamapBlock block) =>
        (BlockEvent)block.flexible_event_data.event_type != BlockEvent.ForcedBattle || block.flexible_event_data.event_status is 0 or 2;
}
