using System.Globalization;
using System.Numerics;
using System.Text;
using TankArena.Platform.Input;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Replay;

/// <summary>
/// Plays a file of <see cref="ReplayWriter"/> back: the header says how to start the engine, then each
/// <see cref="ReadFrame"/> puts one recorded frame's input into the engine in place of the devices. A file of another
/// format version, or one that is not a replay, is refused with a message that says so; a damaged one stops at the
/// damage with a message naming the frame.
/// </summary>
public sealed class ReplayReader : IDisposable
{
    private readonly BinaryReader _in;
    private readonly bool[] _buttons = new bool[3];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private float _dt;
    private int _width = 1280;
    private int _height = 720;
    private Vector2 _mouse;
    private NavigationButtons _navigation;
    private bool _paused;
    private bool _closeAtRender;

    private ReplayReader(string path, Stream file, ReplayHeader header)
    {
        Path = path;
        _in = new BinaryReader(file, Encoding.UTF8, leaveOpen: false);
        Header = header;
    }

    /// <summary>The replay file as an absolute path.</summary>
    public string Path { get; }

    public ReplayHeader Header { get; }

    /// <summary>Frames played so far.</summary>
    public long Frames { get; private set; }

    /// <summary>True when the file ended inside a frame record (the recorded run was killed while writing it).</summary>
    public bool CutShort { get; private set; }

    /// <summary>Opens <paramref name="path"/> and reads its header.</summary>
    /// <exception cref="ReplayFormatException">Not a replay, a format version this build does not play, or a damaged header.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static ReplayReader Open(string path)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var full = System.IO.Path.GetFullPath(path);
        if (RegularFile.NotRegular(full) is { } kind)
        {
            throw new IOException($"{full} is {kind}, not a replay file");
        }

