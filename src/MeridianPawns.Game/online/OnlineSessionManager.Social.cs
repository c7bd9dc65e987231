/*
 * Signs a player in through the social network, or links the signed-in account to it, and records
 * the result in the player's data. Both entry points need a current access token and show the
 * connection-lost dialog when there is none or the backend reports an error. Success comes back
 * later in OnSocialLogin or OnLinked, which stop if the manager was destroyed meanwhile and
 * otherwise write through manager.myPlayerData. A login then continues with GetRoomServiceToken,
 * while a link adds coins and refreshes the menu.
 */
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Online;

/// Social-network accounts: backend login with the network's access token, and linking a signed-in
/// guest to the network (with its bonus).
public sealed partial class OnlineSessionManager
{
    /// <summary>
    /// Stored under AvatarIndexKey in place of a number. OnOpponentRecord compares with it to
    /// choose the picture at PlayerAvatarUrl; other values are parsed as a built-in avatar index.
    /// </summary>
    public const string SocialAvatarIndex = "fb";

    public void LoginWithSocial()
    {
        if (Platform.Social.CurrentAccessToken is not { } token)
        {
            World.Log.Error("Error logging in player with custom ID: no social-network session");
            ShowConnectionLost("The social network's session has ended. Please sign in again.");
            return;
        }

        // The true asks the backend to create an account when the token has none yet; NewlyCreated
        // in the answer tells the two cases apart.
        Platform.Backend.LoginWithSocialToken(StaticStrings.BackendTitleID, token.TokenString, true,
            result => OnSocialLogin(result, token.UserId),
            error =>
            {
                World.Log.Error("Error logging in player with custom ID: " + error.Message + "\n" + error.Details);
                ShowConnectionLost(error.Message);
            });
    }

    private void OnSocialLogin(BackendLoginResult result, string socialUserId)
    {
        if (!Alive)
        {
            return;
        }

        // Set before the calls below, which pass AccountId to the backend.
        AccountId = result.AccountId;
        World.Log.Log("Logged in with the social network: " + AccountId);
        var manager = GameManager.Instance;
        var record = manager.myPlayerData;
        if (result.NewlyCreated)
        {
            World.Log.Log("(new account)");
            setInitNewAccountData(true);
            record.UpdateUserData(new Dictionary<string, string> { [MyPlayerData.AvatarIndexKey] = SocialAvatarIndex });
        }
        else
        {
            // An existing account may still be new to this game, so its record is checked for the
            // first-login key.
            CheckIfFirstTitleLogin(AccountId, true);
            World.Log.Log("(existing account)");
        }

        SetDisplayNameToAccountId();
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
            // The stored name wins over the local one: it replaces nameMy when found, and only a
            // record without a name receives nameMy and the social avatar. The answer comes later,
            // so the write below goes out without a name.
            Platform.Backend.GetUserData(AccountId, data =>
            {
                if (data.TryGetValue(MyPlayerData.PlayerName, out var name))
                {
                    manager.nameMy = name.Value;
                    return;
                }

                var missing = new Dictionary<string, string> { [MyPlayerData.AvatarIndexKey] = SocialAvatarIndex };
                AddName(missing, manager.nameMy);
                record.UpdateUserData(missing);
            }, error => World.Log.Error("Data updated error " + error.Message));
        }

        // A null address becomes empty text, so the key is written either way.
        changes[LoginKeys.PlayerAvatarUrl] = manager.avatarMyUrl ?? "";
        record.UpdateUserData(changes);
        GetRoomServiceToken();
    }

    public void LinkBackendToSocial()
    {
        if (Platform.Social.CurrentAccessToken is not { } token)
        {
            World.Log.Error("Error linking facebook account: no social-network session");
            ShowConnectionLost("The social network's session has ended. Please try again.");
            return;
        }

        // The true forces the link, taking the social account over from another game account that
        // holds it.
        Platform.Backend.LinkSocialAccount(token.TokenString, true, () => OnLinked(token.UserId), error =>
        {
            World.Log.Error("Error linking facebook account: " + error.Message + "\n" + error.Details);
            ShowConnectionLost(error.Message);
        });
    }

    private void OnLinked(string socialUserId)
    {
        if (!Alive)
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
        changes[MyPlayerData.AvatarIndexKey] = SocialAvatarIndex;
        // Written as a new total, the current coins plus the bonus, in the same update as the link
        // keys.
        changes[MyPlayerData.CoinsKey] = DecimalText.Format(record.GetCoins() + StaticStrings.CoinsForLinkToSocial);
        record.UpdateUserData(changes);
        World.Log.Log("Linked to the social network");

        // Shows the new picture and name without a scene reload; either step is skipped when its
        // object, component or value is missing.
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

    /// Writes the initial record when the account has never played this game.
    public void CheckIfFirstTitleLogin(string accountId, bool socialAccount)
    {
        Platform.Backend.GetUserData(accountId, data =>
        {
            // The object can be destroyed before the answer arrives. A failed read is only logged
            // and writes no initial data.
            if (Alive && !data.ContainsKey(MyPlayerData.TitleFirstLoginKey))
            {
                World.Log.Log("First login for this title. Set initial data");
                setInitNewAccountData(socialAccount);
            }
        }, error => World.Log.Error("Data updated error " + error.Message));
    }

    /// Display names carry account ids (the friends list reads records by them); the nickname is user data.
    private void SetDisplayNameToAccountId()
    {
        // Held in a local so that the late callbacks need only the log, not this object.
        var log = World.Log;
        Platform.Backend.UpdateDisplayName(AccountId,
            () => log.Log("Title Display name updated successfully"),
            error => log.Error("Title Display name updated error: " + error.CodeName));
    }

    private static void AddName(Dictionary<string, string> changes, string? name)
    {
        // The name answer can arrive after the login; an empty name is not written.
        if (!string.IsNullOrEmpty(name))
        {
            changes[MyPlayerData.PlayerName] = name;
        }
    }
}
