namespace Engine.Tests.Objects;

/// <summary>A behaviour that writes its lifecycle calls into a shared list.</summary>
public class Recorder : Behaviour
{
    /// <summary>When set, every recorder writes here too (so calls made during AddComponent are seen).</summary>
    public static List<string>? Journal;

    public List<string> Calls = new();
    public string Id = "";
    public Action<Recorder>? OnUpdate;

    private void Add(string call)
    {
        var text = Id.Length == 0 ? call : $"{Id}.{call}";
        Calls.Add(text);
        Journal?.Add(text);
    }

    protected override void Awake() => Add("Awake");
    protected override void OnEnable() => Add("OnEnable");
    protected override void Start() => Add("Start");
    protected override void Update() { Add("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Add("LateUpdate");
    protected override void FixedUpdate() => Add("FixedUpdate");
    protected override void OnDisable() => Add("OnDisable");
    protected override void OnDestroy() => Add("OnDestroy");
    protected override void OnApplicationPause(bool paused) => Add($"Pause({paused})");
    protected override void OnApplicationFocus(bool focused) => Add($"Focus({focused})");
    protected override void OnApplicationQuit() => Add("Quit");
}
