namespace TankArena.Platform;

/// <summary>The hooks a behaviour type overrides; looked up once per type so the engine calls only those.</summary>
[Flags]
internal enum Hooks
{
    None = 0,
    Awake = 1 << 0,
    OnEnabled = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    ContactBegin = 1 << 6,
    ContactStay = 1 << 7,
    ContactEnd = 1 << 8,
    TriggerEntered = 1 << 9,
    TriggerLeft = 1 << 10,
    OnDisabled = 1 << 11,
    OnDestroyed = 1 << 12,
    ApplicationPaused = 1 << 13,
    DrawUi = 1 << 14,
}
