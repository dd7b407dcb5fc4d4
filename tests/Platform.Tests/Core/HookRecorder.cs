/*
 * Each hook override passes its name to Note, which appends it with the label to the journal.
 * Recorders given the same list write one interleaved sequence, so a test can compare the order
 * across objects; without one, a recorder writes to a list of its own.
 */
namespace TankArena.Platform.Tests.Core;

/// <summary>Writes "name:hook" into a shared journal for every hook the engine calls.</summary>
internal sealed class HookRecorder : Behaviour
{
    public List<string> Journal { get; set; } = [];

    public string Label { get; set; } = "r";

    protected internal override void Awake() => Note("Awake");

    protected internal override void OnEnabled() => Note("OnEnabled");

    protected internal override void Start() => Note("Start");

    protected internal override void FixedUpdate() => Note("FixedUpdate");

    protected internal override void Update() => Note("Update");

    protected internal override void LateUpdate() => Note("LateUpdate");

    protected internal override void OnDisabled() => Note("OnDisabled");

    protected internal override void OnDestroyed() => Note("OnDestroyed");

    protected internal override void OnDrawUi() => Note("OnDrawUi");

    private void Note(string hook) => Journal.Add($"{Label}:{hook}");
}
