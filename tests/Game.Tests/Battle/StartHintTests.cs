/*
 * Checks that the start card's hint follows the connected device and that the card fades after the
 * first tap. The hint is refreshed by a frame, so each change is followed by a step.
 */
using TankArena.Game.Tests.Support;

namespace TankArena.Game.Tests.Battle;

[Collection(ClassWideValues.Name)]
public class StartHintTests
{
    [Fact]
    public void The_start_card_words_its_hint_for_the_device_and_fades_out_after_the_first_tap()
    {
        using var rig = new BattleRig();
        rig.Step();
        Assert.Equal(StartHint.KeysAndMouse, rig.Ui.StartHint.Text);

        rig.Host.Engine.Input.GamepadConnected = true;
        rig.Step();
        Assert.Equal(StartHint.Gamepad, rig.Ui.StartHint.Text);

        // The fading object exists only once the tap has replaced the card, so the same search
        // must first find nothing.
        var fading = rig.Host.Scene.Find("start text fading");
        Assert.Null(fading);
        rig.Tap();
        rig.Step();
        fading = rig.Host.Scene.Find("start text fading")!;
        Assert.False(rig.Ui.StartText.ActiveSelf);
        Assert.True(fading.ActiveSelf);
        var panel = fading.GetComponent<Platform.Ui.Panel>()!;
        Assert.InRange(panel.Opacity, 0.5f, 1f);

        // Part of the fade has already passed, so a full FadeSeconds more is sure to reach its
        // end.
        rig.Run(StartHint.FadeSeconds);
        Assert.False(fading.ActiveSelf);
    }
}
