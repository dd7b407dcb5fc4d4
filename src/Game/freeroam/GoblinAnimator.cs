/*
 * Each frame the late step measures ground speed, reads the animator's two integers and picks a
 * looping clip and perhaps a one-shot on top. The chosen clip name and its clock are turned into a
 * pose by pure functions of time, so no joint angle is stored per clip. That pose is blended from
 * the one on screen when the clip last changed, kept for the next change, and written to the
 * joints. Reading must follow the controller's write in the same frame, because a one-shot value
 * stands for one frame only.
 */
using System.Numerics;
using TankArena.Game.Content;
using TankArena.Platform;
using TankArena.Platform.Animation;

namespace TankArena.Game;

/// <summary>
/// The goblin figure's animation states, chosen after every frame from the animator's integers "battle" and
/// "moving" (written by <see cref="Goblin_ro_ctrl"/>) and from how fast the figure really moves:
/// <list type="bullet">
/// <item>looping: "idle" (moving 0, standing), "walk" (moving 0 while the figure moves), "run" (moving 1),
/// "battle stance" (battle 1, moving 0), "battle run" (moving 2);</item>
/// <item>once, started by the one frame their value stands: 3 "attack chop", 4 "attack sweep", 5 "attack kick",
/// 6 "taunt", 7 "jump", 8 "crouch" (held at its end until something else plays), 9 "rise", 10 "spin",
/// 11 "flip", 12 "wave", 13 "bow".</item>
/// </list>
/// A clip that plays once runs to its end and hands back to the looping one; each new value restarts a clip. The
/// pose eases from clip to clip over <see cref="BlendSeconds"/>.
/// </summary>
public sealed class GoblinAnimator : Behaviour
{
    /// <summary>
    /// The blend gains dt / 0.12 a frame, so at 0.03 s frames a change takes four frames: 0.25,
    /// 0.5, 0.75, 1.
    /// </summary>
    public const float BlendSeconds = 0.12f;

    /// <summary>Ground speed, units per second, above which a standing goblin walks instead of idling.</summary>
    public const float WalkingSpeed = 0.5f;

    private Animator? _animator;
    /// <summary>
    /// The looping clip is tracked even while a one-shot covers it, so there is a current one to
    /// return to.
    /// </summary>
    private string _loop = "idle";
    /// <summary>
    /// Null while the looping clip shows; otherwise the one-shot that takes precedence over it.
    /// </summary>
    private string? _once;
    private float _loopTime;
    private float _onceTime;
    /// <summary>
    /// The pose shown when the clip last changed, where the present blend starts.
    /// </summary>
    private Pose _from;
    /// <summary>
    /// The blended pose shown last frame, not the clip's pure pose, so a change in mid-blend starts
    /// without a jump.
    /// </summary>
    private Pose _last;
    /// <summary>
    /// Starts complete, so the first idle frame is not eased in from the all-zero pose.
    /// </summary>
    private float _blend = 1f;
    private Vector3 _lastPosition;
    private bool _seenPosition;

    /// <summary>The figure's joints; nothing is posed without them.</summary>
    public GoblinJoints? Joints { get; set; }

    /// <summary>The clip shown now.</summary>
    public string CurrentClip => _once ?? _loop;

    /// <summary>The name of the clip that a "moving" value of 3 to 13 plays once; null for the looping values.</summary>
    public static string? OnceClip(int moving) => moving switch
    {
        3 => "attack chop",
        4 => "attack sweep",
        5 => "attack kick",
        6 => "taunt",
        7 => "jump",
        8 => "crouch",
        9 => "rise",
        10 => "spin",
        11 => "flip",
        12 => "wave",
        13 => "bow",
        _ => null,
    };

    protected override void Start() => _animator = GetComponent<Animator>();

    /// <summary>
    /// Clocks and clip choice advance even when there are no joints to pose.
    /// </summary>
    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        var position = Transform.Position;
        var speed = 0f;
        // The first frame has no earlier position to compare with, and a zero dt would divide by
        // zero; both count as standing.
        if (_seenPosition && dt > 0f)
        {
            var step = position - _lastPosition;
            // Height is dropped so that falling or rising alone does not count as walking. A level
            // step of 0.01 in 1/60 s is 0.6 units per second, above the 0.5 limit.
            step.Y = 0f;
            speed = step.Length() / dt;
        }

