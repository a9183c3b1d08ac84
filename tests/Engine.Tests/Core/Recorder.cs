namespace Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it gets into a shared journal as "name:Hook".</summary>
public class Recorder : Behaviour
{
    /// <summary>Where new recorders write (hooks run inside AddComponent, before a test could set a field).</summary>
    public static List<string> Ambient = [];

    [NonSerialized] public List<string> Journal = Ambient;
    public Action<Recorder>? OnUpdateDo;
    public Action<Recorder>? OnDisableDo;

    void Note(string hook) => Journal.Add($"{name}:{hook}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");

    protected override void Update()
    {
        Note("Update");
        OnUpdateDo?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnDisable()
    {
        Note("OnDisable");
        OnDisableDo?.Invoke(this);
    }

    protected override void OnDestroy() => Note("OnDestroy");
}
