using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Social;
using static MeridianPawns.Game.Scenes.SceneParts;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The menu's invitation dialog "InvitationDialog": a hidden "Panel" with the message "Text", the fee "Fee",
/// and "Accept", "Reject" and "OK".
/// </summary>
public static class InvitationDialogBuilder
{
    public const string Name = "InvitationDialog";

    private static readonly Vector2 Size = new(560, 260);

    public static InvitationListener Build(GameObject canvas)
    {
        var root = Node(Name, canvas, new Vector2(0, -150), Size);
        var panel = Picture("Panel", root, "panel", Vector2.Zero, Size, active: false);
        ImageOf(panel).raycastTarget = true;
        MatchSocialBuilder.AddPopStates(panel, InvitationListener.ShowState, InvitationListener.HideState);
        var dialog = root.AddComponent<SocialDialog>();
        dialog.panel = panel;
        var listener = root.AddComponent<InvitationListener>();
        listener.animator = dialog;
        listener.text = Label("Text", panel, "", new Vector2(0, -70), new Vector2(520, 70), 26);
        var fee = Picture("Fee", panel, "coin", new Vector2(0, -5), new Vector2(200, 48));
        listener.payoutCoinsText = Label("Text", fee, "", new Vector2(20, 0), new Vector2(150, 40), 24);
        listener.acceptButton = MatchSocialBuilder.ActionButton(panel, "Accept", "Accept", new Vector2(-90, 75), () => listener.hideDialog(InvitationListener.Accepted));
        listener.rejectButton = MatchSocialBuilder.ActionButton(panel, "Reject", "Decline", new Vector2(90, 75), () => listener.hideDialog("rejected"));
        listener.okButton = MatchSocialBuilder.ActionButton(panel, "OK", "OK", new Vector2(0, 75), () => listener.hideDialog("ok"));
        listener.okButton.SetActive(false);
        return listener;
    }
}
