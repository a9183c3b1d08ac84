namespace Game.Tutorial;

/// <summary>The pointing hand of a tap instruction: its image and its text, children of one parent.</summary>
public sealed class TapCursor : Behaviour
{
    public Transform? imageRoot;
    public Transform? textRoot;

    /// <summary>True while the image stands mirrored (last child, scale x -1).</summary>
    public bool IsFlipped => imageRoot != null && imageRoot.localScale.X < 0;

    /// <summary>Mirrors the cursor, or puts it back when it was mirrored.</summary>
    public void FlipX()
    {
        if (imageRoot == null || imageRoot.parent == null)
            return;
        if (imageRoot.GetSiblingIndex() != 0)
        {
            imageRoot.SetAsFirstSibling();
            imageRoot.localScale = Vector3.One;
        }
        else
        {
            imageRoot.SetAsLastSibling();
            imageRoot.localScale = new Vector3(-1, 1, 1);
        }
    }
}
