using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Audio;
using TankArena.Platform.Input;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The player's tank in a battle. Every frame it reads the left joystick for driving and, by the saved control
/// type, either the right joystick (turret) or fresh touches (turret aim); a fresh touch that is not on a joystick
/// also fires the cannon, at most one per frame. Every physics step it sets the rigid body's velocity from the
/// driving direction, in world axes; the hull only catches up with that direction by turning.
/// <para>Scene set-up it relies on: this object carries a <see cref="Rigidbody"/>, the tag "Player" and
/// optionally an <see cref="AudioSource"/> with the explosion sound; <see cref="body"/> is a direct child carrying
/// the tank's collider and the tag "Player"; <see cref="cannon"/> sits on the turret object. A missing reference
/// makes the step that needs it, and the rest of that hook, not happen.</para>
/// </summary>
public class TankController : Behaviour, IDamageable, IAimAhead
{
    /// <summary>Seconds the explosion effect stays before it is removed.</summary>
    public const float ExplosionSeconds = 2f;

    /// <summary>The chosen character; the front end writes and reads it, the tank itself never does.</summary>
    public static int charno;

    /// <summary>The hull: turned towards the driving direction; its collider goes off when the tank explodes.</summary>
    public SceneObject? body;

    /// <summary>The tank's cannon; its object is the turret, whose world rotation the tank sets.</summary>
    public Cannon? cannon;

    /// <summary>Spawned where the tank dies.</summary>
    public Template? explosionPrefab;

    public int lifes = 3;
    public float tankMoveSpeed = 200f;
    public float bodyRotationSpeed = 10f;
    public float cannonRotationSpeed = 15f;

    /// <summary>The driving stick.</summary>
    public Joystick? leftJoystick;

    /// <summary>The turret stick (two-joystick control only; hidden otherwise).</summary>
    public Joystick? rightJoystick;

    private Vector3 bodyDirection;
    private Vector3 cannonDirection;
    private Gameplay? gameplay;
    private bool isAlive = true;
    private LifeBar? lifeBar;

    private readonly List<UiGraphic> _uiHits = [];
    private Rigidbody? _rigidbody;
    private HitFlash? _hitFlash;
    private CameraFollow? _camera;

    /// <summary>False once the tank has exploded.</summary>
    public bool IsAlive => isAlive;

    /// <summary>Aims start at the tank and go the way the turret faces (the hull's way without a cannon).</summary>
    public bool TryGetAim(out Vector3 origin, out Vector3 ahead)
    {
        origin = Transform.Position;
        ahead = (cannon?.Transform ?? Transform).Forward;
        return !IsDestroyed;
    }

    /// <summary>Takes <paramref name="power"/> lives; at zero or below the match is lost and the tank explodes.</summary>
    public void AddDamage(int power)
    {
        lifes -= power;
        if (lifes > 0 && isAlive)
        {
            // A hit the tank survives must register: the hull flashes, sparks fly with the hit's sound, the view shakes.
            _hitFlash?.Flash();
            _camera?.Shake(0.45f, 0.3f);
        }

        if (lifeBar is null)
        {
            return;
        }

        lifeBar.HideLife(lifes);
        if (lifes <= 0)
        {
            if (gameplay is null)
            {
                return;
            }

            gameplay.SetGameOver(false, 0f);
            Explode();
        }
    }

    protected override void Start()
    {
        gameplay = FindObjectOfType<Gameplay>();
        lifeBar = FindObjectOfType<LifeBar>();
        _rigidbody = GetComponent<Rigidbody>();
        _hitFlash = GetComponent<HitFlash>();
        _camera = FindObjectOfType<CameraFollow>();
        if (SavedSettings.ControlType(Settings) == SavedSettings.JoystickAndTouch)
        {
            if (rightJoystick is null)
            {
                return;
            }

            rightJoystick.SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (gameplay is null || gameplay.getGameState() == GameState.None || !isAlive)
        {
            return;
        }

        if (leftJoystick is null)
        {
            return;
        }

        bodyDirection = getDirectionFromJoystick(leftJoystick);

        var controlType = SavedSettings.ControlType(Settings);
        if (controlType == SavedSettings.TwoJoysticks)
        {
            if (rightJoystick is null || cannon is null)
            {
                return;
            }

            cannonDirection = VectorMath.Normalized(getDirectionFromJoystick(rightJoystick));
            Turning.RotateToDirection(cannon.SceneObject, cannonDirection, cannonRotationSpeed, Time.DeltaTime);
        }

        var input = Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);

            // Only the frame a finger lands counts; the phase is the cheaper test, so it goes first.
            if (touch.Phase != TouchPhase.Began || isJoystickTouched(touch.Position))
            {
                continue;
            }

            if (cannon is null)
            {
                return;
            }

            if (controlType == SavedSettings.JoystickAndTouch)
            {
                cannonDirection = getCannonDirection(touch.Position);
                if (!VectorMath.ApproximatelyEqual(cannonDirection, Vector3.Zero))
                {
                    cannon.Transform.Rotation = Rotation.LookRotation(cannonDirection, Vector3.UnitY);
                }
            }

            if (cannon.bulletType == BulletType.MortarBomb)
            {
                cannon.Fire(getWorldPoint(touch.Position));
            }
            else
            {
                cannon.Fire();
            }

            break;
        }

