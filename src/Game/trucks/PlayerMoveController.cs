using System.Numerics;
using TankArena.Platform;
using TankArena.Platform.Physics;
using TankArena.Platform.Rendering;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The truck hunt's player: a first-person shooter standing beside the road. The left pad moves the player, the
/// right pad turns the view (by how far the handle moved, or, in the continuous mode, by how far it is held out),
/// and while the primary pointer is held a truck tagged "enemy" under the centre of the view is shot, at most one
/// shot every <see cref="delayshoot"/> seconds. When every truck asked of this stage is down the win banner shows
/// and, two seconds later, the scene one place before this one loads; each win asks for more trucks next time.
/// <para>Scene set-up it relies on: this object carries a <see cref="Rigidbody"/> (moved through the physics
/// engine) and has <see cref="fpsCam"/> as a child; its own collider sits on a layer the shot's ray ignores.</para>
/// </summary>
public class PlayerMoveController : Behaviour
{
    /// <summary>Trucks asked of one stage never exceed this.</summary>
    public const int MostTrucks = 120;

    /// <summary>The view never tips further than this up or down, so it can never turn upside down.</summary>
    public const float PitchLimit = 80f;

    /// <summary>The stage reached in this run of the application; one more for every win.</summary>
    public static int stagenumber = 1;

    /// <summary>Trucks still to destroy in the loaded truck hunt.</summary>
    public static int enemyremaining;

    public TouchPad? leftController;
    public TouchPad? rightController;
    public float speedMovements = 5f;
    public float speedContinuousLook = 100f;
    public float speedProgressiveLook = 3000f;
    public bool continuousRightController;
    private Rigidbody? _rigidbody;
    private Vector2 prevRightTouchPos;
    public Camera? fpsCam;
    public float range = 100f;
    public float delayshoot = 0.1f;
    private bool readytoshoot = true;
    private bool touched;
    private bool winned;
    public Template? muzzle;
    public SceneObject? muzzlelocation;
    public List<SceneObject> road = [];
    public List<SceneObject> weaponlist = [];
    public TextLabel? shootcartext;
    public TextLabel? cashtext;
    public SceneObject? winbanner;

    // The labels are rewritten only when their number changes, so a frame builds no string.
    private int _shownRemaining = int.MinValue;
    // Null until first shown: any int, int.MinValue included, may be the stored cash.
    private int? _shownCash;

    private Action<Vector2>? _onDrag;
    private Action<bool>? _onTouchState;

    /// <summary>Chooses the look mode; bound to the canvas's toggle.</summary>
    public bool ContinuousRightController
    {
        set => continuousRightController = value;
    }

    /// <summary>True once this scene's win has been reached.</summary>
    public bool Won => winned;

    /// <summary>Whether a shot may be fired now.</summary>
    public bool ReadyToShoot => readytoshoot;

    /// <summary>Shots fired since the scene started, for reports.</summary>
    public int ShotsFired { get; private set; }

    /// <summary>The trucks this scene asked for when it started.</summary>
    public int TrucksAsked { get; private set; }

    /// <summary>Trucks destroyed since the scene started (more than asked once the wait after the win has begun).</summary>
    public int TrucksDestroyed => TrucksAsked - enemyremaining;

    /// <summary>The trucks one stage asks for: 7 per stage plus 20, at most <see cref="MostTrucks"/>.</summary>
    public static int TrucksForStage(int stage)
    {
        var trucks = (stage * 7) + 20;
        return trucks > MostTrucks ? MostTrucks : trucks;
    }

    /// <summary>Puts the class-wide values back to their values at application start.</summary>
    public static void ResetStatics()
    {
        stagenumber = 1;
        enemyremaining = 0;
    }

    protected override void Awake()
    {
        _rigidbody = GetComponent<Rigidbody>();
        if (rightController is not null)
        {
            _onDrag = RightController_TouchEvent;
            _onTouchState = RightController_TouchStateEvent;
            rightController.Dragged.AddListener(_onDrag);
            rightController.TouchStateChanged.AddListener(_onTouchState);
        }
    }

