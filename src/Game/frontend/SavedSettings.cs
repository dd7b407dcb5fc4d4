using System.Globalization;
using TankArena.Platform.Storage;

namespace TankArena.Game;

/// <summary>
/// The game's saved keys, their defaults and the first-run setup, in one place: every behaviour that reads or
/// writes the store goes through here, so no key is spelled twice. Values are read fresh from the store on every
/// call; only the writers that the rules say save at once call <see cref="SettingsStore.Save"/>.
/// </summary>
public static class SavedSettings
{
    /// <summary>Weapons in the shop's list; "weaponowned0" to "weaponowned7".</summary>
    public const int WeaponCount = 8;

    /// <summary>"control_type" for one joystick plus taps that aim the turret.</summary>
    public const int JoystickAndTouch = 1;

    /// <summary>"control_type" for two joysticks.</summary>
    public const int TwoJoysticks = 2;

    private const string CashKey = "cash";
    private const string IndexWeaponKey = "indexweapon";
    private const string WeaponOwnedPrefix = "weaponowned";
    private const string SoundKey = "sound_enabled";
    private const string MusicKey = "music_enabled";
    private const string ControlTypeKey = "control_type";
    private const string LevelWonPrefix = "levelwon";

    // Built once so that reading a weapon's flag never builds a string.
    private static readonly string[] WeaponOwnedKeys = BuildWeaponKeys();

    public static int Cash(SettingsStore store) => Store(store).GetInt(CashKey, 0);

    /// <summary>Writes "cash"; the caller decides whether to save (purchases and trucks do, at once).</summary>
    public static void SetCash(SettingsStore store, int value) => Store(store).SetInt(CashKey, value);

