using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Match;

/// <summary>One seat's die: in play or not, the roll, its animation and the face it shows.</summary>
public sealed class GameDiceController : Behaviour
{
    public const string RollAnimationState = "RollDiceAnimation";

    public Picture[] diceValueSprites = [];
    public GameObject? arrowObject;
    public GameObject? diceValueObject;
    public GameObject? diceAnim;
    public bool isMyDice;
    public GameObject? LudoController;
    public LudoGameController controller = null!;
    public Button? button;
    public GameObject? notInteractable;
    public int steps = 1;
    public string rollSound = "dice-roll";

    private bool showing;

    protected override void Start()
    {
        controller = LudoController!.GetRequired<LudoGameController>();
        if (button != null)
        {
            button.interactable = false;
        }
    }

    /// <summary>The local player may roll: the die lights up and takes a tap.</summary>
    public void EnableShot()
    {
        if (World.Settings.GetInt(StaticStrings.VibrationsKey, 0) == 0)
        {
            Log("Vibrate");
            World.Devices.Vibrate();
        }
        else
        {
            Log("Vibrations OFF");
        }

        var gui = controller.gUIController;
        if (gui != null)
        {
            World.Audio.Play(gui.myTurnSource);
        }

        notInteractable?.SetActive(false);
        SetTappable(true);
        arrowObject?.SetActive(true);
    }

    public void DisableShot()
    {
        notInteractable?.SetActive(true);
        SetTappable(false);
        arrowObject?.SetActive(false);
    }

    public void EnableDiceShadow() => notInteractable?.SetActive(true);

    public void DisableDiceShadow() => notInteractable?.SetActive(false);

    /// <summary>The local player tapped the die: the match rolls it, and the roll comes back to be shown.</summary>
    public void RollDice()
    {
        if (!isMyDice || !IsTappable)
        {
            return;
        }

        SetTappable(false);
        Log("Roll Dice");
        arrowObject?.SetActive(false);
        controller.RollLocalDie();
        Log("Value: " + steps);
    }

    /// <summary>Shows a roll of <paramref name="value"/>: the animation, then the face.</summary>
    public void RollDiceStart(int value)
    {
        World.Audio.Play(rollSound);
        steps = value;
        showing = true;
        diceValueObject?.SetActive(false);
        if (diceAnim == null)
        {
            SetDiceValue();
            return;
        }

        diceAnim.SetActive(true);
        diceAnim.GetRequired<DiceController2>().PlayRoll();
    }

    /// <summary>The roll animation has ended: show the face and act on it.</summary>
    public void SetDiceValue()
    {
        if (!showing)
        {
            return;
        }

        showing = false;
        Log("Set dice value called");
        if (diceValueObject != null)
        {
            var face = diceValueObject.GetComponent<Image>();
            if (face != null && steps >= 1 && steps <= diceValueSprites.Length)
            {
                face.sprite = diceValueSprites[steps - 1];
            }

            diceValueObject.SetActive(true);
        }

        diceAnim?.SetActive(false);
        controller.OnRollShown(this);
    }

    /// <summary>The roll animation is playing: the value is not shown yet.</summary>
    public bool IsRolling => showing;

    public bool IsTappable => button is { interactable: true } && gameObject.ActiveInHierarchy;

    private void SetTappable(bool value)
    {
        if (button != null)
        {
            button.interactable = value;
        }
    }

    private void Log(string line) => World.Log.Log(line);
}
