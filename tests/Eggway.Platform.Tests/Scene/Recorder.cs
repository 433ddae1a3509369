using Eggway.Platform;

namespace Eggway.Platform.Tests.Scene;

/// <summary>Writes every callback it receives into a shared journal: "name.Callback".</summary>
public class Recorder : Behaviour
{
    public List<string>? journal;
    /// <summary>Used when <see cref="journal"/> is unset, so callbacks inside AddComponent and clones are heard too.</summary>
    [ThreadStatic] public static List<string>? sharedJournal;
    public Action<Recorder, string>? onCallback;
    public int startedAtFrame = -1;
    public int updates;

    void Note(string what)
    {
        (journal ?? sharedJournal)?.Add(gameObject.name + "." + what);
        onCallback?.Invoke(this, what);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() { startedAtFrame = Time.frameCount; Note("Start"); }
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() { updates++; Note("Update"); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
