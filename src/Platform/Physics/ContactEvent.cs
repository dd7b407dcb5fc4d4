namespace TankArena.Platform.Physics;

/// <summary>Which moment of a touch a contact hook reports.</summary>
public enum ContactEvent
{
    Begin,
    Stay,
    End,
}
