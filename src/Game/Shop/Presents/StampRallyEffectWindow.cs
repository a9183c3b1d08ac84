/*
 * Opens on a valid Param by hiding the close button and starting a coroutine, which runs the
 * effect, shows the button, waits for a tap and closes the window. Any other parameter sets
 * InitSuccess to false and starts nothing.
 */
namespace Game.Shop;

/// <summary>The full-screen effect of a stamp rally moving on: the stamp effect, then a close button to leave.</summary>
public sealed class StampRallyEffectWindow : NonAnimationWindowBase
{
    public static readonly string PrefabPath = "UI/Window/StampRallyEffectWindow";

    /// <summary>The open parameter: the number of stamps reached.</summary>
    public sealed record Param(int ProgressCount);

    public sealed class HierarchyUI
    {
        public Button? closeButton;
    }

    public Button? closeButton;

    [NonSerialized] HierarchyUI? hierarchy;

    /// <summary>
    /// Built on first access with closeButton as it stands then; a later change to the field does
    /// not reach it.
    /// </summary>
    public HierarchyUI ui => hierarchy ??= new HierarchyUI { closeButton = closeButton };

    public override void Init(object? param)
    {
        base.Init(param);
        if (param is not Param p)
        {
            InitSuccess = false;
            return;
        }
        ui.closeButton?.gameObject.SetActive(false);
        StartCoroutine(StampEffectAsync(p.ProgressCount));
    }

    public IEnumerator StampEffectAsync(int progressCount)
    {
        yield return StampEffect(progressCount);
        ui.closeButton?.gameObject.SetActive(true);
        var tapped = false;
        ui.closeButton?.onClick.AddListener(() => tapped = true);
        // Checks once per frame; the listener only sets the captured flag, so Close runs from this
        // coroutine.
        while (!tapped)
            yield return null;
        Close();
    }

    public IEnumerator StampEffect(int progressCount)
    {
        Debug.Log("StampEffect progressCount:" + progressCount);
        yield return null;
    }
}
