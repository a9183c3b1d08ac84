namespace Game.Battle;

public partial class UnitSoldier
{
    /// <summary>The soldier's sight listener, made with its pooled object and subscribed once.</summary>
    internal SightListener AddSightListener()
    {
        if (sightListener != null)
            return sightListener;
        sightListener = gameObject.AddComponent<SightListener>();
        sightListener.enabled = false;
        sightListener.OnChangeSight += inSight => SetSight(inSight && !InWoodHide);
        return sightListener;
    }

    // Only soldiers outside the user's team are shown by sight; the user's own team always sees its soldiers.
    void StartSightListener(GamePlayerData? user)
    {
        var listener = AddSightListener();
        listener.enabled = !IsTargetTeam(user);
        if (listener.enabled)
            SetSight(listener.Check() && !InWoodHide);
    }
}
