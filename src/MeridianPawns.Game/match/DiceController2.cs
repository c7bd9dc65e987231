using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>Sits on a die's rolling animation and tells the die when the roll has played out.</summary>
public sealed class DiceController2 : Behaviour
{
    public GameObject? mainDice;

    private Animator? animator;
    private bool rolling;

    protected override void Awake() => animator = gameObject.GetComponent<Animator>();

    /// <summary>Starts the roll animation from the beginning.</summary>
    public void PlayRoll()
    {
        rolling = true;
        animator?.Play(GameDiceController.RollAnimationState);
    }

    public void FinishAnim() => mainDice?.GetRequired<GameDiceController>().SetDiceValue();

    protected override void Update()
    {
        if (rolling && animator is not { IsPlaying: true })
        {
            rolling = false;
            FinishAnim();
        }
    }
}
