using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>What <see cref="UiKit.Dialog"/> built: the dimmed full-screen panel, its card and the parts on it.</summary>
public sealed record UiDialog(Panel Panel, SceneObject Card, TextLabel Title, TextLabel? Message, IReadOnlyList<Button> Buttons);
