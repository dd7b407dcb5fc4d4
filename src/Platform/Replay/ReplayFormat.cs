namespace TankArena.Platform.Replay;

/// <summary>
/// The replay file: 8 magic bytes, a format version (16 bits), the header, then one record per frame until the end of
/// the file. A frame record is a byte of flags followed by only what changed since the frame before: the frame length,
/// the screen size, keys that went down or up, pointer buttons and position, this frame's touches, the axes, the
/// gamepad's menu moves, and (in a second flags byte) the application's pause state and an ad card closed by a click.
/// Numbers are little-endian; counts and indices are 7-bit encoded.
/// </summary>
internal static class ReplayFormat
{
    public const ushort Version = 1;

    public const byte FrameLength = 0x01;
    public const byte ScreenSize = 0x02;
    public const byte Keys = 0x04;
    public const byte Pointer = 0x08;
    public const byte Touches = 0x10;
    public const byte Axes = 0x20;
    public const byte Navigation = 0x40;
    public const byte More = 0x80;

    public const byte Paused = 0x01;
    public const byte CardClosed = 0x02;
    public const byte TappedKeys = 0x04;

    // Bounds a damaged or hostile file cannot get past.
    public const int MaxTouches = 64;
    public const int MaxAxes = 64;
    public const int MaxSettings = 10_000;
    public const int MaxTextBytes = 4096;
    public const float MaxFrameSeconds = 10f;
    public const int MaxScreenSide = 100_000;

    public static ReadOnlySpan<byte> Magic => "TAREPLAY"u8;
}
