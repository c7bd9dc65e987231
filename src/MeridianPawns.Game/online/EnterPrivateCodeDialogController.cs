using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// The dialog that joins a private room by its eight-digit code, found in the lobby's room list with its fee.
public sealed class EnterPrivateCodeDialogController : Behaviour
{
    public const int CodeLength = 8;

    public GameObject? inputField;
    public InputField? field;
    public GameObject? confirmationText;
    public GameObject? joinButton;
    public Button? join;
    public GameObject? GameConfiguration;
    public GameObject? failedDialog;

    /// Every time the dialog is shown it starts empty, with the join button not tappable.
    protected override void OnEnable()
    {
        Bind();
        if (field != null)
        {
            field.text = "";
        }

        confirmationText?.SetActive(false);
        SetJoinable(false);
    }

    public void onValueChanged(string text)
    {
        var shortCode = text.Length < CodeLength;
        confirmationText?.SetActive(shortCode);
        SetJoinable(!shortCode);
    }

    public void JoinByRoomID()
    {
        Bind();
        var manager = GameManager.Instance;
        var code = field?.text ?? "";
        manager.JoinedByID = true;
        manager.payoutCoins = 0;
        var rooms = GamePlatform.Of(World).Rooms;
        var list = rooms.RoomList;
        World.Log.Log("Rooms count: " + list.Count);
        if (list.Count == 0)
        {
            World.Log.Log("no rooms!");
        }

        foreach (var room in list)
        {
            if (room.Name != code)
            {
                continue;
            }

            if (room.CustomProperties.TryGetValue(RoomProperties.PrivateFee, out var fee)
                && DecimalText.TryParse(Convert.ToString(fee, System.Globalization.CultureInfo.InvariantCulture), out var coins))
            {
                manager.payoutCoins = coins;
                if (manager.myPlayerData.GetCoins() >= coins)
                {
                    manager.sessionManager?.JoinRoomByName(room.Name);
                }
            }
            else
            {
                // A room without a fee cannot be paid for: the coin check refuses it.
                manager.payoutCoins = int.MaxValue;
            }

            ScreenLayers.Hide(gameObject);
            GameConfiguration?.GetComponent<GameConfigrationController>()?.startGame();
            return;
        }

        ScreenLayers.Show(failedDialog);
    }

    /// Takes the text input and the button of the scene objects once.
    private void Bind()
    {
        if (field == null && inputField?.GetComponent<InputField>() is { } input)
        {
            field = input;
            field.onValueChanged.AddListener(onValueChanged);
        }

        join ??= joinButton?.GetComponent<Button>();
    }

    private void SetJoinable(bool value)
    {
        if (join != null)
        {
            join.interactable = value;
        }
    }
}
