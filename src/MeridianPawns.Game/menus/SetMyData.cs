/*
 * Fills in the player's own side of the matchmaking screen and resets the seats. Awake registers
 * the object in GameManager.matchPlayerObject, through which other code can reach it, and
 * OnDestroy withdraws it.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Menus;

/// On the matchmaking screen: shows the player's own avatar and name, then prepares the seats for the table.
public sealed class SetMyData : Behaviour
{
    public GameObject? avatar;
    public GameObject? nameText;
    public GameObject? controlAvatars;
    public GameObject? backButton;

    protected override void Awake() => GameManager.Instance.matchPlayerObject = gameObject;

    protected override void OnDestroy()
    {
        // Cleared only while it still points here, so a newer screen's registration survives the
        // end of an older one.
        if (GameManager.Instance.matchPlayerObject == gameObject)
        {
            GameManager.Instance.matchPlayerObject = null;
        }
    }

    public void MatchPlayer()
    {
        var manager = GameManager.Instance;
        // Without a picture in the session the image keeps its present sprite.
        if (manager.avatarMy is { } picture && avatar?.GetComponent<Image>() is { } image)
        {
            image.sprite = picture;
        }

        if (nameText?.GetComponent<Text>() is { } label)
        {
            label.text = manager.nameMy ?? "";
        }

        var screen = controlAvatars?.GetComponent<ControlAvatars>();
        screen?.reset();
    }

    public void setBackButton(bool active) => backButton?.SetActive(active);
}
