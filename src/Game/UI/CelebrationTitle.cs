namespace Game.UI;

/// <summary>The opening of a celebration dialog: its localized title picture shown in its images, then the blurred backdrop taken anew.</summary>
public static class CelebrationTitle
{
    /// <summary>Loads the picture at <paramref name="path"/> (under the language folder) into every image and shows them; without a picture they stay as they are.</summary>
    public static IEnumerator Show(Component dialog, string path, params Image?[] images)
    {
        ArgumentNullException.ThrowIfNull(dialog);
        ArgumentNullException.ThrowIfNull(images);
        Sprite? title = null;
        yield return IconLoader.Load(IconSource.LocalizedContent(path), s => title = s);
        if (title != null)
        {
            foreach (var image in images)
            {
                if (image != null)
                {
                    image.sprite = title;
                    image.gameObject.SetActive(true);
                }
            }
        }
        dialog.GetComponentInChildren<BlurredBackdrop>(true)?.Recapture();
    }
}
