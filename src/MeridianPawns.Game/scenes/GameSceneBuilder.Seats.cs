/*
 * Builds what surrounds the board for one board seat: avatar panel, turn timer, die and message
 * bubble. BuildSeat creates a corner node, hangs the parts on it and calls AvatarPanel and Dice
 * for the larger ones. Offsets are relative to that corner, so moving the corner moves the whole
 * seat. Each helper fills in the references of the controllers it adds, and the returned BoardSeat
 * carries the objects that Build passes on to the match controllers.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Match;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

public static partial class GameSceneBuilder
{
    private const float RollSeconds = 0.5f;

    private sealed record BoardSeat(
        GameObject Panel, GameObject AvatarButton, GameObject Dice, GameObject DiceBackground, GameObject Timer,
        GameObject Bubble, GameObject BubbleText, GameObject BubbleImage, GameObject Corner);

    /// <summary>"GameCanvas/Seat0": avatar panel "Player", turn timer "Timer", die "Dice" and message "Bubble".</summary>
    private static BoardSeat BuildSeat(GameObject canvas, int boardSeat, GameObject gameSpecific, GameObject gameGui)
    {
        // In the reference layout the 300 px corner area fills the gap beside the board: for seat
        // 0 it is centred on x = -490 and runs from -640, the screen edge, to -340, the board
        // edge.
        var corner = Node("Seat" + boardSeat, canvas, GameSceneLayout.Corner(boardSeat), new Vector2(300, 300));
        var timer = Picture("Timer", corner, "timer-ring", GameSceneLayout.AvatarOffset, GameSceneLayout.TimerSize, active: false);
        ImageOf(timer).fillMethod = FillMethod.Radial360;
        var ring = timer.AddComponent<UpdatePlayerTimer>();
        // The GameGUI object has no GameGUIController yet, as Build adds it after the seats. Only
        // the object can be passed here, not the component.
        ring.GUIController = gameGui;
        // Board seat 0, bottom left, is the local player's place; the die's isMyDice follows the
        // same rule.
        ring.myTimer = boardSeat == 0;

        var (panel, avatarButton) = AvatarPanel(corner);
        var (dice, background) = Dice(corner, boardSeat, gameSpecific);

        var bubble = Picture("Bubble", corner, "bubble", GameSceneLayout.BubbleOffset(boardSeat), GameSceneLayout.BubbleSize, active: false);
        // The text area is 180 × 54 inside the 200 × 64 bubble, a margin of 10 px at the sides and
        // 5 px above and below.
        var bubbleText = Label("Text", bubble, "", Vector2.Zero, GameSceneLayout.BubbleSize - new Vector2(20, 10), 20);
        var bubbleImage = Picture("Emoji", bubble, "emoji/0", Vector2.Zero, new Vector2(56), active: false);
        return new BoardSeat(panel, avatarButton, dice, background, timer, bubble, bubbleText, bubbleImage, corner);
    }

    /// <summary>"Seat0/Player": the "Main" plate stacking "Avatar" over "Name"; "LeftRoom", "Crown", "Position" and "AvatarButton" over it.</summary>
    private static (GameObject Panel, GameObject AvatarButton) AvatarPanel(GameObject corner)
    {
        var ui = new UiBuilder(corner.World);
        var size = GameSceneLayout.AvatarPanelSize;
        var panel = Node("Player", corner, GameSceneLayout.AvatarOffset, size);
        var controller = panel.AddComponent<PlayerAvatarController>();
        var main = ui.Backdrop(panel, "Main", "panel", Color.White);
        main.AddComponent<VerticalLayout>().childAlignment = TextAlign.MiddleCenter;
        // The avatar is 140 × 0.62 = 86.8 px high and the name 30 px, 116.8 px together, so the
        // stack fits the 140 px panel.
        controller.Avatar = ui.Picture(main, "Avatar", "avatar/0", size * 0.62f).gameObject;
        controller.Name = Label("Name", main, "", Vector2.Zero, new Vector2(size.X - 8, 30), 18);
        controller.Name.GetRequired<Text>().ellipsis = true;
        controller.MainObject = main;
        // The badges are children of the panel, not of "Main", so its vertical layout does not
        // stack them with the avatar and name.
        controller.leftRoomObject = Hidden(ui.Badge(panel, "LeftRoom", "close", Anchors.Centre, Vector2.Zero, size * 0.5f));
        controller.Crown = Hidden(ui.Badge(panel, "Crown", "crown", Anchors.Top, new Vector2(0, -27), new Vector2(56, 40)));
        controller.Position = Hidden(ui.Badge(panel, "Position", "place/1", Anchors.TopRight, new Vector2(11, -11), new Vector2(44)));
        controller.YouTag = Hidden(ui.Badge(panel, "You", "button", Anchors.TopLeft, new Vector2(-10, -13), new Vector2(64, 34)));
        ui.Label(controller.YouTag, "Text", "You", ui.Skin.Caption with { Color = ui.Skin.Body.Color }, TextAlign.MiddleCenter).transform.Stretch();
        // The list counts from 0 and places count from 1: the sprite for place p is at index p -
        // 1.
        controller.PositionSprites = [.. Enumerable.Range(1, 4).Select(p => Engine.Picture.Builtin("place/" + p))];
        // The click area is a node of its own over the whole panel, and is returned separately so
        // the match screen can reach it.
        var avatarButton = Node("AvatarButton", panel, Vector2.Zero, size);
        avatarButton.AddComponent<Button>();
        return (panel, avatarButton);
    }

    /// <summary>"Seat0/Dice": plate "Background", face "Value", rolling "Anim", "Arrow" while it may be rolled, "Shadow" while out of play.</summary>
    private static (GameObject Dice, GameObject Background) Dice(GameObject corner, int boardSeat, GameObject gameSpecific)
    {
        var size = GameSceneLayout.DiceSize;
        var dice = Node("Dice", corner, GameSceneLayout.DiceOffset, size);
        var background = Picture("Background", dice, "panel", Vector2.Zero, size * 1.15f);
        var value = Picture("Value", dice, "dice/1", Vector2.Zero, size * 0.8f);
        // The cue sits on the face but watches the die node, which is the one that carries the
        // button.
        value.AddComponent<HoverCue>().watched = dice;
        var anim = Picture("Anim", dice, "dice/roll", Vector2.Zero, size * 0.8f, active: false);
        var animator = anim.AddComponent<Animator>();
        // The turn is 720 degrees times t, so the die has made two full turns when t reaches 1,
        // over RollSeconds with an ease-out.
        animator.AddState(GameDiceController.RollAnimationState, new AnimationRecipe(
            RollSeconds, Ease.EaseOut, false, (o, t) => o.Transform.LocalRotation = 720f * t));
        anim.AddComponent<DiceController2>().mainDice = dice;
        var arrow = Picture("Arrow", dice, "arrow", new Vector2(0, -size.Y * 0.85f), new Vector2(40), active: false);
        // The shadow is as large as the background plate (84 × 1.15 = 96.6 px) and starts visible,
        // matching the button below, which starts disabled.
        var shadow = Picture("Shadow", dice, "panel", Vector2.Zero, size * 1.15f);
        ImageOf(shadow).color = new Color(0, 0, 0, 140);

        var button = dice.AddComponent<Button>();
        button.interactable = false;
        var controller = dice.AddComponent<GameDiceController>();
        button.onClick.AddListener(controller.RollDice);
        // Face v is at index v - 1, so a six uses index 5.
        controller.diceValueSprites = [.. Enumerable.Range(1, 6).Select(v => Engine.Picture.Builtin("dice/" + v))];
        controller.arrowObject = arrow;
        controller.diceValueObject = value;
        controller.diceAnim = anim;
        controller.isMyDice = boardSeat == 0;
        controller.LudoController = gameSpecific;
        controller.button = button;
        controller.notInteractable = shadow;
        return (dice, background);
    }
}