        var file = new BufferedStream(new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.ReadWrite), 1 << 16);
        try
        {
            var header = ReadHeader(file, full);
            return new ReplayReader(full, file, header);
        }
        catch
        {
            file.Dispose();
            throw;
        }
    }

    /// <summary>A settings store holding the recorded settings: a replay never touches the player's own file.</summary>
    public SettingsStore CreateSettings()
    {
        var store = SettingsStore.InMemory();
        foreach (var (key, value) in Header.Settings)
        {
            store.SetInt(key, value);
        }

        store.Save();
        return store;
    }

    /// <summary>
    /// From now on the host's clicks on an ad card's close button are ignored; the recorded ones are applied by
    /// <see cref="OnRender"/>, which the host calls while it draws each frame.
    /// </summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.AdOverlay.IgnoreHostClicks = true;
    }

    /// <summary>Closes the ad card where the recorded player's click did; call it from the frame's drawing.</summary>
    public void OnRender(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (_closeAtRender)
        {
            _closeAtRender = false;
            engine.AdOverlay.CloseCardFromReplay();
        }
    }

    /// <summary>
    /// Puts the next recorded frame's input into <paramref name="engine"/> (starting its input frame) and its focus
    /// state; false at the end of the recording.
    /// </summary>
    /// <exception cref="ReplayFormatException">The frame is damaged.</exception>
    public bool ReadFrame(Engine engine, out ReplayFrame frame)
    {
        ArgumentNullException.ThrowIfNull(engine);
        frame = default;
        int flags;
        try
        {
            flags = _in.BaseStream.ReadByte();
        }
        catch (IOException e)
        {
            throw Damaged(e);
        }

        if (flags < 0)
        {
            return false;
        }

        try
        {
            Apply((byte)flags, engine);
        }
        catch (EndOfStreamException)
        {
            // The recording stopped inside a frame: the recorded run was killed there. What came before still plays.
            CutShort = true;
            return false;
        }
        catch (Exception e) when (e is IOException or FormatException or ArgumentException or OverflowException)
        {
            throw Damaged(e);
        }

        Frames++;
        frame = new ReplayFrame(_dt, _closeAtRender);
        return true;
    }

    public void Dispose() => _in.Dispose();

    private void Apply(byte flags, Engine engine)
    {
        if ((flags & ReplayFormat.FrameLength) != 0)
        {
            _dt = _in.ReadSingle();
            if (!float.IsFinite(_dt) || _dt < 0f || _dt > ReplayFormat.MaxFrameSeconds)
            {
                throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a frame length of {_dt} s"));
            }
        }

        if ((flags & ReplayFormat.ScreenSize) != 0)
        {
            _width = Bounded(_in.Read7BitEncodedInt(), 1, ReplayFormat.MaxScreenSide, "screen width");
            _height = Bounded(_in.Read7BitEncodedInt(), 1, ReplayFormat.MaxScreenSide, "screen height");
        }

        var input = engine.Input;
        input.BeginFrame(_width, _height);

        if ((flags & ReplayFormat.Keys) != 0)
        {
            var count = Bounded(_in.Read7BitEncodedInt(), 0, InputState.KeySlotCount, "key count");
            for (var i = 0; i < count; i++)
            {
                var slot = Bounded(_in.Read7BitEncodedInt(), 0, InputState.KeySlotCount - 1, "key");
                input.SetKeySlot(slot, _in.ReadBoolean());
            }
        }

        if ((flags & ReplayFormat.Pointer) != 0)
        {
            var bits = _in.ReadByte();
            for (var i = 0; i < _buttons.Length; i++)
            {
                _buttons[i] = (bits & (1 << i)) != 0;
            }

            _mouse = new Vector2(_in.ReadSingle(), _in.ReadSingle());
        }

        for (var i = 0; i < _buttons.Length; i++)
        {
            input.SetMouseButton(i, _buttons[i]);
        }

        input.MousePosition = _mouse;

        if ((flags & ReplayFormat.Touches) != 0)
        {
            var count = Bounded(_in.Read7BitEncodedInt(), 0, ReplayFormat.MaxTouches, "touch count");
            for (var i = 0; i < count; i++)
            {
                var id = _in.Read7BitEncodedInt();
                var phase = _in.ReadByte();
                if (phase > (byte)TouchPhase.Canceled)
                {
                    throw new FormatException("a touch phase out of range");
                }

                var position = new Vector2(_in.ReadSingle(), _in.ReadSingle());
                var delta = new Vector2(_in.ReadSingle(), _in.ReadSingle());
                input.AddTouch(new Touch(id, position, (TouchPhase)phase, delta));
            }
        }

        if ((flags & ReplayFormat.Axes) != 0)
        {
            var count = Bounded(_in.Read7BitEncodedInt(), 0, ReplayFormat.MaxAxes, "axis count");
            _axes.Clear();
            for (var i = 0; i < count; i++)
            {
                var name = ReadText(_in);
                _axes[name] = _in.ReadSingle();
            }

            // Axes the recorded host no longer set are gone: only a release clears them, so start from none.
            input.RawAxes.Clear();
        }

        foreach (var (name, value) in _axes)
        {
            input.SetAxis(name, value);
        }

        if ((flags & ReplayFormat.Navigation) != 0)
        {
            _navigation = (NavigationButtons)_in.Read7BitEncodedInt();
        }

        input.SetNavigation(_navigation);

        _closeAtRender = false;
        if ((flags & ReplayFormat.More) != 0)
        {
            var more = _in.ReadByte();
            if ((more & ReplayFormat.Paused) != 0)
            {
                _paused = _in.ReadBoolean();
            }

            _closeAtRender = (more & ReplayFormat.CardClosed) != 0;
            if ((more & ReplayFormat.TappedKeys) != 0)
            {
                var count = Bounded(_in.Read7BitEncodedInt(), 0, InputState.KeySlotCount, "tapped key count");
                for (var i = 0; i < count; i++)
                {
                    input.SetKeyTapped((KeyCode)Bounded(_in.Read7BitEncodedInt(), 0, InputState.KeySlotCount - 1, "tapped key"));
                }
            }
        }

        engine.SetApplicationPaused(_paused);
    }

    private static ReplayHeader ReadHeader(Stream file, string path)
    {
        Span<byte> magic = stackalloc byte[ReplayFormat.Magic.Length];
        var got = file.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false);
        if (got < magic.Length || !magic.SequenceEqual(ReplayFormat.Magic))
        {
            throw new ReplayFormatException($"{path} is not a replay file of this game");
        }

        using var reader = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
        try
        {
            var version = reader.ReadUInt16();
            if (version > ReplayFormat.Version)
            {
                throw new ReplayFormatException($"{path} was recorded by a newer version of the game (replay format {version}; this build plays format {ReplayFormat.Version})");
            }

            if (version != ReplayFormat.Version)
            {
                throw new ReplayFormatException($"{path} has an unknown replay format version ({version}; this build plays format {ReplayFormat.Version})");
            }

            var seed = reader.ReadInt32();
            var scene = reader.ReadInt32();
            var options = ReadText(reader);
            var count = Bounded(reader.Read7BitEncodedInt(), 0, ReplayFormat.MaxSettings, "settings count");
            var settings = new Dictionary<string, int>(count, StringComparer.Ordinal);
            for (var i = 0; i < count; i++)
            {
                var key = ReadText(reader);
                settings[key] = reader.ReadInt32();
            }

            return new ReplayHeader(seed, scene, settings, options);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException or OverflowException)
        {
            throw new ReplayFormatException($"{path} has a damaged header ({e.Message})", e);
        }
    }

    private static string ReadText(BinaryReader reader)
    {
        var length = Bounded(reader.Read7BitEncodedInt(), 0, ReplayFormat.MaxTextBytes, "text length");
        var bytes = reader.ReadBytes(length);
        if (bytes.Length != length)
        {
            throw new EndOfStreamException();
        }

        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
    }

    private static int Bounded(int value, int min, int max, string what) =>
        value >= min && value <= max ? value : throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"a {what} of {value}"));

    private ReplayFormatException Damaged(Exception e) =>
        new(string.Create(CultureInfo.InvariantCulture, $"{Path} is damaged at frame {Frames + 1} ({e.Message})"), e);
}
