namespace TankArena.Platform.Physics;

/// <summary>Whether a shape came into or went out of a trigger this step.</summary>
public enum TriggerPhase
{
    Entered,
    Left,
}
