using System.Numerics;
using Engine;
using Engine.Cameras;
using Engine.UI;

namespace Game.Battle;

/// <summary>
/// The error text that rises from a map position when a hero card cannot be played there: it rises by
/// <see cref="moveY"/> over <see cref="moveTime"/> and, after a second, fades over <see cref="fadeTime"/>, then hides.
/// A new animation cancels the running one and starts again from full opacity.
/// </summary>
public sealed class ErrorTextAnimation : Behaviour
{
    public Text? errorText;
    public float moveY = 30;
    public float moveTime = 3;
    public float fadeTime = 2;

    Sequence? sequence;

    public Camera? GameCamera { get; set; }

    public void SetErrorText(string text)
    {
        if (errorText != null)
            errorText.text = text;
    }

    public void PlayAnimation(Vector3 startPos)
    {
        var group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
        group.alpha = 1;
        var rt = (RectTransform)transform;
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        rt.anchoredPosition = ObjPosSyncUI.CanvasPoint(startPos, GameCamera, GetComponentInParent<Canvas>()?.scaleFactor ?? 1);
        gameObject.SetActive(true);
        sequence?.Kill();
        sequence = DOTween.Sequence().SetLink(this);
        sequence.Append(rt.DOAnchorPosY(rt.anchoredPosition.Y + moveY, moveTime).SetEase(Ease.OutQuad));
        sequence.Insert(1, group.DOFade(0, fadeTime).SetEase(Ease.OutQuad));
        sequence.OnComplete(() => gameObject.SetActive(false));
    }
}
