using System.Globalization;
using System.Text;
using TankArena.Platform.Input;

namespace TankArena.Platform.Replay;

/// <summary>
/// Records a run as it is played: attached to an engine, it writes the input the host gave each frame (touches, keys,
/// pointer, axes, menu moves, screen size), the frame's length, focus changes and ad cards closed by a click, so the
/// run can be played again exactly (<see cref="ReplayReader"/>). The file is flushed every second of frames and when a
/// hook fails, and the log then names it, so a crash leaves the replay that leads up to it.
/// </summary>
public sealed class ReplayWriter : IFrameObserver, IDisposable
{
    private const int FlushEveryFrames = 60;

    // Failures can come every frame; the log names the file on the first and then at most once per this many frames.
    private const int FailureNoteEveryFrames = 600;

    private readonly Stream _file;
    private readonly BinaryWriter _out;
    private readonly MemoryStream _frameBuffer = new();
    private readonly BinaryWriter _frame;
    private readonly bool[] _keys = new bool[InputState.KeySlotCount];
    private readonly bool[] _buttons = new bool[3];
    private readonly Dictionary<string, float> _axes = new(StringComparer.Ordinal);
    private readonly List<int> _changedKeys = [];
    private readonly int[] _tapped = new int[InputState.KeySlotCount];
    private int _tappedCount;

    // Axis names in UTF-8, made once each so a frame builds no arrays.
    private readonly Dictionary<string, byte[]> _axisNames = new(StringComparer.Ordinal);
    private Engine? _engine;
    private float _dt = -1f;
    private int _width = -1;
    private int _height = -1;
    private System.Numerics.Vector2 _mouse;
    private NavigationButtons _navigation;
    private bool _paused;
    private bool _pausedChanged;
    private bool _written = true;
    private bool _carryClose;
    private byte _flags;
    private int _hostCloses;
    private long _lastFailureNote = -FailureNoteEveryFrames;
    private bool _disposed;

