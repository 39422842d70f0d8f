using Vorletdale.Platform.Scene;

namespace Vorletdale.Menu;

/// <summary>
/// The pages of a bag (monsters or stones) and its two arrows: how many pages are in use comes
/// from the bag's size step, the shown page is kept here, and going to a page hides the others.
/// </summary>
public sealed class BagPager
{
    public SceneObject?[] pages = new SceneObject?[3];
    public SceneObject? left;
    public SceneObject? right;

    /// <summary>Told the page shown and the pages in use after every change (a page label).</summary>
    public Action<int, int>? PageChanged;

    /// <summary>The page shown, 1 to 3.</summary>
    public int Current { get; private set; } = 1;

    /// <summary>The arrows for the page shown (when the screen opens); also shows that page.</summary>
    public void SetUpButtons(int pagesInUse)
    {
        pagesInUse = Math.Clamp(pagesInUse, 1, 3);
        if (Current > pagesInUse) Current = pagesInUse;
        ShowPage(Current);
        SetArrows(Current > 1, Current < pagesInUse);
        PageChanged?.Invoke(Current, pagesInUse);
    }

    public void Next(int pagesInUse)
    {
        pagesInUse = Math.Clamp(pagesInUse, 1, 3);
        if (pagesInUse == 1 || Current >= pagesInUse) return;
        Current++;
        ShowPage(Current);
        SetArrows(true, Current < pagesInUse);
        PageChanged?.Invoke(Current, pagesInUse);
    }

    public void Previous(int pagesInUse)
    {
        pagesInUse = Math.Clamp(pagesInUse, 1, 3);
        if (pagesInUse == 1 || Current <= 1) return;
        Current--;
        ShowPage(Current);
        SetArrows(Current > 1, true);
        PageChanged?.Invoke(Current, pagesInUse);
    }

    private void ShowPage(int page)
    {
        for (var i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == page - 1);
    }

    private void SetArrows(bool showLeft, bool showRight)
    {
        left?.SetActive(showLeft);
        right?.SetActive(showRight);
    }
}
