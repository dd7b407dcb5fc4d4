using System.Numerics;
using TankArena.Game.Content;
using TankArena.Game.Scenes;
using TankArena.Platform;

namespace TankArena.Game;

/// <summary>
/// Keeps the road busy: starts <see cref="Trucks"/> trucks spread along the lanes and, for every truck shot,
/// sends a new one in from the far left, out of sight, so a stage of any size can be finished. The trucks
/// themselves drive and loop on their own.
/// </summary>
public sealed class TruckTraffic : Behaviour
{
    /// <summary>Where the first trucks start their loop, and the jump back lands.</summary>
    public const float EntryX = -80f;

    /// <summary>Where a replacement truck enters: well left of what the player sees, and out of range, so it takes a few seconds to arrive.</summary>
    public const float ReplacementX = -120f;

    private readonly List<SceneObject> _live = [];

    public int Trucks { get; set; } = 14;

    /// <summary>The truck of each kind, by kind; drawn in turn.</summary>
    public IReadOnlyList<Template> Kinds { get; set; } = [];

    /// <summary>Trucks sent in after the first ones.</summary>
    public int Replacements { get; private set; }

    /// <summary>The trucks on the road now.</summary>
    public IReadOnlyList<SceneObject> Live => _live;

    protected override void Start()
    {
        if (Kinds.Count == 0)
        {
            return;
        }

        // Evenly spread along the 200-unit loop, lanes taken in turn, a little jitter so no two rows line up.
        for (var i = 0; i < Trucks; i++)
        {
            var x = EntryX + (i * (enemycarscript.JumpBack / Trucks)) + Random.Range(-4f, 4f);
            Send(i, x);
        }
    }

    protected override void Update()
    {
        for (var i = _live.Count - 1; i >= 0; i--)
        {
            if (_live[i].IsDestroyed)
            {
                _live.RemoveAt(i);
                Replacements++;
                Send(Replacements + Trucks, ReplacementX - Random.Range(0f, 40f));
            }
        }
    }

    private void Send(int n, float x)
    {
        if (Kinds.Count == 0)
        {
            return;
        }

        var lanes = RoadScenery.Lanes;
        var lane = lanes[Random.Range(0, lanes.Length)];
        var kind = Kinds[n % Kinds.Count];
        var truck = Spawn(kind, new Vector3(x, 0f, lane), TruckHuntTemplates.Eastward);
        _live.Add(truck);
    }
}
