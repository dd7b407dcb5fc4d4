using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>One button of a dialog: its caption, its colour and what a click does.</summary>
public readonly record struct DialogButton(string Text, UiColor Colour, Action OnClick);
