/*
 * Signs a player in with the social network's access token, or links the signed-in account to that
 * network, and writes the outcome to the player's record. Both paths begin with the network's
 * current token and end in the connection-lost dialog when there is none or the backend reports an
 * error. A login stores the account id, brings the record up to date and then asks for the
 * realtime token. Linking leaves the account id alone and refreshes the coins and the menu's
 * picture and name instead.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// Social-network accounts: backend login with the network's access token, and linking a signed-in guest to the
/// network (with its bonus).
public sealed class SocialLoginFlow(OnlineSessionManager session)
{
    public void LoginWithSocial()
    {
        var log = session.World.Log;
        if (session.Platform.Social.CurrentAccessToken is not { } token)
        {
            log.Error("Error logging in player with custom ID: no social-network session");
            session.ShowConnectionLost("The social network's session has ended. Please sign in again.");
            return;
        }

        // The user id handed on comes from the token sent here, so the two match even if the
        // network's session changes before the answer.
        session.Platform.Backend.LoginWithSocialToken(StaticStrings.BackendTitleID, token.TokenString, true,
            result => OnSocialLogin(result, token.UserId),
            error =>
            {
                log.Error("Error logging in player with custom ID: " + error.Message + "\n" + error.Details);
                session.ShowConnectionLost(error.Message);
            });
    }

    private void OnSocialLogin(BackendLoginResult result, string socialUserId)
    {
        // The answer can arrive after the session object was destroyed; nothing is stored or
        // written then.
        if (!session.Alive)
        {
            return;
        }

        // Set before SetDisplayNameToAccountId runs, which sends this field as the display name.
        var accountId = session.AccountId = result.AccountId;
        var log = session.World.Log;
        log.Log("Logged in with the social network: " + accountId);
        var manager = GameManager.Instance;
        var record = manager.myPlayerData;
        if (result.NewlyCreated)
        {
            log.Log("(new account)");
            session.setInitNewAccountData(true);
            // Written after the initial record, so "fb" is the later value. Opponents' devices
            // compare the index with "fb" to choose the picture's address over a built-in avatar.
            record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.AvatarIndexKey] = OnlineSessionManager.SocialAvatarIndex });
        }
        else
        {
            // An existing backend account may still be new to this game; the initial record is
            // written only if its first-login key is missing.
            session.CheckIfFirstTitleLogin(accountId, true);
            log.Log("(existing account)");
        }

        session.SetDisplayNameToAccountId();
        // Opponents' devices drop a record without a login type, and accept one without a name
        // only when that type is Social.
        var changes = new Dictionary<string, string>
        {
            [LoginKeys.LoggedTypeData] = LoginKeys.Social,
            [LoginKeys.FacebookId] = socialUserId,
        };
        if (result.NewlyCreated)
        {
            AddName(changes, manager.nameMy);
        }
        else
        {
            // An existing account's stored name wins over the one on this device, so the record is
            // read before any name is written.
            session.Platform.Backend.GetUserData(accountId, data =>
            {
                if (data.TryGetValue(MyPlayerData.PlayerName, out var name))
                {
                    manager.nameMy = name.Value;
                    return;
                }

                var missing = new Dictionary<string, string> { [MyPlayerData.AvatarIndexKey] = OnlineSessionManager.SocialAvatarIndex };
                AddName(missing, manager.nameMy);
                record.UpdateUserData(missing);
            }, error => log.Error("Data updated error " + error.Message));
        }

        changes[LoginKeys.PlayerAvatarUrl] = manager.avatarMyUrl ?? "";
        record.UpdateUserData(changes);
        // Requested without waiting for the answers to the record calls above, so the connection
        // does not depend on them.
        session.GetRoomServiceToken();
    }

    public void LinkBackendToSocial()
    {
        var log = session.World.Log;
        if (session.Platform.Social.CurrentAccessToken is not { } token)
        {
            log.Error("Error linking facebook account: no social-network session");
            session.ShowConnectionLost("The social network's session has ended. Please try again.");
            return;
        }

        session.Platform.Backend.LinkSocialAccount(token.TokenString, true, () => OnLinked(token.UserId), error =>
        {
            log.Error("Error linking facebook account: " + error.Message + "\n" + error.Details);
            session.ShowConnectionLost(error.Message);
        });
    }

    /// <summary>
    /// Runs only once the backend has accepted the link, so a refused link leaves the record
    /// unchanged.
    /// </summary>
    private void OnLinked(string socialUserId)
    {
        if (!session.Alive)
        {
            return;
        }

        var manager = GameManager.Instance;
        var record = manager.myPlayerData;
        var changes = new Dictionary<string, string>
        {
            [LoginKeys.LoggedTypeData] = LoginKeys.Social,
            [LoginKeys.FacebookId] = socialUserId,
            [LoginKeys.PlayerAvatarUrl] = manager.avatarMyUrl ?? "",
        };
        AddName(changes, manager.nameMy);
        changes[MyPlayerData.AvatarIndexKey] = OnlineSessionManager.SocialAvatarIndex;
        record.UpdateUserData(changes);
        // The services paid the link bonus with the link, once per account and per social-network account.
        Economy.CoinAnswers.Refresh(session.World);
        session.World.Log.Log("Linked to the social network");

        // The picture may not be loaded, or the menu's avatar object not present; the record is
        // already updated either way.
        if (manager.socialAvatar != null && manager.myAvatarObject?.GetComponent<Image>() is { } avatar)
        {
            avatar.sprite = manager.socialAvatar;
        }

        if (manager.myNameObject?.GetComponent<Text>() is { } nameText && manager.nameMy != null)
        {
            nameText.text = manager.nameMy;
        }

        manager.SocialLinkButton?.SetActive(false);
    }

    /// <summary>
    /// Leaves the key out entirely for a null or empty name; opponents then see a social account as
    /// UnnamedOpponent.
    /// </summary>
    private static void AddName(Dictionary<string, string> changes, string? name)
    {
        // The name answer can arrive after the login; an empty name is not written.
        if (!string.IsNullOrEmpty(name))
        {
            changes[MyPlayerData.PlayerName] = name;
        }
    }
}
