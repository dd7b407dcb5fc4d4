using System.Globalization;
using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game;

/// <summary>
/// The weapon shop of the main menu: eight weapons bought with the saved cash and equipped one at a time. On start
/// it makes the menu's interstitial request and the settings' first-run setup. The lists are filled by the menu's
/// builder with eight entries each, index i for weapon i.
/// <para>A stored "indexweapon" outside 0..7 (a hand-edited or damaged settings file) shows weapon 0 as
/// equipped and is left in the store as it is; a button index outside the lists only redraws the shop.</para>
/// </summary>
public class mainmenuscript : Behaviour
{
    public const string CashPrefix = "Cash $ ";

    public TextLabel? cashtext;
    public List<int> pricelist = [];
    public List<SceneObject> pricelisttext = [];
    public List<SceneObject> equiplist = [];

    private int cash;

    /// <summary>The shop's copy of the saved cash.</summary>
    public int Cash => cash;

    /// <summary>Buys weapon <paramref name="indexweapon"/> when it is not owned and affordable, then equips it if owned.</summary>
    public void clickbuy(int indexweapon)
    {
        var i = indexweapon;
        if ((uint)i < SavedSettings.WeaponCount && i < pricelist.Count)
        {
            if (!SavedSettings.WeaponOwned(Settings, i) && cash >= pricelist[i])
            {
                cash -= pricelist[i];
                SavedSettings.SetWeaponOwned(Settings, i, owned: true);
                SavedSettings.SetCash(Settings, cash);
                Settings.Save();
            }

            if (SavedSettings.WeaponOwned(Settings, i))
            {
                SavedSettings.SetIndexWeapon(Settings, i);
            }
        }

        RefreshDisplay();
    }

    protected override void Start()
    {
        ads.ads1(Engine);
        SavedSettings.FirstRunSetup(Settings);
        cash = SavedSettings.Cash(Settings);
        RefreshDisplay();
    }

    private void RefreshDisplay()
    {
        if (cashtext is not null)
        {
            cashtext.Text = CashPrefix + cash.ToString(CultureInfo.InvariantCulture);
        }

        for (var i = 1; i < SavedSettings.WeaponCount && i < pricelisttext.Count; i++)
        {
            pricelisttext[i].SetActive(true);
            if (SavedSettings.WeaponOwned(Settings, i))
            {
                pricelisttext[i].SetActive(false);
            }
        }

        for (var i = 0; i < SavedSettings.WeaponCount && i < equiplist.Count; i++)
        {
            equiplist[i].SetActive(false);
        }

        var equipped = SavedSettings.EquippedWeapon(Settings);
        if (equipped < equiplist.Count)
        {
            equiplist[equipped].SetActive(true);
        }
    }
}