        _lastPosition = position;
        _seenPosition = true;

        var battle = _animator?.GetInteger("battle") ?? 0;
        var moving = _animator?.GetInteger("moving") ?? 0;
        // Order matters: 1 and 2 win over the stance, and the stance wins over walking. Values 3
        // to 13 fall through to the last three arms, which set the loop underneath the one-shot.
        var loop = moving switch
        {
            1 => "run",
            2 => "battle run",
            _ when battle == 1 => "battle stance",
            _ when speed > WalkingSpeed => "walk",
            _ => "idle",
        };
        if (OnceClip(moving) is { } once)
        {
            // The pose for this frame is not built yet, so the blend starts from what was shown
            // last frame, even if another one-shot is being cut short.
            Switch();
            _once = once;
            // The clip's first frame is shown at time 0; dt is added from the next frame on. A
            // value left standing would restart it every frame.
            _onceTime = 0f;
        }
        else if (_once is not null)
        {
            _onceTime += dt;
            // A crouch never ends here: its clock runs past 0.3 s while the pose stays clamped at
            // full depth, until another one-shot value replaces it.
            if (_onceTime >= Length(_once) && _once != "crouch")
            {
                Switch();
                _once = null;
            }
        }

        if (loop != _loop)
        {
            // Under a one-shot the loop changes silently, since restarting the blend would disturb
            // the clip being shown. The blend at the one-shot's end then leads into the new loop.
            if (_once is null)
            {
                Switch();
            }

            _loop = loop;
        }