    private ReplayWriter(string path, Stream file)
    {
        Path = path;
        _file = file;
        _out = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true);
        _frame = new BinaryWriter(_frameBuffer, Encoding.UTF8, leaveOpen: true);
    }

    /// <summary>The replay file as an absolute path.</summary>
    public string Path { get; }

    /// <summary>Frames written so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Creates (or replaces) the file at <paramref name="path"/> and writes <paramref name="header"/>.</summary>
    /// <exception cref="IOException">The file cannot be written.</exception>
    public static ReplayWriter Create(string path, ReplayHeader header)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(header);
        var full = System.IO.Path.GetFullPath(path);
        var file = new BufferedStream(new FileStream(full, FileMode.Create, FileAccess.Write, FileShare.Read), 1 << 16);
        var writer = new ReplayWriter(full, file);
        try
        {
            writer.WriteHeader(header);
        }
        catch
        {
            writer.Dispose();
            throw;
        }

        return writer;
    }

    /// <summary>The header of a run about to start on <paramref name="engine"/>: its seed and scene, and every saved setting now in its store.</summary>
    public static ReplayHeader HeaderFor(Engine engine, int seed, int scene, string options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new ReplayHeader(seed, scene, new Dictionary<string, int>(engine.Settings.Values, StringComparer.Ordinal), options);
    }

    /// <summary>Starts recording every frame of <paramref name="engine"/> from its next one.</summary>
    public void Attach(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _hostCloses = engine.AdOverlay.HostCloses;
        engine.FrameObserver = this;
        engine.FailureReported += OnFailure;
    }

    void IFrameObserver.FrameStarting(Engine engine, float hostDeltaSeconds)
    {
        if (_disposed)
        {
            return;
        }

        var input = engine.Input;
        _frameBuffer.SetLength(0);
        _flags = 0;
        _written = false;

        // The host sets the focus before the frame; the frame's hooks then see it.
        _pausedChanged = engine.ApplicationPaused != _paused;
        _paused = engine.ApplicationPaused;

        if (hostDeltaSeconds != _dt)
        {
            _dt = hostDeltaSeconds;
            _flags |= ReplayFormat.FrameLength;
            _frame.Write(hostDeltaSeconds);
        }

        if (input.ScreenWidth != _width || input.ScreenHeight != _height)
        {
            (_width, _height) = (input.ScreenWidth, input.ScreenHeight);
            _flags |= ReplayFormat.ScreenSize;
            _frame.Write7BitEncodedInt(_width);
            _frame.Write7BitEncodedInt(_height);
        }

        WriteKeys(input);
        _tappedCount = 0;
        var tapped = input.KeysTapped;
        for (var i = 0; i < tapped.Length; i++)
        {
            if (tapped[i])
            {
                _tapped[_tappedCount++] = i;
            }
        }

        WritePointer(input);

        var touches = input.RawTouches;
        if (touches.Count > 0)
        {
            _flags |= ReplayFormat.Touches;
            var count = Math.Min(touches.Count, ReplayFormat.MaxTouches);
            _frame.Write7BitEncodedInt(count);
            for (var i = 0; i < count; i++)
            {
                var t = touches[i];
                _frame.Write7BitEncodedInt(t.FingerId);
                _frame.Write((byte)t.Phase);
                _frame.Write(t.Position.X);
                _frame.Write(t.Position.Y);
                _frame.Write(t.DeltaPosition.X);
                _frame.Write(t.DeltaPosition.Y);
            }
        }

        WriteAxes(input);

        if (input.RawNavigation != _navigation)
        {
            _navigation = input.RawNavigation;
            _flags |= ReplayFormat.Navigation;
            _frame.Write7BitEncodedInt((int)_navigation);
        }
    }

    void IFrameObserver.FrameEnded(Engine engine)
    {
        if (_disposed)
        {
            return;
        }

        var closed = engine.AdOverlay.HostCloses != _hostCloses;
        _hostCloses = engine.AdOverlay.HostCloses;
        if (_written)
        {
            // The frame went to the disk early (a hook failed in it): a click later in it counts with the next frame.
            _carryClose |= closed;
            return;
        }

        WriteFrame(engine, closed);
    }

    /// <summary>Writes the frame begun by the last start; a click that closed the ad card goes with it.</summary>
    private void WriteFrame(Engine engine, bool cardClosed)
    {
        _written = true;
        byte more = _tappedCount > 0 ? ReplayFormat.TappedKeys : (byte)0;
        if (_pausedChanged)
        {
            more |= ReplayFormat.Paused;
        }

        if (cardClosed || _carryClose)
        {
            _carryClose = false;
            more |= ReplayFormat.CardClosed;
        }

        try
        {
            _out.Write(more != 0 ? (byte)(_flags | ReplayFormat.More) : _flags);
            _out.Write(_frameBuffer.GetBuffer(), 0, (int)_frameBuffer.Length);
            if (more != 0)
            {
                _out.Write(more);
                if ((more & ReplayFormat.Paused) != 0)
                {
                    _out.Write(_paused);
                }

                if ((more & ReplayFormat.TappedKeys) != 0)
                {
                    _out.Write7BitEncodedInt(_tappedCount);
                    for (var i = 0; i < _tappedCount; i++)
                    {
                        _out.Write7BitEncodedInt(_tapped[i]);
                    }
                }
            }

            Frames++;
            if (Frames % FlushEveryFrames == 0)
            {
                _out.Flush();
            }
        }
        catch (IOException e)
        {
            // A full disk ends the recording, never the game.
            engine.Log.Error($"replay: writing {Path} failed ({e.Message}); recording stopped after {Frames} frames");
            Dispose();
        }
    }

    public void Flush()
    {
        if (!_disposed)
        {
            _out.Flush();
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (_engine is not null)
        {
            _engine.FailureReported -= OnFailure;
            if (ReferenceEquals(_engine.FrameObserver, this))
            {
                _engine.FrameObserver = null;
            }
        }

        try
        {
            _out.Flush();
        }
        catch (IOException)
        {
            // Whatever reached the disk is a replay of the run up to there.
        }

        _out.Dispose();
        _file.Dispose();
        _frame.Dispose();
        _frameBuffer.Dispose();
    }

    private void WriteHeader(ReplayHeader header)
    {
        _out.Write(ReplayFormat.Magic);
        _out.Write(ReplayFormat.Version);
        _out.Write(header.Seed);
        _out.Write(header.Scene);
        WriteText(_out, header.Options);
        _out.Write7BitEncodedInt(header.Settings.Count);
        foreach (var (key, value) in header.Settings)
        {
            WriteText(_out, key);
            _out.Write(value);
        }

        _out.Flush();
    }

    private static void WriteText(BinaryWriter writer, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var length = Math.Min(bytes.Length, ReplayFormat.MaxTextBytes);
        writer.Write7BitEncodedInt(length);
        writer.Write(bytes, 0, length);
    }

    private void WriteKeys(InputState input)
    {
        var held = input.KeysHeld;
        _changedKeys.Clear();
        for (var i = 0; i < held.Length; i++)
        {
            if (held[i] != _keys[i])
            {
                _keys[i] = held[i];
                _changedKeys.Add(i);
            }
        }

        if (_changedKeys.Count == 0)
        {
            return;
        }

        _flags |= ReplayFormat.Keys;
        _frame.Write7BitEncodedInt(_changedKeys.Count);
        for (var i = 0; i < _changedKeys.Count; i++)
        {
            _frame.Write7BitEncodedInt(_changedKeys[i]);
            _frame.Write(_keys[_changedKeys[i]]);
        }
    }

    private void WritePointer(InputState input)
    {
        var buttons = input.ButtonsHeld;
        var changed = input.MousePosition != _mouse;
        for (var i = 0; i < _buttons.Length; i++)
        {
            changed |= buttons[i] != _buttons[i];
        }

        if (!changed)
        {
            return;
        }

        _flags |= ReplayFormat.Pointer;
        byte bits = 0;
        for (var i = 0; i < _buttons.Length; i++)
        {
            _buttons[i] = buttons[i];
            bits |= buttons[i] ? (byte)(1 << i) : (byte)0;
        }

        _mouse = input.MousePosition;
        _frame.Write(bits);
        _frame.Write(_mouse.X);
        _frame.Write(_mouse.Y);
    }

    private void WriteAxes(InputState input)
    {
        var axes = input.RawAxes;
        var same = axes.Count == _axes.Count;
        if (same)
        {
            foreach (var (name, value) in axes)
            {
                if (!_axes.TryGetValue(name, out var before) || before != value)
                {
                    same = false;
                    break;
                }
            }
        }

        if (same)
        {
            return;
        }

        _flags |= ReplayFormat.Axes;
        _axes.Clear();
        var count = Math.Min(axes.Count, ReplayFormat.MaxAxes);
        _frame.Write7BitEncodedInt(count);
        var written = 0;
        foreach (var (name, value) in axes)
        {
            if (written++ == count)
            {
                break;
            }

            _axes[name] = value;
            if (!_axisNames.TryGetValue(name, out var bytes))
            {
                bytes = Encoding.UTF8.GetBytes(name);
                _axisNames[name] = bytes;
            }

            _frame.Write7BitEncodedInt(bytes.Length);
            _frame.Write(bytes);
            _frame.Write(value);
        }
    }

    /// <summary>
    /// An exception escaped the frame in progress: its input goes to the disk now and the log names the file, as for
    /// a failing hook.
    /// </summary>
    public void NoteFailure() => OnFailure();

    private void OnFailure()
    {
        if (_engine is null || _disposed || Frames - _lastFailureNote < FailureNoteEveryFrames)
        {
            return;
        }

        _lastFailureNote = Frames;

        // The failing frame's own input goes to the disk now: a crash later in the frame would lose it.
        if (!_written)
        {
            WriteFrame(_engine, cardClosed: false);
        }

        Flush();
        _engine.Log.Error(string.Create(CultureInfo.InvariantCulture, $"replay of this run up to the failure: {Path} (frame {Frames}); play it again with --replay"));
    }
}
