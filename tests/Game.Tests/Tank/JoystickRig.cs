using System.Numerics;
using TankArena.Game.Tests.Support;
using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Ui;

namespace TankArena.Game.Tests.Tank;

/// <summary>
/// A battle-screen canvas with one joystick at its centre (radius 40, as the control ships), run by the headless
/// host at 60 frames a second. Finger offsets are in screen pixels from the joystick's centre.
/// </summary>
internal sealed class JoystickRig : IDisposable
{
    public JoystickRig(int width = 1280, int height = 720, Action<Scene, SceneObject>? extra = null)
    {
        Game = GameHost.At(0, s =>
        {
            var canvas = s.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            Joystick = Joystick.Create(s, canvas, Vector2.Zero, new Vector2(200, 200), 40f);
            extra?.Invoke(s, canvas);
        }, new HeadlessHostOptions { ScreenWidth = width, ScreenHeight = height });
        Centre = new Vector2(width / 2f, height / 2f);
    }

    public GameHost Game { get; }

    public HeadlessHost Host => Game.Host;

    public Joystick Joystick { get; private set; } = null!;

    public Vector2 Centre { get; }

    public Vector2 Thumb => Joystick.thumb!.AnchoredPosition;

    public void Down(int finger, float dx, float dy) => Host.Input.TouchDown(finger, Centre + new Vector2(dx, dy));

    public void Move(int finger, float dx, float dy) => Host.Input.TouchMove(finger, Centre + new Vector2(dx, dy));

    public void Up(int finger) => Host.Input.TouchUp(finger);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>A pointer event as the toolkit would send it, for calling the handlers directly.</summary>
    public PointerEvent Event(int finger, float dx, float dy) => new(finger, Centre + new Vector2(dx, dy), Centre, Vector2.Zero, null);

    public void Dispose() => Game.Dispose();
}
