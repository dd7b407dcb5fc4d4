using System.Numerics;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Chase camera: after every frame it sits <see cref="distance"/> behind its target horizontally and
/// <see cref="height"/> above it, looking at it. Heading and height ease after the target's; the horizontal
/// offset follows the eased heading exactly, so the camera never lags behind a tank driving straight.
/// </summary>
public sealed class CameraFollow : Behaviour
{
    public SceneObject? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    private Vector3 _shakeOffset;
    private float _shakeStrength;
    private float _shakeLeft;
    private float _shakeSeconds;

    /// <summary>
    /// Shakes the view for <paramref name="seconds"/> of real time by up to <paramref name="strength"/> world units,
    /// fading out (a hit on the player's tank, a blast close by). A stronger shake replaces a weaker one.
    /// </summary>
    public void Shake(float strength, float seconds)
    {
        var current = _shakeLeft > 0f ? _shakeStrength * (_shakeLeft / _shakeSeconds) : 0f;
        if (strength <= current || seconds <= 0f)
        {
            return;
        }

        _shakeStrength = strength;
        _shakeSeconds = seconds;
        _shakeLeft = seconds;
    }

    /// <summary>How far the shake moves the camera this frame (zero when still).</summary>
    public Vector3 ShakeOffset => _shakeOffset;

    protected override void LateUpdate()
    {
        // The shake is laid over the follow rule and taken off again first, so the damping never sees it.
        Transform.Position -= _shakeOffset;
        _shakeOffset = Vector3.Zero;
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        var targetTransform = target.Transform;
        var targetPosition = targetTransform.Position;
        var wantedHeading = targetTransform.EulerAngles.Y;
        var wantedHeight = targetPosition.Y + height;

        var heading = Transform.EulerAngles.Y;
        var cameraHeight = Transform.Position.Y;
        var dt = Time.DeltaTime;

        var f = MathX.Clamp01(rotationDamping * dt);
        var delta = MathX.Repeat(wantedHeading - heading, 360f);
        if (delta > 180f)
        {
            delta -= 360f;
        }

        heading += delta * f;

        var g = MathX.Clamp01(heightDamping * dt);
        cameraHeight += (wantedHeight - cameraHeight) * g;

        var (sin, cos) = MathF.SinCos(heading * MathX.Deg2Rad);
        Transform.Position = new Vector3(targetPosition.X - (distance * sin), cameraHeight, targetPosition.Z - (distance * cos));
        Transform.LookAt(targetPosition);

        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - Time.UnscaledDeltaTime);
            var amount = _shakeStrength * (_shakeLeft / _shakeSeconds);

            // A wobble of unrelated frequencies, not the shared random generator: a shake must not change the game's dice.
            var t = Time.UnscaledTime * 40f;
            _shakeOffset = new Vector3(MathF.Sin(t * 1.3f), MathF.Sin((t * 1.7f) + 1f) * 0.6f, MathF.Sin((t * 2.3f) + 2f)) * amount;
            Transform.Position += _shakeOffset;
        }
    }
}
