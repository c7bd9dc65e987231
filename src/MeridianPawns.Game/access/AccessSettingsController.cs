using MeridianPawns.Engine;

namespace MeridianPawns.Game.Access;

/// <summary>
/// The "Seeing and motion" page of the settings: the colour-blind palette, the text size (its tabs open on the
/// stored size) and less motion, shown as stored, and stored, written and applied at once on every change.
/// </summary>
public sealed class AccessSettingsController : Behaviour
{
    public Toggle? ColourBlind;
    public Toggle? LessMotion;

    private bool bound;

    protected override void OnEnable()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        var settings = World.Settings;
        ColourBlind?.SetIsOnWithoutNotify(AccessSettings.ColourBlind(settings));
        LessMotion?.SetIsOnWithoutNotify(AccessSettings.LessMotion(settings));
        ColourBlind?.onValueChanged.AddListener(on => AccessSettings.Store(World, AccessSettings.ColourBlindKey, on ? 1 : 0));
        LessMotion?.onValueChanged.AddListener(on => AccessSettings.Store(World, AccessSettings.LessMotionKey, on ? 1 : 0));
    }

    /// <summary>The text-size tabs' choice: 0, 1 or 2 for 100 %, 125 % and 150 %.</summary>
    public void ChooseTextSize(int index) => AccessSettings.Store(World, AccessSettings.TextSizeKey, AccessSettings.TextSizes[index]);
}
