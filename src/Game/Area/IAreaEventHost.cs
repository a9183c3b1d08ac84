namespace Game.Area;

/// <summary>What a block's event opens: the screen that shows the map answers it.</summary>
public interface IAreaEventHost
{
    void GoToHome();

    void OpenAdventureBattle(AdventureBattleInfoWindowParam param);

    void OpenReconstruction(ReconstructionWindow.Param param);

    void OpenMoveDialog(AreamapMoveDialog.Param param);
}
