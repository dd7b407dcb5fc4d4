using TankArena.Platform.Physics;

namespace TankArena.Platform.Tests.Physics;

/// <summary>Writes every contact and trigger hook it receives, naming the other side's object.</summary>
internal sealed class TouchRecorder : Behaviour
{
    public List<string> Journal { get; } = [];

    /// <summary>A copy of the last contact payload, taken inside the hook.</summary>
    public (Collider Other, Rigidbody? OtherBody, Collider Mine, System.Numerics.Vector3 Normal, int Points)? LastContact { get; private set; }

    protected internal override void OnContactBegin(Collision collision) => Note("begin", collision);

    protected internal override void OnContactStay(Collision collision) => Note("stay", collision);

    protected internal override void OnContactEnd(Collision collision) => Note("end", collision);

    protected internal override void OnTriggerEntered(Collider other) => Journal.Add($"entered {other.SceneObject.Name}");

    protected internal override void OnTriggerLeft(Collider other) => Journal.Add($"left {other.SceneObject.Name}");

    /// <summary>The journal with runs of "stay" lines folded into one.</summary>
    public List<string> Folded()
    {
        var folded = new List<string>();
        foreach (var line in Journal)
        {
            if (folded.Count == 0 || folded[^1] != line || !line.StartsWith("stay", StringComparison.Ordinal))
            {
                folded.Add(line);
            }
        }

        return folded;
    }

    private void Note(string phase, Collision collision)
    {
        Journal.Add($"{phase} {collision.SceneObject.Name}");
        LastContact = (collision.Collider, collision.Rigidbody, collision.ThisCollider, collision.Normal, collision.ContactCount);
    }
}
