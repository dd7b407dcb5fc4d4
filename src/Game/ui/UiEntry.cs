using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>What <see cref="UiKit.Entry"/> built: a pressable card with a picture, a caption and a price line.</summary>
public sealed record UiEntry(Button Button, Image Picture, TextLabel Caption, TextLabel Price);
