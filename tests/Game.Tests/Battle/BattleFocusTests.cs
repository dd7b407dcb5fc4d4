/*
 * Walks one battle through keyboard focus: during play the navigation keys must leave the HUD
 * unfocused, and while paused they must move between the panel's buttons. The steps depend on each
 * other, as the match has to be started by a tap before Escape can pause it. A frame is stepped
 * after each key so that its effect is visible to the asserts.
 */
using TankArena.Game.Scenes;
using TankArena.Game.Tests.Support;
using TankArena.Platform.Input;

namespace TankArena.Game.Tests.Battle;

[Collection(ClassWideValues.Name)]
public class BattleFocusTests
{
    [Fact]
    public void In_a_battle_the_keys_leave_the_hud_alone_and_work_the_pause_panel_while_escape_keeps_the_pause_rule()
    {
        using var game = GameHost.Game(GameScenes.FirstBattle);
        var gameplay = game.Find<Gameplay>();
        var focus = game.Engine.EventSystem.Navigation;
        game.Tap();
        game.Step();
        Assert.True(gameplay.isPlaying());

        // Driving with the arrows and pressing Enter or Space neither focuses nor presses the pause button.
        foreach (var key in new[] { KeyCode.UpArrow, KeyCode.Tab, KeyCode.Return, KeyCode.Space })
        {
            game.TapKey(key);
            game.Step();
        }

        Assert.Null(focus.Focused);
        Assert.True(gameplay.isPlaying());

        game.TapKey(KeyCode.Escape);
        game.Step();
        Assert.Equal(GameState.Paused, gameplay.getGameState());
        Assert.Equal("resume button", focus.Focused?.SceneObject.Name);

        game.TapKey(KeyCode.RightArrow);
        game.Step();
        Assert.Equal("restart button", focus.Focused?.SceneObject.Name);
        // Going back to the resume button makes the Return below resume the match; from the
        // restart button it would press restart instead.
        game.TapKey(KeyCode.LeftArrow);
        game.Step();
        game.TapKey(KeyCode.Return);
        game.Step();

        Assert.True(gameplay.isPlaying());
        Assert.Null(focus.Focused);
    }
}
