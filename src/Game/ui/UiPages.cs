using TankArena.Platform;
using TankArena.Platform.Ui;

namespace TankArena.Game.Ui;

/// <summary>
/// Splits a layout into pages behind a column of tab buttons when it is drawn compact: only the chosen page's
/// parts show, and a part may belong to several pages. Unpaged (the roomy arrangement) every part shows and the
/// tabs hide. Going paged shows the page that holds the focused control, so a setting changed from the keys
/// (the interface scale itself) stays under the focus.
/// </summary>
public sealed class UiPages(Engine engine, UiColor tabColour, UiColor chosenColour)
{
    private readonly List<Page> _pages = [];

    /// <summary>The page shown while paged.</summary>
    public int Current { get; private set; }

    public bool IsPaged { get; private set; }

    /// <summary>Adds a page shown by <paramref name="tab"/>; returns its number.</summary>
    public int AddPage(Button tab)
    {
        ArgumentNullException.ThrowIfNull(tab);
        var index = _pages.Count;
        _pages.Add(new Page(tab, []));
        tab.OnClick.AddListener(() => Show(index));
        tab.SceneObject.SetActive(IsPaged);
        return index;
    }

    /// <summary>Puts <paramref name="part"/> on page <paramref name="page"/> (it may be on others too).</summary>
    public void AddTo(int page, SceneObject part)
    {
        ArgumentNullException.ThrowIfNull(part);
        _pages[page].Parts.Add(part);
        Refresh();
    }

    /// <summary>Shows page <paramref name="page"/> while paged (and remembers it for the next time otherwise).</summary>
    public void Show(int page)
    {
        Current = Math.Clamp(page, 0, Math.Max(0, _pages.Count - 1));
        Refresh();
    }

    /// <summary>Turns the paging on (compact) or off (roomy).</summary>
    public void SetPaged(bool paged)
    {
        if (paged && !IsPaged && engine.EventSystem.Navigation.Focused is { } focused)
        {
            for (var p = 0; p < _pages.Count; p++)
            {
                if (_pages[p].Parts.Contains(focused.SceneObject))
                {
                    Current = p;
                    break;
                }
            }
        }

        IsPaged = paged;
        Refresh();
    }

    private void Refresh()
    {
        // Hide first, then show, so a part shared by the chosen page and another ends up shown.
        for (var p = 0; p < _pages.Count; p++)
        {
            var page = _pages[p];
            page.Tab.SceneObject.SetActive(IsPaged);
            page.Tab.GetComponent<Image>()!.Color = p == Current ? chosenColour : tabColour;
            if (IsPaged && p != Current)
            {
                for (var i = 0; i < page.Parts.Count; i++)
                {
                    page.Parts[i].SetActive(false);
                }
            }
        }

        for (var p = 0; p < _pages.Count; p++)
        {
            if (!IsPaged || p == Current)
            {
                for (var i = 0; i < _pages[p].Parts.Count; i++)
                {
                    _pages[p].Parts[i].SetActive(true);
                }
            }
        }
    }

    private sealed record Page(Button Tab, List<SceneObject> Parts);
}
