using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Turntable for a displayed model: a repeating call adds the step (<see cref="xRotation"/>,
/// <see cref="yRotation"/>, <see cref="zRotation"/> degrees) to the object's local Euler angles every 0.0167 s of
/// game time. Each <see cref="clickOn"/> starts one more such call, so a second press turns it twice as fast;
/// <see cref="clickOff"/> stops them all and the model stays where it is.
/// </summary>
public sealed class rotation : Behaviour
{
    public float xRotation;
    public float yRotation;
    public float zRotation;

    /// <summary>Start button: one more repeating turn, the first at once.</summary>
    public void clickOn() => InvokeRepeating(nameof(rotate), 0f, 0.0167f);

    /// <summary>Stop button: cancels every call of this turntable.</summary>
    public void clickOff() => CancelInvoke();

    public void rotate() => Transform.LocalEulerAngles += new Vector3(xRotation, yRotation, zRotation);

    protected override void Start() => clickOn();

    protected override void OnDisabled() => CancelInvoke();
}
