using TankArena.Platform.Audio;

namespace TankArena.Game.Content.Audio;

/// <summary>
/// Every clip the game plays, synthesized from code when the bank is made: the effects at once, and each music
/// track the first time it is asked for (or ahead of time with <see cref="WarmMusicAsync"/>). The same bytes come
/// out on every run.
/// </summary>
public sealed class SoundBank : ISoundBank
{
    public const int SampleRate = 22050;

    // Music sits lower than the effects so shots and explosions stay on top of it.
    private const float MusicPeak = 0.7f;

    private readonly Dictionary<string, SoundClip> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<SoundClip>> _music = new(StringComparer.Ordinal);

    private SoundBank()
    {
        AddEffect(SoundNames.CannonShot, Effects.CannonShot(SampleRate), 0.9f);
        AddEffect(SoundNames.ShellBounce, Effects.ShellBounce(SampleRate), 0.6f);
        AddEffect(SoundNames.Explosion, Effects.Explosion(SampleRate), 0.92f);
        AddEffect(SoundNames.BarrelBlast, Effects.BarrelBlast(SampleRate), 0.9f);
        AddEffect(SoundNames.MineClick, Effects.MineClick(SampleRate), 0.6f);
        AddEffect(SoundNames.MissileWhoosh, Effects.MissileWhoosh(SampleRate), 0.75f);
        AddEffect(SoundNames.TruckExplosion, Effects.TruckExplosion(SampleRate), 0.92f);
        AddEffect(SoundNames.GunShot, Effects.GunShot(SampleRate), 0.7f);
        AddEffect(SoundNames.ButtonClick, Effects.ButtonClick(SampleRate), 0.5f);
        AddMusic(SoundNames.BattleMusic, MusicComposer.Battle);
        AddMusic(SoundNames.MenuMusic, MusicComposer.Menu);
    }

    public IReadOnlyList<string> EffectNames => SoundNames.Effects;

    public IReadOnlyList<string> MusicNames => SoundNames.Music;

    /// <summary>Synthesizes the effects now; the music waits until asked for.</summary>
    public static SoundBank Create() => new();

    /// <summary>The clip called <paramref name="name"/> (see <see cref="SoundNames"/>), synthesizing a music track on first use.</summary>
    public bool TryGet(string name, out SoundClip clip)
    {
        if (_effects.TryGetValue(name, out clip!))
        {
            return true;
        }

        if (_music.TryGetValue(name, out var lazy))
        {
            clip = lazy.Value;
            return true;
        }

        clip = null!;
        return false;
    }

    public SoundClip Get(string name) =>
        TryGet(name, out var clip) ? clip : throw new KeyNotFoundException($"no sound named '{name}' in the bank");

    /// <summary>Synthesizes both music tracks on a worker thread, so a host can start before they are ready.</summary>
    public Task WarmMusicAsync() => Task.Run(() =>
    {
        foreach (var track in _music.Values)
        {
            _ = track.Value;
        }
    });

    private void AddEffect(string name, float[] mix, float peak) =>
        _effects[name] = new SoundClip(name, SampleRate, Pcm.ToPcm16(mix, peak), looping: false);

    private void AddMusic(string name, Func<int, float[]> compose) =>
        _music[name] = new Lazy<SoundClip>(
            () => new SoundClip(name, SampleRate, Pcm.ToPcm16(compose(SampleRate), MusicPeak), looping: true),
            LazyThreadSafetyMode.ExecutionAndPublication);
}
