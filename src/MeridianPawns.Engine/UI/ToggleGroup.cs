namespace MeridianPawns.Engine;

/// <summary>Toggles of which at most one is on (tabs, one choice of several). Without <see cref="allowSwitchOff"/> the on one stays on when tapped.</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> toggles = new();

    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => toggles;

    /// <summary>The index of the toggle that is on, or -1.</summary>
    public int selectedIndex
    {
        get
        {
            for (var i = 0; i < toggles.Count; i++)
            {
                if (toggles[i].isOn)
                {
                    return i;
                }
            }

            return -1;
        }
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }

        if (toggle.isOn)
        {
            TurnOthersOff(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal bool IsOnlyOn(Toggle toggle) => toggle.isOn && selectedIndex == toggles.IndexOf(toggle);

    internal void TurnOthersOff(Toggle keep)
    {
        for (var i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != keep && toggles[i].isOn)
            {
                toggles[i].SetIsOnWithoutNotify(false);
                toggles[i].onValueChanged.Invoke(false);
            }
        }
    }
}
