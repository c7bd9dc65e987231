using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Menus;

/// The five on/off switches kept on the device: 1 stored means off, 0 or nothing means on.
/// Changes apply and are written to the settings file at once: a game ended without its own close
/// (`dotnet run` stopping its child, a session ending) would otherwise lose them.
public sealed class SettingsWindowController : Behaviour
{
    /// The free-spin reminder's notification id.
    public const int FreeSpinNotificationId = 1;

    public Toggle? Sounds;
    public Toggle? Vibrations;
    public Toggle? Notifications;
    public Toggle? FriendsRequests;
    public Toggle? PrivateRoomRequests;

    private bool bound;

    protected override void OnEnable()
    {
        if (bound)
        {
            return;
        }

        bound = true;
        var settings = World.Settings;
        foreach (var (toggle, key) in Switches())
        {
            if (toggle != null && settings.GetInt(key) == 1)
            {
                toggle.isOn = false;
            }
        }

        foreach (var (toggle, key) in Switches())
        {
            if (toggle == null)
            {
                continue;
            }

            toggle.onValueChanged.RemoveAllListeners();
            toggle.onValueChanged.AddListener(on =>
            {
                settings.SetInt(key, on ? 0 : 1);
                settings.Save();
                Applied(key, on);
            });
        }
    }

    private void Applied(string key, bool on)
    {
        switch (key)
        {
            case StaticStrings.SoundsKey:
                World.Audio.Volume = on ? 1f : 0f;
                break;
            case StaticStrings.NotificationsKey when !on:
                World.Log.Log("Clear notifications!");
                GamePlatform.Of(World).Notifications.Cancel(FreeSpinNotificationId);
                break;
        }
    }

    private (Toggle? Toggle, string Key)[] Switches() =>
    [
        (Sounds, StaticStrings.SoundsKey),
        (Notifications, StaticStrings.NotificationsKey),
        (Vibrations, StaticStrings.VibrationsKey),
        (FriendsRequests, StaticStrings.FriendsRequestesKey),
        (PrivateRoomRequests, StaticStrings.PrivateRoomKey),
    ];
}