    protected override void Start()
    {
        enemyremaining = TrucksForStage(stagenumber);
        TrucksAsked = enemyremaining;

        for (var i = 0; i < road.Count; i++)
        {
            road[i].SetActive(false);
        }

        if (road.Count > 0)
        {
            road[Random.Range(0, road.Count)].SetActive(true);
        }
        else
        {
            Log.Warning("truck hunt: no road to show");
        }

        for (var i = 0; i < weaponlist.Count; i++)
        {
            weaponlist[i].SetActive(false);
        }

        // A stored weapon outside the list (a hand-edited or foreign settings file) shows the first one; the
        // stored value itself is left alone.
        var stored = SavedSettings.IndexWeapon(Settings);
        var weapon = SavedSettings.ListIndex(stored, weaponlist.Count);
        if (weapon != stored && weaponlist.Count > 0)
        {
            Log.Warning("truck hunt: stored weapon is not in the list; showing the first one");
        }

        if (weaponlist.Count > 0)
        {
            weaponlist[weapon].SetActive(true);
        }

        winbanner?.SetActive(false);
    }

    protected override void Update()
    {
        var t = Time.DeltaTime;
        UpdateLabels();

        if (!winned && enemyremaining < 1)
        {
            winned = true;
            stagenumber++;
            winbanner?.SetActive(true);
            Invoke(nameof(backtomenu), 2f);
        }

        var move = leftController?.Vector ?? Vector2.Zero;
        if (_rigidbody is not null)
        {
            var target = Transform.Position + (Transform.Forward * move.Y * t * speedMovements) + (Transform.Right * move.X * t * speedMovements);
            _rigidbody.MovePosition(target);
        }

        if (continuousRightController && rightController is not null)
        {
            // Held out, the handle keeps turning the view: degrees per second per unit of deflection.
            var look = rightController.Vector;
            if (look != Vector2.Zero)
            {
                Turn(look.Y * t * speedContinuousLook, look.X * t * speedContinuousLook);
            }
        }

        Shoot();
    }

    protected override void OnDestroyed()
    {
        if (rightController is not null)
        {
            if (_onDrag is not null)
            {
                rightController.Dragged.RemoveListener(_onDrag);
            }

            if (_onTouchState is not null)
            {
                rightController.TouchStateChanged.RemoveListener(_onTouchState);
            }
        }
    }

    private void UpdateLabels()
    {
        if (shootcartext is not null && _shownRemaining != enemyremaining)
        {
            _shownRemaining = enemyremaining;
            shootcartext.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Shoot {enemyremaining} truk oleng");
        }

        var cash = SavedSettings.Cash(Settings);
        if (cashtext is not null && _shownCash != cash)
        {
            _shownCash = cash;
            cashtext.Text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"$ {cash}");
        }
    }

    private void Shoot()
    {
        if (Input.GetMouseButtonDown(0))
        {
            touched = true;
        }

        if (Input.GetMouseButtonUp(0))
        {
            touched = false;
            return;
        }

        if (!touched || fpsCam is null)
        {
            return;
        }

        var eye = fpsCam.Transform;
        if (!Physics.RayCast(eye.Position, eye.Forward, range, out var hit) || !hit.Collider.SceneObject.CompareTag(GameTags.TruckTarget) || !readytoshoot)
        {
            return;
        }

        if (muzzle is not null && muzzlelocation is not null)
        {
            Spawn(muzzle, muzzlelocation.Transform.Position, muzzlelocation.Transform.Rotation).SetActive(true);
        }

        readytoshoot = false;
        ShotsFired++;
        hit.Collider.SceneObject.SendMessage("shooted");
        Invoke(nameof(shoot_refresh), delayshoot);
    }

    private void RightController_TouchStateEvent(bool touchPresent)
    {
        if (continuousRightController)
        {
            return;
        }

        prevRightTouchPos = Vector2.Zero;
    }

    private void RightController_TouchEvent(Vector2 value)
    {
        if (continuousRightController)
        {
            return;
        }

        var d = value - prevRightTouchPos;
        prevRightTouchPos = value;
        var t = Time.DeltaTime;
        Turn(d.Y * t * speedProgressiveLook, d.X * t * speedProgressiveLook);
    }

    /// <summary>Tips the view up by <paramref name="up"/> degrees and turns it right by <paramref name="right"/>; roll stays 0.</summary>
    private void Turn(float up, float right)
    {
        var euler = Transform.LocalEulerAngles;
        var pitch = Math.Clamp(Signed(euler.X) - up, -PitchLimit, PitchLimit);
        Transform.LocalEulerAngles = new Vector3(pitch, euler.Y + right, 0f);
    }

    /// <summary>An angle in [0, 360) read as −180..180, so the pitch limit applies both ways.</summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private void backtomenu() => Engine.LoadScene(Scene.Index - 1);

    private void shoot_refresh() => readytoshoot = true;
}
