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

    /// <summary>Every effect is brought to this loudness (<see cref="SoundLevels"/>), so none stands out or gets lost.</summary>
    public const float EffectLoudnessDb = -18f;

    /// <summary>Music sits this much lower, so shots and explosions stay on top of it.</summary>
    public const float MusicLoudnessDb = -24f;

    /// <summary>No sample goes above this, leaving headroom for the player's own mixing of overlapping sounds.</summary>
    public const float CeilingDb = -1f;

    private readonly Dictionary<string, SoundClip> _effects = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Lazy<SoundClip>> _music = new(StringComparer.Ordinal);

    private SoundBank()
    {
        AddEffect(SoundNames.CannonShot, Effects.CannonShot(SampleRate));
        AddEffect(SoundNames.MortarLaunch, BattleEffects.MortarLaunch(SampleRate));
        AddEffect(SoundNames.MissileWhoosh, Effects.MissileWhoosh(SampleRate));
        AddEffect(SoundNames.MineClick, Effects.MineClick(SampleRate));
        AddEffect(SoundNames.ShellBounce, Effects.ShellBounce(SampleRate));
        AddEffect(SoundNames.PlayerHit, BattleEffects.PlayerHit(SampleRate));
        AddEffect(SoundNames.EnemyHit, BattleEffects.EnemyHit(SampleRate));
        AddEffect(SoundNames.ShellBurst, BattleEffects.ShellBurst(SampleRate));
        AddEffect(SoundNames.BombBlast, BattleEffects.BombBlast(SampleRate));
        AddEffect(SoundNames.MissileBlast, BattleEffects.MissileBlast(SampleRate));
        AddEffect(SoundNames.MineBlast, BattleEffects.MineBlast(SampleRate));
        AddEffect(SoundNames.Explosion, Effects.Explosion(SampleRate));
        AddEffect(SoundNames.BarrelBlast, Effects.BarrelBlast(SampleRate));
        AddEffect(SoundNames.CrateBreak, BattleEffects.CrateBreak(SampleRate));
        AddEffect(SoundNames.ButtonClick, Effects.ButtonClick(SampleRate));
        AddEffect(SoundNames.WinJingle, BattleEffects.WinJingle(SampleRate));
        AddEffect(SoundNames.LoseJingle, BattleEffects.LoseJingle(SampleRate));
        AddEffect(SoundNames.CountdownTick, BattleEffects.CountdownTick(SampleRate));
        AddEffect(SoundNames.TruckExplosion, Effects.TruckExplosion(SampleRate));
        AddEffect(SoundNames.GunShot, Effects.GunShot(SampleRate));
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

    private void AddEffect(string name, float[] mix) =>
        _effects[name] = new SoundClip(name, SampleRate, Pcm.Master(mix, SampleRate, EffectLoudnessDb, CeilingDb), looping: false);

    private void AddMusic(string name, Func<int, float[]> compose) =>
        _music[name] = new Lazy<SoundClip>(
            () => new SoundClip(name, SampleRate, Pcm.Master(compose(SampleRate), SampleRate, MusicLoudnessDb, CeilingDb), looping: true),
            LazyThreadSafetyMode.ExecutionAndPublication);
}