    /// <summary>
    /// Adds <paramref name="amount"/> to the stored cash (not to a copy) and saves. The sum stops at the ends of the
    /// 32-bit range instead of wrapping round: a rich player's cash never turns into a large debt.
    /// </summary>
    public static void AddCashAndSave(SettingsStore store, int amount)
    {
        var sum = (long)Store(store).GetInt(CashKey, 0) + amount;
        store.SetInt(CashKey, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
        store.Save();
    }

    /// <summary>The equipped weapon as stored, 0 to 7 when the game wrote it; index a list through <see cref="ListIndex"/>.</summary>
    public static int IndexWeapon(SettingsStore store) => Store(store).GetInt(IndexWeaponKey, 0);

    /// <summary>
    /// The weapon to show as equipped: the stored "indexweapon" when it is 0 to 7, else weapon 0. A value out of
    /// range (a damaged or hand-edited file) must not break a screen, and is left in the store untouched.
    /// </summary>
    public static int EquippedWeapon(SettingsStore store) => ListIndex(IndexWeapon(store), WeaponCount);

    /// <summary>
    /// The entry of a list of <paramref name="count"/> that a stored value picks: the value itself when it is an index
    /// of the list, otherwise the first entry (0). Stored values are not range-checked on read, and a hand-edited or
    /// foreign file may hold anything, so every list indexed by one goes through here; the stored value is left alone.
    /// </summary>
    public static int ListIndex(int stored, int count) => (uint)stored < (uint)Math.Max(count, 0) ? stored : 0;

    /// <summary>Equips a weapon; not saved by itself.</summary>
    public static void SetIndexWeapon(SettingsStore store, int index) => Store(store).SetInt(IndexWeaponKey, index);

    /// <summary>Whether weapon <paramref name="index"/> is owned: any stored value but 0.</summary>
    public static bool WeaponOwned(SettingsStore store, int index) => Store(store).GetInt(WeaponKey(index), 0) != 0;

    /// <summary>Writes weapon <paramref name="index"/>'s owned flag as 1 or 0.</summary>
    public static void SetWeaponOwned(SettingsStore store, int index, bool owned) => Store(store).SetInt(WeaponKey(index), owned ? 1 : 0);

    /// <summary>Sound effects on: exactly 1, and on when missing.</summary>
    public static bool SoundEnabled(SettingsStore store) => Store(store).GetInt(SoundKey, 1) == 1;

    /// <summary>Stores the sound switch and saves.</summary>
    public static void SetSoundEnabledAndSave(SettingsStore store, bool on)
    {
        Store(store).SetInt(SoundKey, on ? 1 : 0);
        store.Save();
    }

    /// <summary>Music on: exactly 1, and on when missing.</summary>
    public static bool MusicEnabled(SettingsStore store) => Store(store).GetInt(MusicKey, 1) == 1;

    /// <summary>Stores the music switch and saves.</summary>
    public static void SetMusicEnabledAndSave(SettingsStore store, bool on)
    {
        Store(store).SetInt(MusicKey, on ? 1 : 0);
        store.Save();
    }

    /// <summary>The stored control type, 1 when missing; callers compare it with 1 and 2.</summary>
    public static int ControlType(SettingsStore store) => Store(store).GetInt(ControlTypeKey, JoystickAndTouch);

    /// <summary>Stores the control type; not saved by itself.</summary>
    public static void SetControlType(SettingsStore store, int controlType) => Store(store).SetInt(ControlTypeKey, controlType);

    /// <summary>Whether the battle at <paramref name="sceneIndex"/> has been won: "levelwon" + the index holds a value other than 0.</summary>
    public static bool LevelWon(SettingsStore store, int sceneIndex) =>
        Store(store).GetInt(LevelWonPrefix + sceneIndex.ToString(CultureInfo.InvariantCulture), 0) != 0;

    /// <summary>The most match seconds left on any win of the battle at <paramref name="sceneIndex"/>; 0 when never won.</summary>
    public static int LevelWonSeconds(SettingsStore store, int sceneIndex) =>
        Store(store).GetInt(LevelWonPrefix + sceneIndex.ToString(CultureInfo.InvariantCulture), 0);

    /// <summary>
    /// Records a win of the battle at <paramref name="sceneIndex"/> with <paramref name="secondsLeft"/> on the clock, keeping
    /// the best one, and saves at once: progress must survive a crash. A win with no second left still counts as 1, so
    /// a won battle never reads as not won.
    /// </summary>
    public static void RecordWinAndSave(SettingsStore store, int sceneIndex, int secondsLeft)
    {
        var key = LevelWonPrefix + sceneIndex.ToString(CultureInfo.InvariantCulture);
        var best = Math.Max(Math.Max(1, secondsLeft), Store(store).GetInt(key, 0));
        store.SetInt(key, best);
        store.Save();
    }

    /// <summary>
    /// The first-run setup of the weapon shop: only when "cash" is missing, writes cash 0, weapon 0 equipped,
    /// weapon 0 owned and the others not, then saves. True when it ran.
    /// </summary>
    public static bool FirstRunSetup(SettingsStore store)
    {
        if (Store(store).HasKey(CashKey))
        {
            return false;
        }

        store.SetInt(CashKey, 0);
        store.SetInt(IndexWeaponKey, 0);
        store.SetInt(WeaponOwnedKeys[0], 1);
        for (var i = 1; i < WeaponCount; i++)
        {
            store.SetInt(WeaponOwnedKeys[i], 0);
        }

        store.Save();
        return true;
    }

    /// <summary>"weaponowned" followed by the index; indices outside 0..7 get a key of the same form.</summary>
    private static string WeaponKey(int index) =>
        (uint)index < WeaponCount ? WeaponOwnedKeys[index] : WeaponOwnedPrefix + index.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildWeaponKeys()
    {
        var keys = new string[WeaponCount];
        for (var i = 0; i < WeaponCount; i++)
        {
            keys[i] = WeaponOwnedPrefix + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }

    private static SettingsStore Store(SettingsStore store) => store ?? throw new ArgumentNullException(nameof(store));
}
