using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Menus;
using MeridianPawns.Game.Online;

namespace MeridianPawns.Desktop;

/// <summary>
/// The headless player at the login: reports each new sign-in, and picks the guest login when no login is
/// remembered and the login choices show.
/// </summary>
internal sealed class HeadlessSignIn(GameLog log)
{
    private OnlineSessionManager? reported;
    private SocialAccountManager? asked;

    public void Step(World world)
    {
        using var entered = world.Enter();
        var manager = GameManager.Instance;
        if (manager.sessionManager is { AccountId.Length: > 0 } session && session != reported)
        {
            reported = session;
            log.Log("signed in as " + session.AccountId + " (" + world.Settings.GetString(LoginKeys.LoggedType) + ")");
        }

        if (manager.socialAccountManager is { } social && social != asked && world.Find("LoginCanvas/Choices") is { ActiveInHierarchy: true })
        {
            asked = social;
            log.Log("No remembered login: signing in as a guest");
            social.GuestLogin();
        }
    }
}
