using MeridianPawns.Engine;

namespace MeridianPawns.Game.Economy;

/// The shop's tabs: the selected one in the highlight colour, the others in otherColor; each tab
/// shows its own page.
public sealed class ChangeStoreTabsColor : Behaviour
{
    public Image[] tabs = [];
    public GameObject[] pages = [];
    public Color normalColor = Color.White;
    public Color otherColor = new(0, 51, 120);

    protected override void Start()
    {
        if (tabs.Length > 2)
        {
            normalColor = tabs[2].color;
        }
        SetSelectectedTab(2);
    }

    public void SetSelectectedTab(int index)
    {
        for (var i = 0; i < tabs.Length; i++)
        {
            tabs[i].color = i == index ? normalColor : otherColor;
        }
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == index);
        }
    }
}
