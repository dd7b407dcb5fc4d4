namespace TankArena.Desktop.Input;

/// <summary>
/// A keyboard axis that ramps like a stick: towards the pressed direction at <see cref="Sensitivity"/> units a
/// second, back to rest at <see cref="Gravity"/>, and straight through zero when the direction reverses.
/// </summary>
internal sealed class AxisSmoother
{
    public const float Gravity = 3f;
    public const float Sensitivity = 3f;

    public float Value { get; private set; }

    /// <summary>Advances by <paramref name="dt"/> seconds towards <paramref name="target"/> (-1, 0 or 1).</summary>
    public float Step(float target, float dt)
    {
        if (target == 0f)
        {
            Value = MoveTowards(Value, 0f, Gravity * dt);
        }
        else
        {
            // Snap: pressing the other way starts from rest rather than first unwinding the old direction.
            if (Value != 0f && MathF.Sign(Value) != MathF.Sign(target))
            {
                Value = 0f;
            }

            Value = MoveTowards(Value, target, Sensitivity * dt);
        }

        return Value = Math.Clamp(Value, -1f, 1f);
    }

    public void Reset() => Value = 0f;

    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + (MathF.Sign(to - from) * step);
}
