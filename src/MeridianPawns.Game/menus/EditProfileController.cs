/*
 * Lets the player pick an avatar and nickname, holding the choice locally until Save. The first
 * enable builds the avatar buttons and fills in the name; clicking a button only changes
 * avatarIndex and the frame colours. Save then sends both values to the player's record, updates
 * the session's copies and the main screen's widgets, and hides the editor.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Menus;

/// The profile editor: the avatar (the social picture first, when there is one, then the built-in
/// ones) and the nickname, saved to the player's record together.
public sealed class EditProfileController : Behaviour
{
    public static readonly Color Unselected = Color.White;

    public InputField? changeName;
    public GameObject? gridView;

    /// Makes one avatar button under the grid: (picture, index text, on click).
    public Func<GameObject, Picture, Action, ProfilePictureController>? avatarButtonTemplate;
    public string avatarIndex = "0";
    public GameObject? PlayerNameMain;
    public GameObject? PlayerAvatarMain;
    public StaticGameVariablesController? staticController;
    public List<Image> buttons = [];

    /// <summary>
    /// Guards against adding the buttons a second time; it also means that reopening the editor
    /// keeps the name text and the avatar last clicked, even if they were not saved.
    /// </summary>
    private bool built;

    /// <summary>The chosen avatar's frame wears the skin's primary tint, as a chosen tab does.</summary>
    public Color Selected => Skin.Of(World).Primary.Tint;

    protected override void OnEnable()
    {
        if (built)
        {
            return;
        }

        built = true;
        var manager = GameManager.Instance;
        avatarIndex = manager.myPlayerData.GetAvatarIndex();
        staticController = StaticGameVariablesController.Find(World);
        if (changeName != null)
        {
            changeName.text = manager.nameMy ?? "";
        }

        if (manager.socialAvatar is { } social)
        {
            AddButton(social, MyPlayerData.SocialAvatar);
        }

        var avatars = staticController?.avatars ?? [];
        for (var u = 0; u < avatars.Count; u++)
        {
            // The text index is the avatar's position in the list, which Save parses back to find
            // the picture, so the list's order must match the stored indexes.
            AddButton(avatars[u], DecimalText.Format(u));
        }
    }

    private void AddButton(Picture picture, string index)
    {
        if (gridView == null || avatarButtonTemplate == null)
        {
            return;
        }

        ProfilePictureController? made = null;
        // The click handler needs the controller that this very call returns, so it reads made
        // when clicked; the template must not invoke the handler while it is still building the
        // button.
        made = avatarButtonTemplate(gridView, picture, () => ClickButton(index, made!.frame));
        if (made.frame != null)
        {
            // Compares with the saved index, so the avatar already in the record starts out framed
            // as chosen.
            made.frame.color = index == GameManager.Instance.myPlayerData.GetAvatarIndex() ? Selected : Unselected;
            buttons.Add(made.frame);
        }
    }

    public void ClickButton(string index, Image? frame)
    {
        avatarIndex = index;
        foreach (var button in buttons)
        {
            button.color = Unselected;
        }

        if (frame != null)
        {
            frame.color = Selected;
        }
    }

    public void Save()
    {
        var manager = GameManager.Instance;
        var name = changeName?.text ?? "";
        manager.myPlayerData.UpdateUserData(new Dictionary<string, string>
        {
            [MyPlayerData.AvatarIndexKey] = avatarIndex,
            [MyPlayerData.PlayerName] = name,
        });
        if (PlayerNameMain?.GetComponent<Text>() is { } label)
        {
            label.text = name;
        }

        manager.nameMy = name;
        // Resolves the index to a picture: with 10 avatars, "3" gives the fourth one, while "12"
        // or unreadable text gives null, and the current avatar picture then stays on show.
        var picture = avatarIndex == MyPlayerData.SocialAvatar
            ? manager.socialAvatar
            : DecimalText.TryParse(avatarIndex, out var i) && staticController is { } assets && i >= 0 && i < assets.avatars.Count ? assets.avatars[i] : null;
        if (picture != null)
        {
            manager.avatarMy = picture;
            if (PlayerAvatarMain?.GetComponent<Image>() is { } avatar)
            {
                avatar.sprite = picture;
            }
        }

        gameObject.SetActive(false);
    }
}
