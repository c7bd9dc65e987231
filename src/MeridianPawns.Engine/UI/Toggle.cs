namespace MeridianPawns.Engine;

/// <summary>An on/off switch; a tap flips it. In a <see cref="group"/> it is one choice of several: turning it on turns the others off.</summary>
public sealed class Toggle : Behaviour
{
    private bool on;
    private ToggleGroup? toggleGroup;

    public bool interactable { get; set; } = true;

    public ToggleEvent onValueChanged { get; } = new();

    public ToggleGroup? group
    {
        get => toggleGroup;
        set
        {
            toggleGroup?.Unregister(this);
            toggleGroup = value;
            toggleGroup?.Register(this);
        }
    }

    /// <summary>Setting a different value raises <see cref="onValueChanged"/>.</summary>
    public bool isOn
    {
        get => on;
        set
        {
            if (on == value || (!value && toggleGroup is { allowSwitchOff: false } && toggleGroup.IsOnlyOn(this)))
            {
                return;
            }

            on = value;
            if (value)
            {
                toggleGroup?.TurnOthersOff(this);
            }

            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => on = value;

    protected override void OnDestroy() => group = null;
}
