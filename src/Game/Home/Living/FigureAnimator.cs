using Engine.Animation;
using Engine.Content;

namespace Game.Home.Living;

/// <summary>
/// Plays an animation controller on a UI image: the current clip's sprite name is looked up in the set's atlas each
/// frame (scaled time). States, clip lengths and float parameters behave as the engine animator's.
/// </summary>
public sealed class FigureAnimator : Behaviour
{
    public Image? image;

    [NonSerialized] AnimatorPlayback? playback;
    [NonSerialized] SpriteAtlas? atlas;
    [NonSerialized] string? shown;
    [NonSerialized] readonly Dictionary<int, float> floats = [];

    public RuntimeAnimatorController? Controller => playback?.Controller;

    public bool HasController => playback != null;

    public void SetController(RuntimeAnimatorController? controller, SpriteAtlas? sprites)
    {
        atlas = sprites;
        shown = null;
        playback = controller == null ? null : new AnimatorPlayback(controller);
        floats.Clear();
        Draw();
    }

    public bool HasState(int layer, int stateHash) => playback?.HasState(layer, stateHash) ?? false;

    /// <summary>Plays the state from <paramref name="seconds"/> into its clip.</summary>
    public void PlayAt(int stateHash, float seconds)
    {
        if (playback != null && playback.PlayInFixedTime(stateHash, 0, seconds))
            Draw();
    }

    public int CurrentStateHash => playback?.GetCurrentStateInfo(0).shortNameHash ?? 0;

    public void SetFloat(string name, float value) => floats[Animator.StringToHash(name)] = value;

    public float GetFloat(string name) => floats.TryGetValue(Animator.StringToHash(name), out var v) ? v : 0f;

    /// <summary>The length of the first clip whose name contains <paramref name="clipName"/>, or -1.</summary>
    public float GetAnimationClipTime(string clipName) =>
        playback?.Controller.animationClips.FirstOrDefault(c => c.name.Contains(clipName, StringComparison.Ordinal))?.length ?? -1f;

    protected override void Update()
    {
        if (playback == null)
            return;
        playback.Update(Time.deltaTime);
        Draw();
    }

    void Draw()
    {
        var name = playback?.CurrentSprite;
        if (image == null || name == null || name == shown || atlas?.GetSprite(name) is not { } sprite)
            return;
        shown = name;
        image.sprite = sprite;
    }
}
