using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game;

/// <summary>
/// Makes a hit on a tank register: its meshes flash towards white and ease back, and a burst of sparks with the
/// hit's own sound is spawned where the tank stands. The tank calls <see cref="Flash"/> on a hit it survives.
/// </summary>
public sealed class HitFlash : Behaviour
{
    /// <summary>Seconds the flash takes to fade.</summary>
    public const float FlashSeconds = 0.18f;

    private static readonly Rgba FlashColour = new(255, 255, 255);

    /// <summary>Sparks and the hit sound, spawned at the tank on each hit; removed after <see cref="SparksSeconds"/>.</summary>
    public Template? sparks;

    public const float SparksSeconds = 1f;

    private readonly List<MeshRenderer> _meshes = [];
    private Rgba[] _colours = [];
    private float _left;

    public void Flash()
    {
        if (_meshes.Count == 0)
        {
            SceneObject.GetComponentsInChildren(_meshes);
            _colours = new Rgba[_meshes.Count];
            for (var i = 0; i < _meshes.Count; i++)
            {
                _colours[i] = _meshes[i].Color;
            }
        }

        _left = FlashSeconds;
        Paint(1f);
        if (sparks is not null)
        {
            var effect = Spawn(sparks, Transform.Position + new System.Numerics.Vector3(0f, 1.2f, 0f), System.Numerics.Quaternion.Identity);
            Destroy(effect, SparksSeconds);
        }
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        // Real time: a hit during the slowed start or a pause still flashes and settles.
        _left = MathF.Max(0f, _left - Time.UnscaledDeltaTime);
        Paint(_left / FlashSeconds);
    }

    private void Paint(float amount)
    {
        for (var i = 0; i < _meshes.Count; i++)
        {
            var c = _colours[i];
            _meshes[i].Color = new Rgba(Mix(c.R, FlashColour.R, amount), Mix(c.G, FlashColour.G, amount), Mix(c.B, FlashColour.B, amount), c.A);
        }
    }

    private static byte Mix(byte from, byte to, float amount) => (byte)MathF.Round(from + ((to - from) * amount * 0.8f));
}
