/*
 * Builds the menu's invitation dialog and returns the listener that drives it. The root carries
 * the listener and the SocialDialog, while the visible part is a separate hidden panel below it.
 * The buttons and the back action all end in hideDialog on the listener, told apart by the string
 * they pass.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Social;

namespace MeridianPawns.Game.Scenes;

/// <summary>
/// The menu's invitation dialog "InvitationDialog": the listener, and its "Panel" layer (hidden until an invitation
/// shows) with the "Frame" of the message "Text", the fee "Fee/Text", "Buttons/Accept", "Buttons/Reject" and "OK".
/// </summary>
public static class InvitationDialogBuilder
{
    public const string Name = "InvitationDialog";

    public static InvitationListener Build(GameObject canvas)
    {
        var ui = new UiBuilder(canvas.World);
        var root = ui.Screen(Name, canvas);
        // Only this layer is hidden, so the root with its two components stays active.
        var panel = MatchSocialBuilder.Hidden(ui.Screen("Panel", root));
        var frame = ui.Panel(panel, "Frame", 600);
        var dialog = root.AddComponent<SocialDialog>();
        dialog.panel = panel;
        var listener = root.AddComponent<InvitationListener>();
        // Going back gives the same answer as the Decline button, so the two strings must stay
        // equal.
        dialog.onBack = () => listener.hideDialog("rejected");
        listener.animator = dialog;
        listener.text = ui.Title(frame, "Text", "").gameObject;
        var feeRow = ui.Row(frame, "FeeRow");
        feeRow.GetRequired<HorizontalLayout>().childAlignment = TextAlign.MiddleCenter;
        var fee = ui.Picture(feeRow, "Fee", "coin", new Vector2(220, 52));
        // Lets the coin plate fill its full 220 by 52 instead of keeping the picture's
        // proportions.
        fee.preserveAspect = false;
        var amount = ui.Body(fee.gameObject, "Text", "");
        amount.alignment = TextAlign.MiddleCenter;
        amount.transform.Stretch(new Insets(44, 0, 0, 0));
        listener.payoutCoinsText = amount.gameObject;
        var buttons = ui.Row(frame, "Buttons");
        listener.acceptButton = ui.Button(buttons, "Accept", "Accept", ButtonKind.Primary, () => listener.hideDialog(InvitationListener.Accepted)).gameObject;
        listener.rejectButton = ui.Button(buttons, "Reject", "Decline", ButtonKind.Secondary, () => listener.hideDialog("rejected")).gameObject;
        // OK stands outside the "Buttons" row and starts hidden, so it can be shown separately
        // from Accept and Decline.
        listener.okButton = ui.Button(frame, "OK", "OK", ButtonKind.Primary, () => listener.hideDialog("ok")).gameObject;
        listener.okButton.SetActive(false);
        return listener;
    }
}
