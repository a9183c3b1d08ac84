/*
 * Fills a balloon from a hero's present in Init and plays its exit in StartRecieveEffect. Room
 * creates it, calls Init once and starts the effect on a tap; the request to the server is made by
 * Room, not here.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Api;

namespace Game.Home.Living;

/// <summary>The balloon over a hero holding a present: what it is and how much; a tap collects it with a pop.</summary>
public sealed class PresentBalloonUI : Behaviour
{
    public CanvasGroup? canvasGroup;
    public Text? amountText;
    public Image? icon;

    public ResponseData.Hero? Hero { get; private set; }
    public bool Receiving { get; private set; }

    public void Init(ResponseData.Hero hero)
    {
        Hero = hero ?? throw new ArgumentNullException(nameof(hero));
        // A present_status of 2 doubles the number: 1500 becomes 3000 and is shown as "+3,000",
        // while with another status it stays "+1,500".
        var amount = hero.present_num * (hero.present_status == 2 ? 2 : 1);
        if (amountText != null)
            amountText.text = "+" + amount.ToString("#,0", CultureInfo.InvariantCulture);
        if (icon != null)
            icon.color = hero.present_type switch
            {
                14 => Engine.Rendering.Color.FromHex("#B07A42"),
                15 => Engine.Rendering.Color.FromHex("#9AA3AE"),
                _ => Engine.Rendering.Color.FromHex("#E0B040"),
            };
    }

    /// <summary>Rises and fades, then goes.</summary>
    public void StartRecieveEffect()
    {
        Receiving = true;
        var rt = (RectTransform)transform;
        // SetLink ties the movement to this object, so the tween does not go on after the object
        // is destroyed.
        rt.DOLocalMove(rt.localPosition + new System.Numerics.Vector3(0, 60, 0), 0.5f).SetLink(gameObject);
        if (canvasGroup != null)
            canvasGroup.DOFade(0, 0.5f).SetLink(gameObject).OnComplete(() => gameObject.SetActive(false));
        else
            gameObject.SetActive(false);
    }
}
