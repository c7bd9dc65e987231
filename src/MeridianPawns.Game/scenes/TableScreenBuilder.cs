using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The table screen "GameConfiguration" (hidden until the menu opens it): the title, the mode tabs ("Modes/Tab0"..2:
/// classic, quick, master), the bid with "Bid/Minus", "Bid/Value" and "Bid/Plus", fixed-fee tables ("Tables/Table0"..),
/// "Actions/Play" and, for private rooms, "Actions/JoinByCode"; with it the not-enough-coins dialog
/// ("NotEnoughCoins"), the pass-and-play table (see <see cref="BuildPassAndPlay"/>), the private-code dialog ("PrivateCode") and its failure ("NoSuchRoom").
/// </summary>
public static class TableScreenBuilder
{
    public const string ScreenName = "GameConfiguration";
    private const float FrameWidth = 720f;

    /// <summary>Fees of the fixed tables, a few of the bids.</summary>
    public static readonly int[] FixedFees = [StaticStrings.bidValues[0], StaticStrings.bidValues[2], StaticStrings.bidValues[4]];

    public static GameConfigrationController Build(GameObject parent)
    {
        var ui = new UiBuilder(parent.World);
        var screen = ui.Screen(ScreenName, parent);
        screen.SetActive(false);
        var controller = screen.AddComponent<GameConfigrationController>();
        var frame = ui.Panel(screen, "Frame", FrameWidth);

        // Four sections stack here: the narrow spacing and edges keep the frame inside a 720-pixel-high window, at the
        // largest text size too.
        var stack = frame.GetRequired<VerticalLayout>();
        stack.spacing = ui.Skin.SmallSpacing;
        stack.padding = new Insets(ui.Skin.Padding, ui.Skin.Spacing);
        var close = ui.IconButton(frame, "CloseButton", "close", controller.HideThisScreen);
        close.transform.IgnoreLayout = true;
        close.transform.Pin(Anchors.TopRight, new Vector2(16, -16), new Vector2(ui.Skin.IconButtonSize));
        controller.TitleText = ui.Title(frame, "Title", "Two Players").gameObject;

        ui.Caption(frame, "ModeCaption", "Rules");
        var modes = ui.Tabs(frame, "Modes", ["Classic", "Quick", "Master"], 0, _ => { });
        controller.Toggles = [.. modes.Toggles];

        ui.Caption(frame, "BidCaption", "Entry fee");
        var bid = ui.Row(frame, "Bid");
        controller.MinusButton = ui.Button(bid, "Minus", "-", ButtonKind.Secondary, controller.DecreaseBid).gameObject;
        var value = ui.Title(bid, "Value", StaticStrings.bidValuesStrings[0]);
        value.transform.LayoutWeight = 2f;
        controller.bidText = value.gameObject;
        controller.PlusButton = ui.Button(bid, "Plus", "+", ButtonKind.Secondary, controller.IncreaseBid).gameObject;

        var actions = ui.Row(frame, "Actions");
        ui.Button(actions, "Play", "Play", ButtonKind.Primary, () =>
        {
            controller.setCreatedProvateRoom();
            controller.startGame();
        });
        var codeDialog = BuildCodeDialog(ui, parent, screen);
        controller.privateRoomJoin = ui.Button(actions, "JoinByCode", "Join with a code", ButtonKind.Secondary, () => ScreenLayers.Show(codeDialog)).gameObject;
        controller.privateRoomJoin.SetActive(false);

        ui.Caption(frame, "TablesCaption", "Or sit at a table");
        var tables = ui.Row(frame, "Tables");
        for (var i = 0; i < FixedFees.Length; i++)
        {
            var table = ui.Button(tables, "Table" + i, DecimalText.Format(FixedFees[i]), ButtonKind.Secondary, () => { });
            var fixedTable = table.gameObject.AddComponent<SelectedTabluButtonClicked>();
            fixedTable.fee = FixedFees[i];
            fixedTable.screen = screen;
        }

        BuildPassAndPlay(ui, frame, controller);
        controller.notEnoughCoinsDialog = Notice(ui, parent, "NotEnoughCoins", "Not enough coins", "This table's fee is more than your coins.");
        return controller;
    }

    /// <summary>
    /// Pass-and-play at this screen: "PassSeats" (2, 3 or 4 seats), "PassSeatKinds/Seat0".. (person or bot) and
    /// "PassActions/PlayHere", which deals the table in the chosen rules with no fee.
    /// </summary>
    private static void BuildPassAndPlay(UiBuilder ui, GameObject frame, GameConfigrationController table)
    {
        var caption = ui.Caption(frame, "PassCaption", "Or play here, passing the die round");
        var setup = frame.AddComponent<PassAndPlaySetup>();
        var seatCount = ui.Tabs(frame, "PassSeats", ["2 seats", "3 seats", "4 seats"], 1, index => setup.SetSeats(index + 2));
        var kinds = ui.Row(frame, "PassSeatKinds");
        setup.SeatButtons = new Button[4];
        for (var i = 0; i < setup.SeatButtons.Length; i++)
        {
            var seat = i;
            setup.SeatButtons[i] = ui.Button(kinds, "Seat" + i, "4: " + PassAndPlaySetup.PersonLabel, ButtonKind.Secondary, () => setup.ToggleSeat(seat));
        }

        var actions = ui.Row(frame, "PassActions");
        ui.Button(actions, "PlayHere", "Play here", ButtonKind.Primary, setup.StartTable);
        table.passAndPlay = [caption.gameObject, seatCount.gameObject, kinds, actions];
        setup.Deal = (seats, people) => PassAndPlayTable.Deal(frame.World, seats, people, GameManager.Instance.mode);
    }

    /// <summary>"PrivateCode": the code field ("Frame/Code"), the too-short hint ("Frame/Hint"), "Frame/Buttons/Join" and "Cancel".</summary>
    private static GameObject BuildCodeDialog(UiBuilder ui, GameObject parent, GameObject tableScreen)
    {
        var dialog = ui.Screen("PrivateCode", parent);
        dialog.SetActive(false);
        var frame = ui.Panel(dialog, "Frame", 560f);
        ui.Title(frame, "Title", "Join a private room");
        var field = ui.Field(frame, "Code", "Room code", ContentType.IntegerNumber);
        var hint = ui.Caption(frame, "Hint", "A room code has " + EnterPrivateCodeDialogController.CodeLength + " digits.");
        var buttons = ui.Row(frame, "Buttons");
        var controller = dialog.AddComponent<EnterPrivateCodeDialogController>();
        var join = ui.Button(buttons, "Join", "Join", ButtonKind.Primary, controller.JoinByRoomID);
        ui.Button(buttons, "Cancel", "Cancel", ButtonKind.Secondary, () => ScreenLayers.Hide(dialog));
        UiBuilder.Form(join, field);
        controller.inputField = field.gameObject;
        controller.confirmationText = hint.gameObject;
        controller.joinButton = join.gameObject;
        controller.GameConfiguration = tableScreen;
        controller.failedDialog = Notice(ui, parent, "NoSuchRoom", "No such room", "No open room has this code.");
        return dialog;
    }

    /// <summary>A hidden dialog with a title, a text and "Frame/Ok".</summary>
    internal static GameObject Notice(UiBuilder ui, GameObject parent, string name, string title, string text, Action? onOk = null)
    {
        var dialog = ui.Screen(name, parent);
        dialog.SetActive(false);
        var frame = ui.Panel(dialog, "Frame", 560f);
        ui.Title(frame, "Title", title);
        ui.Body(frame, "Text", text).alignment = TextAlign.MiddleCenter;
        ui.Button(frame, "Ok", "OK", ButtonKind.Primary, () =>
        {
            ScreenLayers.Hide(dialog);
            onOk?.Invoke();
        });
        return dialog;
    }
}
