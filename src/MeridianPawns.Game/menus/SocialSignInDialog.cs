using MeridianPawns.Engine;

namespace MeridianPawns.Game.Menus;

/// The sandbox social network's own sign-in screen, as a dialog in the window: the network's SDK
/// asks it for a login and password (or a new network account) whenever the game logs in with it.
public sealed class SocialSignInDialog : Behaviour
{
    public const string ObjectName = "SocialSignIn";
    public const string RefusedText = "The social network did not accept this login and password.";
    public const string MissingText = "Enter your login and password.";
    public const string MissingNameText = "Enter your name to create an account.";

    public GameObject? dialog;
    public InputField? login;
    public InputField? password;
    public InputField? displayName;
    public GameObject? message;

    /// Creates a network account (login, password, name) and answers null or the network's error.
    public Action<string, string, string, Action<string?>>? CreateUser;

    private Action<string, string>? submit;
    private Action? cancel;
    private string? nextMessage;

    /// True when the last answer was a submitted login (not a cancel).
    public bool LastSubmitted { get; private set; }

    public static SocialSignInDialog? Find(World world) => world.Find(ObjectName)?.GetComponent<SocialSignInDialog>();

    protected override void Awake() => GameObject.DontDestroyOnLoad(gameObject);

    /// Shows the dialog; exactly one of the two answers follows.
    public void Ask(Action<string, string> onSubmit, Action onCancel)
    {
        submit = onSubmit;
        cancel = onCancel;
        Say(nextMessage);
        nextMessage = null;
        gameObject.SetAsLastSibling();
        // A modal layer: the back key cancels.
        ScreenLayers.Show(dialog, Cancel);
    }

    public bool IsShown => dialog is { ActiveInHierarchy: true };

    /// The network refused the last login: the next showing says so, with what was typed kept.
    public void Refused() => nextMessage = RefusedText;

    /// Empties every field and message: what one player typed is never shown to the next.
    public void Forget()
    {
        foreach (var field in new[] { login, password, displayName })
        {
            if (field != null)
            {
                field.text = "";
            }
        }

        nextMessage = null;
        Say(null);
    }

    public void SignIn()
    {
        var (user, secret) = (login?.text ?? "", password?.text ?? "");
        if (user.Length == 0 || secret.Length == 0)
        {
            Say(MissingText);
            return;
        }

        Answer(true)?.Invoke(user, secret);
    }

    public void CreateAccount()
    {
        var (user, secret, name) = (login?.text ?? "", password?.text ?? "", displayName?.text ?? "");
        if (user.Length == 0 || secret.Length == 0)
        {
            Say(MissingText);
            return;
        }

        if (name.Length == 0)
        {
            Say(MissingNameText);
            return;
        }

        if (CreateUser is not { } create)
        {
            Say("This social network does not take new accounts here.");
            return;
        }

        create(user, secret, name, error =>
        {
            if (error != null)
            {
                Say(error);
                return;
            }

            Answer(true)?.Invoke(user, secret);
        });
    }

    public void Cancel()
    {
        var pending = cancel;
        Answer(false);
        pending?.Invoke();
    }

    /// Closes the dialog and hands back the submit answer; the dialog answers once per showing.
    private Action<string, string>? Answer(bool submitted)
    {
        var pending = submit;
        submit = null;
        cancel = null;
        LastSubmitted = submitted;
        dialog?.SetActive(false);
        return pending;
    }

    private void Say(string? text)
    {
        if (message == null)
        {
            return;
        }

        message.SetActive(text != null);
        if (text != null && message.GetComponent<Text>() is { } label)
        {
            label.text = text;
        }
    }
}