        // Runs on through one-shots and loop changes without a reset; the blend covers the
        // resulting jump in phase.
        _loopTime += dt;
        _blend = MathF.Min(1f, _blend + (dt / BlendSeconds));
        var pose = _once is not null ? OncePose(_once, _onceTime) : LoopPose(_loop, _loopTime);
        _last = Pose.Lerp(_from, pose, _blend);
        Apply(_last);
    }

    /// <summary>
    /// Must stay above zero, since the one-shot pose divides by it. The three attacks take the
    /// default 0.6 s.
    /// </summary>
    private static float Length(string clip) => clip switch
    {
        "crouch" => 0.3f,
        "rise" => 0.4f,
        "jump" or "spin" => 0.8f,
        "flip" => 0.9f,
        "taunt" => 1f,
        "wave" or "bow" => 1.2f,
        _ => 0.6f,
    };

    private static Pose LoopPose(string clip, float t)
    {
        // Fields a clip leaves alone stay zero, the neutral angle, so the blend also brings back
        // joints the previous clip had moved.
        var p = default(Pose);
        switch (clip)
        {
            case "walk":
                {
                    // 1.6 full strides a second, 0.625 s each. The legs mirror each other, and the
                    // absolute value below lifts the body twice per stride.
                    var s = MathF.Sin(t * 2f * MathF.PI * 1.6f);
                    p.LegLeft = 28f * s;
                    p.LegRight = -28f * s;
                    p.ArmLeft = -22f * s;
                    p.ArmRight = -20f + (18f * s);
                    p.Lean = 6f;
                    p.Lift = 0.03f * MathF.Abs(s);
                    break;
                }

            case "run":
            case "battle run":
                {
                    var s = MathF.Sin(t * 2f * MathF.PI * 2.4f);
                    p.LegLeft = 48f * s;
                    p.LegRight = -48f * s;
                    p.ArmLeft = -45f * s;
                    // In the battle run the right arm stays raised between -125 and -105 degrees
                    // instead of swinging against its leg.
                    p.ArmRight = clip == "run" ? 40f * s : -115f + (10f * s);
                    p.Lean = clip == "run" ? 16f : 24f;
                    p.Lift = 0.07f * MathF.Abs(s);
                    // Tips the head against the lean: 16 degrees of lean gives -9.6, 24 gives
                    // -14.4.
                    p.HeadPitch = -p.Lean * 0.6f;
                    break;
                }

            case "battle stance":
                {
                    var s = MathF.Sin(t * 3f);
                    p.Drop = 0.12f;
                    p.LegLeft = -28f;
                    p.LegRight = 18f;
                    p.Lean = 12f + (2f * s);
                    p.ArmLeft = -45f;
                    p.ArmLeftOut = 20f;
                    p.ArmRight = -100f + (6f * s);
                    p.HeadPitch = -10f;
                    break;
                }

            // Idle, and also any name not listed above.
            default:
                {
                    var s = MathF.Sin(t * 2f);
                    p.Lean = 2f + (2f * s);
                    p.ArmLeftOut = 8f + (3f * s);
                    p.ArmRightOut = -8f - (3f * s);
                    p.ArmRight = -18f;
                    p.HeadYaw = 10f * MathF.Sin(t * 0.7f);
                    break;
                }
        }

        return p;
    }

    private static Pose OncePose(string clip, float t)
    {
        // Clamped so that a frame overshooting the end, or a held crouch, keeps the final pose.
        var u = MathX.Clamp01(t / Length(clip));
        // Goes 0, 1, 0 over the clip, so movements scaled by it begin and end at neutral.
        var hump = MathF.Sin(MathF.PI * u);
        // Goes from 0 to 1 with a soft start and stop: u = 0.25 gives 0.156, u = 0.5 gives 0.5.
        var ease = u * u * (3f - (2f * u));
        var p = default(Pose);
        switch (clip)
        {
            case "attack chop":
                // Winds up for the first 40% (0.24 s), then strikes. Both halves meet at -170 to
                // avoid a jump; at u = 0.7 the arm is halfway down, at -80.
                p.ArmRight = u < 0.4f ? MathX.Lerp(-20f, -170f, u / 0.4f) : MathX.Lerp(-170f, 10f, (u - 0.4f) / 0.6f);
                p.Lean = u < 0.4f ? -8f * (u / 0.4f) : MathX.Lerp(-8f, 28f, (u - 0.4f) / 0.6f);
                p.ArmLeft = -30f;
                break;
            case "attack sweep":
                p.Twist = MathX.Lerp(-55f, 65f, ease);
                p.ArmRight = -90f;
                p.ArmRightOut = MathX.Lerp(70f, -20f, ease);
                p.LegLeft = -15f;
                break;
            case "attack kick":
                p.LegRight = -95f * hump;
                p.LegLeft = 10f * hump;
                p.Lean = -14f * hump;
                p.ArmLeftOut = 45f * hump;
                p.ArmRightOut = -45f * hump;
                break;
            case "taunt":
                // Shakes on seconds, not on the clip's share, so changing the length would not
                // alter its rate.
                p.ArmLeft = -160f + (18f * MathF.Sin(t * 22f));
                p.ArmRight = -160f - (18f * MathF.Sin(t * 22f));
                p.HeadYaw = 25f * MathF.Sin(t * 14f);
                p.Lift = 0.08f * MathF.Abs(MathF.Sin(t * 11f));
                break;
            case "jump":
                p.Lift = 0.75f * hump;
                p.LegLeft = -65f * hump;
                p.LegRight = -55f * hump;
                p.ArmLeft = -150f * hump;
                p.ArmRight = -150f * hump;
                break;
            case "crouch":
                Crouch(ref p, ease);
                break;
            case "rise":
                // The crouch run backwards: it starts at the full share, where the held crouch
                // stopped, with a small hop midway.
                Crouch(ref p, 1f - ease);
                p.Lift = 0.12f * hump;
                break;
            case "spin":
                p.FigureYaw = 360f * ease;
                p.ArmLeftOut = 70f * hump;
                p.ArmRightOut = -70f * hump;
                break;
            case "flip":
                p.Lift = 0.9f * hump;
                p.FigurePitch = -360f * ease;
                p.LegLeft = -70f * hump;
                p.LegRight = -70f * hump;
                break;
            case "wave":
                p.ArmLeft = -165f;
                p.ArmLeftOut = 25f * MathF.Sin(t * 12f);
                p.HeadYaw = 12f;
                p.HeadRoll = 10f;
                break;
            case "bow":
                p.Lean = 62f * hump;
                p.HeadPitch = 15f * hump;
                p.ArmLeft = 25f * hump;
                p.ArmRight = -10f;
                p.ArmLeftOut = -20f * hump;
                break;
        }

        return p;
    }

    // Down on the haunches by a share of the full crouch: hips low, knees up, leaning over the raised cleaver.
    private static void Crouch(ref Pose p, float share)
    {
        p.Drop = 0.32f * share;
        p.LegLeft = -75f * share;
        p.LegRight = -75f * share;
        p.Lean = 34f * share;
        p.ArmLeft = -45f * share;
        p.ArmRight = -60f * share;
        p.HeadPitch = -25f * share;
    }

    private void Switch()
    {
        // A spin or a flip ends a whole turn round: ease back from the same place, not the long way.
        _from = _last;
        // A finished spin at 360 becomes 0, and one cut off at 270 becomes -90. Only these two
        // angles go through a whole turn, so only they need wrapping.
        _from.FigureYaw = MathX.DeltaAngle(0f, _from.FigureYaw);
        _from.FigurePitch = MathX.DeltaAngle(0f, _from.FigurePitch);
        _blend = 0f;
    }

    private void Apply(in Pose p)
    {
        if (Joints is not { } j)
        {
            return;
        }

        // Lift moves the figure under the object, not the object itself, so a jump clip does not
        // affect the measured speed.
        j.Figure.Transform.LocalPosition = new Vector3(0f, p.Lift, 0f);
        j.Figure.Transform.LocalRotation = Rotation.Euler(p.FigurePitch, p.FigureYaw, 0f);
        j.Hips.Transform.LocalPosition = new Vector3(0f, GoblinModel.HipHeight - p.Drop, 0f);
        j.Body.Transform.LocalRotation = Rotation.Euler(p.Lean, p.Twist, 0f);
        j.Head.Transform.LocalRotation = Rotation.Euler(p.HeadPitch, p.HeadYaw, p.HeadRoll);
        // The outward angle is negated for both arms, so a symmetrical spread needs opposite
        // signs, as in the spin's 70 and -70.
        j.ArmLeft.Transform.LocalRotation = Rotation.Euler(p.ArmLeft, 0f, -p.ArmLeftOut);
        j.ArmRight.Transform.LocalRotation = Rotation.Euler(p.ArmRight, 0f, -p.ArmRightOut);
        j.LegLeft.Transform.LocalRotation = Rotation.Euler(p.LegLeft, 0f, 0f);
        j.LegRight.Transform.LocalRotation = Rotation.Euler(p.LegRight, 0f, 0f);
    }

    // Joint angles in degrees; a negative limb angle swings the limb forward and up.
    private struct Pose
    {
        public float Lift;
        public float FigurePitch;
        public float FigureYaw;
        /// <summary>
        /// Lowers the hips only, measured down from the standing hip height, while Lift raises the
        /// whole figure.
        /// </summary>
        public float Drop;
        public float Lean;
        public float Twist;
        public float HeadPitch;
        public float HeadYaw;
        public float HeadRoll;
        public float ArmLeft;
        public float ArmLeftOut;
        public float ArmRight;
        public float ArmRightOut;
        public float LegLeft;
        public float LegRight;

        /// <summary>
        /// Each field must be listed here; one left out would be zero in every pose shown, whatever
        /// the clips set.
        /// </summary>
        public static Pose Lerp(in Pose a, in Pose b, float t) => new()
        {
            Lift = MathX.Lerp(a.Lift, b.Lift, t),
            FigurePitch = MathX.Lerp(a.FigurePitch, b.FigurePitch, t),
            FigureYaw = MathX.Lerp(a.FigureYaw, b.FigureYaw, t),
            Drop = MathX.Lerp(a.Drop, b.Drop, t),
            Lean = MathX.Lerp(a.Lean, b.Lean, t),
            Twist = MathX.Lerp(a.Twist, b.Twist, t),
            HeadPitch = MathX.Lerp(a.HeadPitch, b.HeadPitch, t),
            HeadYaw = MathX.Lerp(a.HeadYaw, b.HeadYaw, t),
            HeadRoll = MathX.Lerp(a.HeadRoll, b.HeadRoll, t),
            ArmLeft = MathX.Lerp(a.ArmLeft, b.ArmLeft, t),
            ArmLeftOut = MathX.Lerp(a.ArmLeftOut, b.ArmLeftOut, t),
            ArmRight = MathX.Lerp(a.ArmRight, b.ArmRight, t),
            ArmRightOut = MathX.Lerp(a.ArmRightOut, b.ArmRightOut, t),
            LegLeft = MathX.Lerp(a.LegLeft, b.LegLeft, t),
            LegRight = MathX.Lerp(a.LegRight, b.LegRight, t),
        };
    }
}
