namespace TankArena.Platform.Animation;

/// <summary>One animated property of a clip: a curve and the setter that writes its value (an opacity, a scale, a collider's size).</summary>
public sealed record AnimationTrack(FloatCurve Curve, Action<float> Setter);
