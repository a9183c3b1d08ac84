using Engine.Cameras;

namespace Game.Battle;

/// <summary>The lock-on marker over the fort or unit a drag aims at; a second lock on the same target changes nothing.</summary>
public sealed class LockOnEffect : Behaviour
{
    public ObjPosSyncUI? objPosSyncUI;

    public GameObject? Target { get; private set; }

    public void LockOn(GameObject target, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (Target == target)
            return;
        Target = target;
        if (gameObject.activeSelf)
            gameObject.SetActive(false);
        objPosSyncUI?.SetParam(target.transform, camera);
        gameObject.SetActive(true);
    }

    public void LockOff()
    {
        if (Target == null)
            return;
        Target = null;
        gameObject.SetActive(false);
    }
}
