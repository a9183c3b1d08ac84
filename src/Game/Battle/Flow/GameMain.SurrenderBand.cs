using Game.Home.Living;

namespace Game.Battle;

public sealed partial class GameMain
{
    /// <summary>The "Victory!" band on show after the opponent gave up; null once it closed or when none showed.</summary>
    public BandEffectWindow? SurrenderBand { get; private set; }

    /// <summary>
    /// Tells the local player the opponent gave up: a band over the battle's front canvas that closes itself at the
    /// end of its animation. A battle without that canvas or the band's template shows nothing.
    /// </summary>
    void ShowSurrenderBand()
    {
        var canvas = GameObject.Find(HudTemplates.FrontCanvasName)?.transform;
        if (canvas == null || !Templates.Contains(BandEffectWindow.PrefabPath))
            return;
        var made = Templates.Instantiate(BandEffectWindow.PrefabPath, canvas);
        if (made?.GetComponent<BandEffectWindow>() is not { } band)
        {
            if (made != null)
                EngineObject.Destroy(made);
            return;
        }
        made.transform.SetAsLastSibling();
        SurrenderBand = band;
        band.StartCoroutine(band.PreInit(new BandEffectWindowParam
        {
            MessageText = MasterData.MasterData.TextSourceCode.Get("text_source_code_81"),
            OnClick_NextButton = () =>
            {
                if (ReferenceEquals(SurrenderBand, band))
                    SurrenderBand = null;
                EngineObject.Destroy(made);
            },
            AutoClose = true,
            AutoCloseTime = 0,
            ColorType = BandEffectColorType.Good,
            EnableBlur = false,
            AnimationSpeed = 1.2f,
        }));
    }
}
