using System.Runtime.InteropServices;
using Raylib_cs;
using TankArena.Platform.Audio;
using TankArena.Platform.Diagnostics;

namespace TankArena.Desktop.Audio;

/// <summary>
/// Plays the synthesized sound bank through raylib. Effects are sounds with a few aliases each, so the same shot can
/// overlap itself; music tracks are streams fed by <see cref="Update"/>. Without an audio device everything here is a
/// silent no-op after one log line. Play calls return a voice handle (-1 for none) that the other calls take; a handle
/// whose channel was taken by a later play is ignored.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>How many copies of one effect may sound at once; a further play cuts the oldest.</summary>
    public const int VoicesPerEffect = 4;

    public const float DefaultMasterVolume = 0.8f;

    private readonly GameLog _log;
    private readonly List<AudioChannel> _channels = [];
    private readonly Dictionary<string, ChannelRange> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, nint> _musicData = new(StringComparer.Ordinal);
    private readonly int[] _nextInRange = new int[64];
    private ISoundBank? _bank;
    private PendingSoundBank? _pending;
    private Task? _musicWarm;
    private int _serial;
    private float _masterVolume = DefaultMasterVolume;
    private bool _muted;
    private bool _disposed;

    private RaylibAudio(GameLog log, bool available, bool muted)
    {
        _log = log;
        IsAvailable = available;
        _muted = muted;
        ApplyMasterVolume();
    }

    /// <summary>False when no audio device could be opened: the game runs silent.</summary>
    public bool IsAvailable { get; }

    public bool Muted
    {
        get => _muted;
        set
        {
            _muted = value;
            ApplyMasterVolume();
        }
    }

    /// <summary>Overall volume from 0 to 1.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            _masterVolume = Math.Clamp(value, 0f, 1f);
            ApplyMasterVolume();
        }
    }

    /// <summary>
    /// Opens the audio device; when there is none, logs one line and returns a player that stays silent. Muted, it
    /// opens no device at all (nor wakes the system's sound stack and its warnings) and stays silent.
    /// </summary>
    public static RaylibAudio Open(GameLog log, bool muted)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (muted)
        {
            log.Info("audio: muted; no audio device is opened");
            return new RaylibAudio(log, available: false, muted);
        }

        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady())
            {
                return new RaylibAudio(log, available: true, muted);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Warning($"audio: raylib could not be loaded ({e.Message}); the game runs silent");
            return new RaylibAudio(log, available: false, muted);
        }

        log.Warning("audio: no audio device could be opened; the game runs silent");
        return new RaylibAudio(log, available: false, muted);
    }

    /// <summary>
    /// Loads the bank's effects now. Music is synthesized on a worker thread meanwhile and loaded by the first
    /// <see cref="Update"/> after it is ready, or by the first play of a track, whichever comes first.
    /// </summary>
    public void Load(ISoundBank bank)
    {
        ArgumentNullException.ThrowIfNull(bank);
        Load(Task.FromResult(bank));
    }

    /// <summary>
    /// Takes the bank a worker is still synthesizing: its effects are loaded by the first <see cref="Update"/> after
    /// it is ready, or by the first play, which waits for it; at once when it is ready already. A synthesis that
    /// failed leaves the player silent, with one log line.
    /// </summary>
    public void Load(Task<ISoundBank> making)
    {
        ArgumentNullException.ThrowIfNull(making);
        _pending = new PendingSoundBank(making, _log);
        TakeBank(wait: false);
    }

    /// <summary>Starts clip <paramref name="name"/>; returns its voice handle, or -1 when silent or the clip is unknown.</summary>
    public int PlayClip(string name, float volume = 1f, bool loop = false)
    {
        if (!IsAvailable || _disposed)
        {
            return -1;
        }

        if (_pending is not null)
        {
            TakeBank(wait: true);
        }

        if (!_clips.TryGetValue(name, out var range) && !(TryLoadMusic(name) && _clips.TryGetValue(name, out range)))
        {
            _log.Warning($"audio: no clip named '{name}'");
            return -1;
        }

        var index = PickChannel(range);
        var channel = _channels[index];
        var handle = (++_serial << 10) | index;
        channel.Owner = handle;
        channel.Loop = loop;
        channel.Paused = false;
        if (channel.IsMusic)
        {
            channel.Music.Looping = loop;
            Raylib.SetMusicVolume(channel.Music, Math.Clamp(volume, 0f, 1f));
            Raylib.PlayMusicStream(channel.Music);
        }
        else
        {
            Raylib.SetSoundVolume(channel.Sound, Math.Clamp(volume, 0f, 1f));
            Raylib.PlaySound(channel.Sound);
        }

        return handle;
    }

    public void Stop(int voice)
    {
        if (Channel(voice) is { } c)
        {
            c.Loop = false;
            c.Paused = false;
            c.Owner = -1;
            if (c.IsMusic)
            {
                Raylib.StopMusicStream(c.Music);
            }
            else
            {
                Raylib.StopSound(c.Sound);
            }
        }
    }

    public void Pause(int voice)
    {
        if (Channel(voice) is { } c)
        {
            c.Paused = true;
            if (c.IsMusic)
            {
                Raylib.PauseMusicStream(c.Music);
            }
            else
            {
                Raylib.PauseSound(c.Sound);
            }
        }
    }

    public void Resume(int voice)
    {
        if (Channel(voice) is { } c && c.Paused)
        {
            c.Paused = false;
            if (c.IsMusic)
            {
                Raylib.ResumeMusicStream(c.Music);
            }
            else
            {
                Raylib.ResumeSound(c.Sound);
            }
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Channel(voice) is { } c)
        {
            if (c.IsMusic)
            {
                Raylib.SetMusicVolume(c.Music, Math.Clamp(volume, 0f, 1f));
            }
            else
            {
                Raylib.SetSoundVolume(c.Sound, Math.Clamp(volume, 0f, 1f));
            }
        }
    }

    public void SetLooping(int voice, bool loop)
    {
        if (Channel(voice) is { } c)
        {
            c.Loop = loop;
            c.Music.Looping = loop;
        }
    }

    public bool IsPlaying(int voice) =>
        Channel(voice) is { } c && !c.Paused && (c.IsMusic ? Raylib.IsMusicStreamPlaying(c.Music) : Raylib.IsSoundPlaying(c.Sound));

    /// <summary>Once a frame: feeds music streams, restarts looping effects, and loads music once it is synthesized.</summary>
    public void Update()
    {
        if (!IsAvailable || _disposed)
        {
            return;
        }

        if (_pending is not null)
        {
            TakeBank(wait: false);
        }

        if (_musicWarm is { IsCompleted: true } && _bank is { } bank)
        {
            _musicWarm = null;
            foreach (var name in bank.MusicNames)
            {
                TryLoadMusic(name);
            }
        }

        for (var i = 0; i < _channels.Count; i++)
        {
            var c = _channels[i];
            if (c.Owner < 0 || c.Paused)
            {
                continue;
            }

            if (c.IsMusic)
            {
                Raylib.UpdateMusicStream(c.Music);
            }
            else if (c.Loop && !Raylib.IsSoundPlaying(c.Sound))
            {
                Raylib.PlaySound(c.Sound);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (!IsAvailable)
        {
            return;
        }

        // Aliases first: they share the sample data of the sound they were made from.
        for (var i = 0; i < _channels.Count; i++)
        {
            if (_channels[i].IsAlias)
            {
                Raylib.UnloadSoundAlias(_channels[i].Sound);
            }
        }

        for (var i = 0; i < _channels.Count; i++)
        {
            var c = _channels[i];
            if (c.IsMusic)
            {
                Raylib.UnloadMusicStream(c.Music);
            }
            else if (!c.IsAlias)
            {
                Raylib.UnloadSound(c.Sound);
            }
        }

        // The streams read their WAV bytes in place, so the memory goes only after the streams.
        foreach (var data in _musicData.Values)
        {
            NativeMemory.Free((void*)data);
        }

        _channels.Clear();
        _musicData.Clear();
        Raylib.CloseAudioDevice();
    }

    private void TakeBank(bool wait)
    {
        if (_pending is not { } pending || !IsAvailable)
        {
            return;
        }

        var bank = pending.Take(wait);
        if (!pending.Pending)
        {
            _pending = null;
        }

        if (bank is null)
        {
            return;
        }

        _bank = bank;
        foreach (var name in bank.EffectNames)
        {
            if (bank.TryGet(name, out var clip))
            {
                LoadEffect(clip);
            }
            else
            {
                _log.Warning($"audio: the bank names an effect '{name}' it does not have");
            }
        }

        _musicWarm = bank.WarmMusicAsync();
    }

    private void LoadEffect(SoundClip clip)
    {
        var wave = Raylib.LoadWaveFromMemory(".wav", clip.ToWav());
        if (!Raylib.IsWaveValid(wave))
        {
            _log.Warning($"audio: clip '{clip.Name}' could not be decoded");
            return;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var first = _channels.Count;
        _channels.Add(new AudioChannel { Clip = clip.Name, Sound = sound });
        for (var i = 1; i < VoicesPerEffect; i++)
        {
            _channels.Add(new AudioChannel { Clip = clip.Name, Sound = Raylib.LoadSoundAlias(sound), IsAlias = true });
        }

        AddRange(clip.Name, first, VoicesPerEffect);
    }

    private bool TryLoadMusic(string name)
    {
        if (_clips.ContainsKey(name))
        {
            return true;
        }

        if (_bank is null || !_bank.MusicNames.Contains(name) || !_bank.TryGet(name, out var clip))
        {
            return false;
        }

        var wav = clip.ToWav();

        // Raylib streams a WAV from memory without copying it, so the bytes live in native memory that the
        // garbage collector cannot move, until the stream is unloaded.
        var data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        Music music;
        fixed (byte* ext = ".wav\0"u8)
        {
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)ext, data, wav.Length);
        }

        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            _log.Warning($"audio: music '{name}' could not be loaded");
            return false;
        }

        music.Looping = clip.Looping;
        _musicData[name] = (nint)data;
        _channels.Add(new AudioChannel { Clip = name, IsMusic = true, Music = music });
        AddRange(name, _channels.Count - 1, 1);
        return true;
    }

    private void AddRange(string name, int first, int count)
    {
        _clips[name] = new ChannelRange(_clips.Count, first, count);
    }

    private int PickChannel(ChannelRange range)
    {
        for (var i = 0; i < range.Count; i++)
        {
            var c = _channels[range.First + i];
            if (c.Owner < 0 || (!c.Paused && !(c.IsMusic ? Raylib.IsMusicStreamPlaying(c.Music) : Raylib.IsSoundPlaying(c.Sound))))
            {
                return range.First + i;
            }
        }

        // All busy: take them in turn, so the one cut is the one started longest ago.
        var slot = range.Id % _nextInRange.Length;
        var next = _nextInRange[slot];
        _nextInRange[slot] = (next + 1) % range.Count;
        return range.First + next;
    }

    private AudioChannel? Channel(int voice)
    {
        if (voice < 0 || !IsAvailable || _disposed)
        {
            return null;
        }

        var index = voice & 1023;
        return index < _channels.Count && _channels[index].Owner == voice ? _channels[index] : null;
    }

    private void ApplyMasterVolume()
    {
        if (IsAvailable && !_disposed)
        {
            Raylib.SetMasterVolume(_muted ? 0f : _masterVolume);
        }
    }

    private readonly record struct ChannelRange(int Id, int First, int Count);
}
