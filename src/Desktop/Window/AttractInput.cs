using TankArena.Platform;
using TankArena.Platform.Hosting;
using TankArena.Platform.Input;

namespace TankArena.Desktop.Window;

/// <summary>
/// Attract mode: a bot (the program hands in the autoplay bot) plays in the window through the same touch screen it uses headless. Its script
/// replaces the devices' input every frame (the window's own keys, F11 and Alt+Enter, still work), so the battle on
/// screen is the bot's alone: useful for screenshots and for looking a level over.
/// </summary>
internal sealed class AttractInput : IDeviceInput
{
    private readonly HeadlessHost _seat;
    private readonly IHeadlessPlayer _bot;
    private bool _started;

    /// <summary>Seats the bot that <paramref name="makeBot"/> makes at <paramref name="engine"/>.</summary>
    public AttractInput(Engine engine, Func<HeadlessHost, IHeadlessPlayer> makeBot)
    {
        ArgumentNullException.ThrowIfNull(makeBot);
        _seat = new HeadlessHost(engine, new HeadlessHostOptions());
        _bot = makeBot(_seat);
    }

    public void Poll(InputState input, WindowEvents events)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (_started)
        {
            _seat.FinishScriptedFrame();
        }

        _started = true;
        _seat.Options.ScreenWidth = input.ScreenWidth;
        _seat.Options.ScreenHeight = input.ScreenHeight;
        _bot.BeforeFrame();
        _seat.ApplyScript();
    }
}
