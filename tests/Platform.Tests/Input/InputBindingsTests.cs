/*
 * Checks the rules for changing controls: which codes an action accepts, who is named on a
 * conflict, and what survives a save and load. The tests start from a new InputBindings holding
 * the defaults, change it through TryBind, and read it back as raw codes with Get or as typed
 * values with Key, Pad and MouseButton. The storage test passes bindings through an in-memory
 * SettingsStore, then spoils some entries to see the loader fall back.
 */
using TankArena.Platform.Input;
using TankArena.Platform.Storage;

namespace TankArena.Platform.Tests.Input;

public class InputBindingsTests
{
    /// <summary>
    /// Mouse buttons share one code space with keys: the button's index is added to
    /// MouseButtonCode, so left is +0 and right is +1.
    /// </summary>
    private const int LeftMouse = InputBindings.MouseButtonCode;
    private const int RightMouse = InputBindings.MouseButtonCode + 1;

    /// <summary>
    /// Each row gives a label, the action, the code to try, the expected result and the action in
    /// the way. That last value is checked only for Conflict; the other rows just repeat their own
    /// action. Conflict rows depend on the defaults, such as S belonging to MoveDown.
    /// </summary>
    public static TheoryData<string, BoundAction, int, BindResult, BoundAction> Rebinds => new()
    {
        { "drive up on I", BoundAction.MoveUp, (int)KeyCode.I, BindResult.Bound, BoundAction.MoveUp },
        { "fire on a key", BoundAction.Fire, (int)KeyCode.F, BindResult.Bound, BoundAction.Fire },
        { "fire on the right mouse button", BoundAction.Fire, RightMouse, BindResult.Bound, BoundAction.Fire },
        { "pause on P", BoundAction.Pause, (int)KeyCode.P, BindResult.Bound, BoundAction.Pause },
        { "up on the up arrow", BoundAction.MoveUp, (int)KeyCode.UpArrow, BindResult.Bound, BoundAction.MoveUp },
        { "same key again", BoundAction.MoveLeft, (int)KeyCode.A, BindResult.Bound, BoundAction.MoveLeft },
        { "up on down's key", BoundAction.MoveUp, (int)KeyCode.S, BindResult.Conflict, BoundAction.MoveDown },
        { "pause on right's key", BoundAction.Pause, (int)KeyCode.D, BindResult.Conflict, BoundAction.MoveRight },
        { "pad pause on the back button's B", BoundAction.PadPause, (int)PadButton.B, BindResult.Conflict, BoundAction.PadBack },
        { "pad shot on a shoulder", BoundAction.PadFire, (int)PadButton.RightShoulder, BindResult.Bound, BoundAction.PadFire },
        { "left on the right arrow", BoundAction.MoveLeft, (int)KeyCode.RightArrow, BindResult.Reserved, BoundAction.MoveLeft },
        { "fire on Escape", BoundAction.Fire, (int)KeyCode.Escape, BindResult.Reserved, BoundAction.Fire },
        { "down on Enter", BoundAction.MoveDown, (int)KeyCode.Return, BindResult.Reserved, BoundAction.MoveDown },
        { "drive on a mouse button", BoundAction.MoveUp, RightMouse, BindResult.Unsuitable, BoundAction.MoveUp },
        { "a key that does not exist", BoundAction.MoveUp, 9999, BindResult.Unsuitable, BoundAction.MoveUp },
        { "no pad button", BoundAction.PadConfirm, (int)PadButton.None, BindResult.Unsuitable, BoundAction.PadConfirm },
        { "a key code of a pad action's own device is a pad number", BoundAction.PadFire, 99, BindResult.Unsuitable, BoundAction.PadFire },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebind_is_taken_or_refused_and_a_refused_one_changes_nothing(string why, BoundAction action, int code, BindResult expected, BoundAction conflict)
    {
        var bindings = new InputBindings();

        var result = bindings.TryBind(action, code, out var clash);

        // Uses Assert.True rather than Assert.Equal so that a failure names the row and the result
        // it got.
        Assert.True(expected == result, $"{why}: {result}");
        // The bindings are new, so an action whose change was refused must still hold its default.
        Assert.Equal(expected == BindResult.Bound ? code : InputBindings.DefaultOf(action), bindings.Get(action));
        if (expected == BindResult.Conflict)
        {
            Assert.Equal(conflict, clash);
            // The action in the way keeps its code; a conflict neither swaps nor clears it.
            Assert.Equal(code, bindings.Get(clash));
        }

        // Even a successful bind may touch only the action asked for.
        foreach (var other in Enum.GetValues<BoundAction>())
        {
            if (other != action)
            {
                Assert.Equal(InputBindings.DefaultOf(other), bindings.Get(other));
            }
        }
    }

    [Fact]
    public void Keys_and_pad_buttons_of_the_same_number_do_not_clash_and_reset_brings_every_default_back()
    {
        var bindings = new InputBindings();
        Assert.Equal(BindResult.Bound, bindings.TryBind(BoundAction.MoveUp, (int)KeyCode.I, out _));
        Assert.Equal(BindResult.Bound, bindings.TryBind(BoundAction.PadFire, (int)PadButton.X, out _));
        Assert.Equal(KeyCode.I, bindings.Key(BoundAction.MoveUp));
        Assert.Equal(PadButton.X, bindings.Pad(BoundAction.PadFire));

        // After a move away, the freed key can go to another action.
        Assert.Equal(BindResult.Bound, bindings.TryBind(BoundAction.Pause, (int)KeyCode.W, out _));

        bindings.ResetToDefaults();

        foreach (var action in Enum.GetValues<BoundAction>())
        {
            Assert.Equal(InputBindings.DefaultOf(action), bindings.Get(action));
        }

        // Fire is back on the left mouse button, index 0. An action bound to the mouse has no key,
        // so Key gives None.
        Assert.Equal(0, bindings.MouseButton(BoundAction.Fire));
        Assert.Equal(KeyCode.None, bindings.Key(BoundAction.Fire));
    }

    [Fact]
    public void Stored_bindings_come_back_and_a_bad_or_clashing_one_loads_as_its_default()
    {
        var store = SettingsStore.InMemory();
        var saved = new InputBindings();
        foreach (var (action, key) in new[] { (BoundAction.MoveUp, KeyCode.I), (BoundAction.MoveLeft, KeyCode.J), (BoundAction.MoveDown, KeyCode.K), (BoundAction.MoveRight, KeyCode.L) })
        {
            Assert.Equal(BindResult.Bound, saved.TryBind(action, (int)key, out _));
        }

        Assert.Equal(BindResult.Bound, saved.TryBind(BoundAction.Fire, RightMouse, out _));
        saved.Store(store);

        // A separate object, so the values compared below can have come only from the store.
        var loaded = new InputBindings();
        loaded.Load(store);
        foreach (var action in Enum.GetValues<BoundAction>())
        {
            Assert.Equal(saved.Get(action), loaded.Get(action));
        }

        // Spoils three entries in different ways: a key that is not accepted, a key already used
        // by MoveLeft, and a number that is no pad button.
        store.SetInt("bind_move_up", (int)KeyCode.Tab);
        store.SetInt("bind_pause", (int)KeyCode.J);
        store.SetInt("pad_confirm", 77);
        loaded.Load(store);

        Assert.Equal(KeyCode.W, loaded.Key(BoundAction.MoveUp));
        Assert.Equal(KeyCode.Escape, loaded.Key(BoundAction.Pause));
        Assert.Equal(PadButton.A, loaded.Pad(BoundAction.PadConfirm));
        // In the clash over J, MoveLeft keeps the key and Pause is the one that falls back.
        Assert.Equal(KeyCode.J, loaded.Key(BoundAction.MoveLeft));
        Assert.Equal(1, loaded.MouseButton(BoundAction.Fire));
        // The good entries are unaffected by their bad neighbours. Index 1 and raw code LeftMouse
        // + 1 are two views of the same button.
        Assert.Equal(LeftMouse + 1, loaded.Get(BoundAction.Fire));
    }
}
