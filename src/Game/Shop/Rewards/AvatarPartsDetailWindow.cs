/*
 * Shows one avatar part and a preview of the player's avatar wearing it. PreInit looks the part
 * up, fills the texts, starts loading the picture and builds a private AvatarRoot for the view,
 * which OnDestroy disposes.
 */
using Game.Avatar;

namespace Game.Shop;

/// <summary>The part to show and what the player's avatar wears now (read when enumerated).</summary>
public sealed class AvatarPartsDetailWindowParam
{
    public int NewAvatarPartsID;
    public IEnumerable<int> CurrentAvatarPartsIDs = [];
    public AvatarType AvatarType;
}

/// <summary>The dialog of one avatar part: its name, description and picture, and the player's avatar wearing it.</summary>
public sealed class AvatarPartsDetailWindow : WindowBase
{
    public static readonly string PrefabPath = "UI/Window/AvatarPartsDetailWindow";

    public Text? nameText;
    public Text? descriptionText;
    public Image? partImage;
    public ImageAvatarView? avatarView;

    [NonSerialized] AvatarRoot? preview;

    public override IEnumerator PreInit(object? param)
    {
        if (param is not AvatarPartsDetailWindowParam p)
        {
            InitSuccess = false;
            yield break;
        }
        // An unknown id does not stop the window: the name falls back to the missing-name text and
        // the description is blank.
        var part = Game.MasterData.MasterData.Find<LordAvatarPartsData>(p.NewAvatarPartsID);
        if (nameText != null)
            nameText.text = part?.Name ?? QuestData.MissingName;
        if (descriptionText != null)
            descriptionText.text = part?.Description ?? "";
        if (partImage != null)
            StartCoroutine(QuestData.GetIconImageResource(QuestRewardType.AvatarParts, p.NewAvatarPartsID, partImage, null));
        // The worn parts are copied into a list for a new root, so putting on the new part changes
        // only this preview.
        preview = new AvatarRoot(p.CurrentAvatarPartsIDs.ToList(), p.AvatarType);
        preview.TrySetAvatarPats(new AvatarParts(p.NewAvatarPartsID), out _);
        avatarView?.Init(new AvatarViewParam(preview, DrawType.MultiTexture, IsOneTime: true));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The window owns the preview root it created, so it must release it here.
        preview?.Dispose();
        preview = null;
    }
}
