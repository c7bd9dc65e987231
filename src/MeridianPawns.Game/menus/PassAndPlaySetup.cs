using MeridianPawns.Engine;
using MeridianPawns.Game.Core;

namespace MeridianPawns.Game.Menus;

/// <summary>
/// The table screen's pass-and-play choice: 2 to 4 seats, each a person at this screen or a bot, at least one
/// person. The start is handed to whoever deals the table.
/// </summary>
public sealed class PassAndPlaySetup : Behaviour
{
    public const string PersonLabel = "Person";
    public const string BotLabel = "Bot";

    /// <summary>One button per possible seat; its label says what the seat is.</summary>
    public Button[] SeatButtons = [];
    public Action<int, int>? Deal;

    private readonly bool[] people = [true, true, false, false];

    public int Seats { get; private set; } = 3;

    public int People => people.Take(Seats).Count(p => p);

    protected override void Start() => Show();

    public void SetSeats(int seats)
    {
        Seats = Math.Clamp(seats, 2, SeatButtons.Length);
        if (People == 0)
        {
            people[0] = true;
        }

        Show();
    }

    /// <summary>A seat switches between person and bot; the last person stays a person.</summary>
    public void ToggleSeat(int seat)
    {
        if (people[seat] && People == 1)
        {
            return;
        }

        people[seat] = !people[seat];
        Show();
    }

    public void StartTable() => Deal?.Invoke(Seats, People);

    private void Show()
    {
        for (var i = 0; i < SeatButtons.Length; i++)
        {
            SeatButtons[i].gameObject.SetActive(i < Seats);
            if (SeatButtons[i].gameObject.Find("Text")?.GetComponent<Text>() is { } label)
            {
                label.text = (i + 1) + ": " + (people[i] ? PersonLabel : BotLabel);
            }
        }
    }
}
