using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;

namespace MeridianPawns.Game.Online;

/// The persistent dialog shown when the services cannot be reached or refuse a login. It says
/// what went wrong and offers to go back (the login choices, or the menu) or to quit.
public sealed class ConnectionLostController : Behaviour
{
    public const string ObjectName = "ConnectionLost";

    public GameObject? canvas;
    public Text? message;

    /// Called when the player goes back; the login scene shows its login choices again.
    public Action? back;

    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    protected override void Start() => GameManager.Instance.connectionLost = this;

    public void showDialog(string text)
    {
        if (message != null)
        {
            message.text = text;
        }

        // Drawn over whichever scene is showing.
        gameObject.SetAsLastSibling();
        // A modal layer over every other: the back key tries again, as its first button does.
        ScreenLayers.Show(canvas, goBack);
    }

    public bool IsShown => canvas is { ActiveInHierarchy: true };

    public void goBack()
    {
        canvas?.SetActive(false);
        back?.Invoke();
    }

    public void closeApp() => World.Quit();

    public void destroy()
    {
        if (!gameObject.IsDestroyed)
        {
            GameObject.Destroy(gameObject);
        }

        if (GameManager.Instance.connectionLost == this)
        {
            GameManager.Instance.connectionLost = null;
        }
    }
}
