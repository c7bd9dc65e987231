using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>Grows its object while the pointer is over <see cref="watched"/> and a tap there would act (a die that may be rolled).</summary>
public sealed class HoverCue : Behaviour
{
    public GameObject? watched;
    public float grow = 1.12f;

    protected override void Update()
    {
        var hovered = watched != null && World.Input.Hovered == watched && World.Input.CanAct(watched);
        transform.LocalScale = new Vector2(hovered ? grow : 1f);
    }
}