        if (body is null)
        {
            return;
        }

        Turning.RotateToDirection(body, bodyDirection, bodyRotationSpeed, Time.DeltaTime);
    }

    protected override void FixedUpdate()
    {
        if (_rigidbody is null)
        {
            return;
        }

        _rigidbody.Velocity = isAlive ? bodyDirection * tankMoveSpeed * Time.FixedDeltaTime : Vector3.Zero;
    }

    private static Vector3 getDirectionFromJoystick(Joystick joystick)
    {
        if (!joystick.isMoving)
        {
            return Vector3.Zero;
        }

        var offset = joystick.offset;
        return new Vector3(offset.X, 0f, offset.Y);
    }

    /// <summary>
    /// Whether a touch at <paramref name="screenPoint"/> belongs to the on-screen controls rather than to the field: it
    /// lies on a joystick, or on a button or toggle that takes it (the pause button, the ad-timer button). A touch
    /// meant for a button must not also turn the turret and fire a shell that flies once the game resumes.
    /// </summary>
    private bool isJoystickTouched(Vector2 screenPoint)
    {
        Engine.EventSystem.RaycastAll(screenPoint, _uiHits);
        for (var i = 0; i < _uiHits.Count; i++)
        {
            var hit = _uiHits[i].SceneObject;
            if (hit.CompareTag(Joystick.TagName) || IsControl(hit))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A button or toggle that would take a press on <paramref name="element"/> (itself or an element above it).</summary>
    private static bool IsControl(SceneObject element)
    {
        if (element.GetComponentInParent<Button>() is { Interactable: true } button && button.IsActiveAndEnabled)
        {
            return true;
        }

        return element.GetComponentInParent<Toggle>() is { Interactable: true } toggle && toggle.IsActiveAndEnabled;
    }

    /// <summary>The point of the horizontal plane through the tank under a screen point; the origin when the camera's ray misses it.</summary>
    private Vector3 getWorldPoint(Vector2 screenPoint)
    {
        var camera = Camera.FindMain(Scene);
        if (camera is null)
        {
            // No camera sees the field, so no point of it lies under the finger: the same answer as a miss.
            return Vector3.Zero;
        }

        var input = Input;
        var ray = camera.ScreenPointToRay(screenPoint, input.ScreenWidth, input.ScreenHeight);
        var planeHeight = Transform.Position.Y;
        var rise = ray.Direction.Y;
        if (MathF.Abs(rise) < 1e-6f)
        {
            return Vector3.Zero;
        }

        var distance = (planeHeight - ray.Origin.Y) / rise;
        return distance > 0f ? ray.Origin + (ray.Direction * distance) : Vector3.Zero;
    }

    private Vector3 getCannonDirection(Vector2 screenPoint) => getWorldPoint(screenPoint) - Transform.Position;

    private void Explode()
    {
        if (!isAlive)
        {
            return;
        }

        isAlive = false;

        var sound = GetComponent<AudioSource>();
        if (sound is not null && SavedSettings.SoundEnabled(Settings))
        {
            sound.Play();
        }

        // Without its hull collider the tank was never fully built: there is nothing to wreck.
        var hullCollider = body?.GetComponent<Collider>();
        if (hullCollider is not null)
        {
            Wreck.Apply(this, hullCollider, explosionPrefab, ExplosionSeconds, removeAfterSeconds: null);
        }
    }
}
