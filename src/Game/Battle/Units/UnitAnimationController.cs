using Engine.Animation;

namespace Game.Battle;

/// <summary>
/// Drives a unit's animation state machine: requested states wait in a queue and at most one plays per frame, by its
/// state name, with its optional effect facing the unit's way; "DirY" follows the unit's heading; the clips' events
/// become subscribable events.
/// </summary>
public sealed class UnitAnimationController : Behaviour
{
    /// <summary>The effect of a state: <see cref="back"/> while heading up the map ("DirY" above 0), else <see cref="front"/>.</summary>
    public sealed class EffectPrefab
    {
        public PrefabResource front = new();
        public PrefabResource back = new();
    }

    static readonly int DirYAnimationProperty = Animator.StringToHash("DirY");

    public Animator? animator;
    public GameObject? prefabRoot;
    public EffectPrefab[] effectPrefabs = Enumerable.Range(0, (int)AnimationState.Max).Select(_ => new EffectPrefab()).ToArray();
    [NonSerialized] readonly Queue<AnimationState> animationStateQueue = new();

    public event Action? OnNormalAttack;
    public event Action? OnSkillCharge;
    public event Action? OnSkillAttack;
    public event Action? OnResurrection;

    public GameObject? AnimatorGameObj => animator?.gameObject;

    /// <summary>Requests waiting to be played, oldest first.</summary>
    public int QueuedCount => animationStateQueue.Count;

    protected override void Awake() => animator ??= gameObject.GetComponent<Animator>();

    protected override void Update()
    {
        if (animationStateQueue.Count > 0)
            PlayAnimation(animationStateQueue.Dequeue());
    }

    public void PlayIdleAnimation() => PlayAnimationReserve(AnimationState.StandDraw);
    public void PlayRunAnimation() => PlayAnimationReserve(AnimationState.RunDraw);
    public void PlayAttackAnimation() => PlayAnimationReserve(AnimationState.Attack);
    public void PlaySkillAnimation() => PlayAnimationReserve(AnimationState.Skill);
    public void PlayDeathAnimation() => PlayAnimationReserve(AnimationState.Dead);
    public void PlaySortieAnimation() => PlayAnimationReserve(AnimationState.Sortie);
    public void PlayCastAnimation() => PlayAnimationReserve(AnimationState.Cast);
    public void PlayMagicAnimation() => PlayAnimationReserve(AnimationState.Magic);

    public void PlayAnimationReserve(AnimationState state) => animationStateQueue.Enqueue(state);

    /// <summary>Plays the state now by name when it exists, and spawns its effect either way.</summary>
    public void PlayAnimation(AnimationState state)
    {
        PlayAnimation(state.ToString());
        if (prefabRoot == null || (int)state < 0 || (int)state >= effectPrefabs.Length)
            return;
        var dirY = Enable() ? animator!.GetFloat(DirYAnimationProperty) : 0f;
        var chosen = dirY > 0 ? effectPrefabs[(int)state].back : effectPrefabs[(int)state].front;
        if (chosen.Prefab == null)
            return;
        var effect = Instantiate(chosen.Prefab, prefabRoot.transform, false);
        if (dirY > 0)
        {
            var e = effect.transform.localEulerAngles;
            effect.transform.localEulerAngles = new Vector3(e.X, 180, e.Z);
        }
    }

    public void PlayAnimation(string stateName)
    {
        if (Enable() && HasState(stateName))
            animator!.Play(stateName, 0, 0f);
    }

    /// <summary>Plays by name hash when the state exists on layer 0 (what a remote client does on a message).</summary>
    public void PlayAnimation(int animationHash)
    {
        if (animator != null && animator.HasState(0, animationHash))
            animator.Play(animationHash, 0, 0f);
    }

    public int GetAnimationHash(AnimationState state) => GetAnimationHash(state.ToString());

    public int GetAnimationHash(string stateName)
    {
        var hash = Animator.StringToHash(stateName);
        return animator != null && animator.HasState(0, hash) ? hash : -1;
    }

    public bool HasState(AnimationState state) => HasState(state.ToString());

    public bool HasState(string stateName) => animator != null && animator.HasState(0, Animator.StringToHash(stateName));

    /// <summary>Usable: the animator's object is active in the hierarchy and a controller is assigned.</summary>
    public bool Enable() => animator != null && animator.gameObject.activeInHierarchy && animator.hasController;

    public void SetRuntimeAnimatorController(RuntimeAnimatorController? controller)
    {
        if (animator != null)
            animator.runtimeAnimatorController = controller;
    }

    public void SetForwardDir(Vector3 forward) => SetDirY(forward.Y);

    public void SetDirY(float value)
    {
        if (Enable())
            animator!.SetFloat(DirYAnimationProperty, value);
    }

    public void StopAnimation()
    {
        if (animator != null)
            animator.enabled = false;
    }

    public void PlayBackAnimation()
    {
        if (animator != null)
            animator.enabled = true;
    }

    public bool IsPlayAnimation() => animator != null && animator.enabled;

    /// <summary>The named clip's length in seconds, or −1 without it.</summary>
    public float GetAnimationClipTime(string clipName) =>
        animator?.runtimeAnimatorController?.animationClips.FirstOrDefault(c => c.name == clipName)?.length ?? -1f;

    public AnimatorStateInfo GetCurrentStateStateInfo(int layer) => animator?.GetCurrentAnimatorStateInfo(layer) ?? default;

    // Called by name from the clips.
    public void NormalAttackAnimationEvent() => OnNormalAttack?.Invoke();
    public void SkillChargeAnimationEvent() => OnSkillCharge?.Invoke();
    public void SkillAttackAnimationEvent() => OnSkillAttack?.Invoke();
    public void DeadAnimationResurrectionEvent() => OnResurrection?.Invoke();
}
