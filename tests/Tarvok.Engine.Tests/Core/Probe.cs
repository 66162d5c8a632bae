/*
 * Records the lifecycle callbacks a component receives, in call order, so that tests can compare
 * the sequence; the callbacks share one method that adds the step to the journal, prefixed when a
 * label is set.
 */
namespace Tarvok.Engine.Tests.Core;

/// <summary>A component that writes every lifecycle step it receives to a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnUpdate;

    private void Note(string step) => Journal.Add(Label.Length > 0 ? $"{Label}.{step}" : step);

    /// <summary>
    /// The step is journalled before the hook runs, so it is kept even if the hook throws.
    /// </summary>
    protected override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
