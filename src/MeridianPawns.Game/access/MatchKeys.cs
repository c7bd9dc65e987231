using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Match;

namespace MeridianPawns.Game.Access;

/// <summary>
/// The match by keys, on the match's canvas (the bottom layer): Space or Enter rolls the die when it may be rolled;
/// while pawns are offered the first is focused, 1 to 4 pick the first to fourth offered pawn, the arrows step through
/// them, and Enter or Space moves the focused one. The die and the pawns are pressed as a tap presses them. Enter on a
/// control the player tabbed to (Chat, a player card) stays that control's.
/// </summary>
public sealed class MatchKeys : Behaviour, IKeyHandler
{
    private readonly List<GameObject> offered = new(4);
    private GameObject? die;

    protected override void Update()
    {
        // The next thing to press is focused as it comes up, so its ring shows as soon as a key is used.
        if (!Refresh() || World.Input.FocusedObject is { ActiveInHierarchy: true } focused && !IsPiece(focused))
        {
            return;
        }

        if (die != null && World.Input.FocusedObject != die)
        {
            World.Input.Focus(die, showRing: false);
        }
        else if (offered.Count > 0 && !offered.Contains(World.Input.FocusedObject!))
        {
            World.Input.Focus(offered[0], showRing: false);
        }
    }

    public bool OnKey(Key key, KeyMods mods)
    {
        if (!Refresh())
        {
            return false;
        }

        var onControl = World.Input.FocusedObject is { ActiveInHierarchy: true } focused && !IsPiece(focused);
        if (die != null)
        {
            if (key == Key.Space || (key == Key.Enter && !onControl))
            {
                Press(die);
                return true;
            }

            return false;
        }

        if (offered.Count == 0)
        {
            return false;
        }

        var at = World.Input.FocusedObject is { } current ? offered.IndexOf(current) : -1;
        switch (key)
        {
            case Key.D1 or Key.D2 or Key.D3 or Key.D4:
                var pick = key - Key.D1;
                if (pick < offered.Count)
                {
                    World.Input.Focus(offered[pick], showRing: true);
                }

                return true;
            case Key.Left or Key.Up or Key.Right or Key.Down:
                var step = key is Key.Left or Key.Up ? -1 : 1;
                var next = at < 0 ? 0 : (((at + step) % offered.Count) + offered.Count) % offered.Count;
                World.Input.Focus(offered[next], showRing: true);
                return true;
            case Key.Space:
            case Key.Enter when !onControl:
                Press(offered[Math.Max(0, at)]);
                return true;
            default:
                return false;
        }
    }

    /// <summary>What the screen's player may press now: the die, or the offered pawns in seat order; false when nothing.</summary>
    private bool Refresh()
    {
        die = null;
        offered.Clear();
        var gui = World.Find("GameGUI")?.GetComponent<GameGUIController>();
        if (gui == null || gui.PlayersDices.Length == 0 || gui.FinishWindowActive || World.Overlays.Top?.gameObject != gameObject)
        {
            return false;
        }

        // At a pass-and-play table the screen's player is whichever person is in turn, wherever that seat sits.
        var seat = GameManager.Instance.passAndPlaySeats.Count > 0 && gui.myIndex < gui.playerObjects.Count ? gui.playerObjects[gui.myIndex] : null;
        var dieObject = seat?.dice ?? gui.PlayersDices[0];
        if (dieObject.GetComponent<GameDiceController>() is { IsTappable: true })
        {
            die = dieObject;
            return true;
        }

        foreach (var pawn in seat?.pawns ?? gui.PlayersPawns[0])
        {
            if (pawn.ActiveInHierarchy && pawn.GetComponent<LudoPawnController>() is { IsTappable: true })
            {
                offered.Add(pawn);
            }
        }

        return offered.Count > 0;
    }

    private static bool IsPiece(GameObject o) => o.GetComponent<LudoPawnController>() != null || o.GetComponent<GameDiceController>() != null;

    private void Press(GameObject piece)
    {
        World.Input.Focus(piece, showRing: true);
        piece.GetRequired<Button>().onClick.Invoke();
    }
}
