using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// Lays the match screen out for the screen's shape: at 16:9 the seats sit at the board's sides; in a taller
/// window they move out to the corners, and in a portrait window two above and two below the board, with the
/// prize plates on top. Full-screen layers follow the screen's size.
/// </summary>
public sealed class MatchLayout : Behaviour
{
    public GameObject? canvas;
    public GameObject[] corners = [];
    public GameObject? firstPrize;
    public GameObject? secondPrize;
    public GameObject? leaveButton;
    public GameObject? chatButton;
    public GameObject? shareButton;
    public GameObject? tipButton;
    public GameObject[] fullScreen = [];

    private Vector2 applied;
    private bool appliedSecondShown;

    protected override void Awake() => ScreenShape.Of(World).Flexible = true;

    protected override void OnDestroy() => ScreenShape.Of(World).Flexible = false;

    protected override void Start() => Apply();

    protected override void Update() => Apply();

    private void Apply()
    {
        var size = ScreenShape.Of(World).Size;
        var secondShown = secondPrize is { ActiveSelf: true };
        if (size == applied && secondShown == appliedSecondShown)
        {
            return;
        }

        applied = size;
        appliedSecondShown = secondShown;
        var layout = GameSceneLayout.For(size);
        if (canvas != null)
        {
            canvas.Transform.LocalPosition = size / 2;
            canvas.Transform.Size = size;
        }

        for (var b = 0; b < corners.Length; b++)
        {
            corners[b].Transform.LocalPosition = layout.Corner(b);
        }

        Place(secondPrize, layout.SecondPrize);
        // With no second prize the first plate takes the second's place.
        Place(firstPrize, secondShown ? layout.FirstPrize : layout.SecondPrize);
        Place(leaveButton, layout.LeaveButton);
        Place(chatButton, layout.ChatButton);
        Place(shareButton, layout.ShareButton);
        Place(tipButton, layout.TipButton);
        foreach (var layer in fullScreen)
        {
            layer.Transform.Size = size;
        }
    }

    private static void Place(GameObject? o, Vector2 position)
    {
        if (o != null)
        {
            o.Transform.LocalPosition = position;
        }
    }
}
