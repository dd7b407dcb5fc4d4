using TankArena.Platform;
using TankArena.Platform.Rendering;

namespace TankArena.Game.Scenes;

/// <summary>Plays the particle effect on its object again every <see cref="Interval"/> scaled seconds.</summary>
public sealed class RepeatingEffect : Behaviour
{
    private ParticleEffect? _effect;
    private float _wait;

    public float Interval { get; set; } = 3f;

    protected override void Start()
    {
        _effect = GetComponent<ParticleEffect>();
        _wait = Interval;
    }

    protected override void Update()
    {
        _wait -= Time.DeltaTime;
        if (_wait <= 0f && _effect is not null)
        {
            _wait += Interval;
            _effect.Play();
        }
    }
}
