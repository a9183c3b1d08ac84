using Game.Core;
using Game.MasterData;
using Game.UI;

namespace Game.Home;

/// <summary>
/// The picture helps shown once per account: a help id is remembered when shown; an id without a help row counts
/// as not shown.
/// </summary>
public static class TutorialPictures
{
    public const string SeenTag = Constants.SaveTag.TutorialPicture;

    static readonly Queue<int> newHeroPictures = new();

    /// <summary>Queues the picture help of a newly obtained hero kind.</summary>
    public static void EnqueueNewHeroPicture(int id) => newHeroPictures.Enqueue(id);

    /// <summary>The next queued new-hero picture help; 0 when none is queued.</summary>
    public static int TakeNewHeroPicture() => newHeroPictures.TryDequeue(out var id) ? id : 0;

    public static bool IsSeen(int id) => (SaveData.Inst.LoadFromAccountFileList<int>(SeenTag, null) ?? []).Contains(id);

    /// <summary>Opens the help of the id unless it was seen (always when forced); true when it opened one.</summary>
    public static bool CheckAndShowTutorialPicture(int id, bool force)
    {
        if (!force && IsSeen(id))
            return false;
        var help = MasterData.MasterData.GetMasterData<TutorialHelpData>().FindHelpData(id);
        if (help == null)
        {
            Engine.Debug.LogWarning($"TutorialPictures. No picture help {id}.");
            return false;
        }
        var seen = SaveData.Inst.LoadFromAccountFileList<int>(SeenTag, null) ?? [];
        if (!seen.Contains(id))
        {
            seen.Add(id);
            SaveData.Inst.SaveToAccountFile(SeenTag, seen);
        }
        CommonDialog.Open(new CommonDialogParam
        {
            Title = help.CategoryNameS ?? "",
            Message = help.TextMessage ?? "",
            YesButtonText = MasterData.MasterData.TextSourceCode.Get("text_source_code_8"),
        });
        return true;
    }
}
