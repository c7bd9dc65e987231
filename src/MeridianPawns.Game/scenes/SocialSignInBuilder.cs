/*
 * Builds the sign-in dialog on a canvas of its own with no parent and connects its fields and
 * buttons to a SocialSignInDialog. Ensure looks for an existing dialog first and builds only when
 * none is found, so callers can ask for it repeatedly and share one controller.
 */
using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Menus;
using static MeridianPawns.Game.Scenes.MenuParts;

namespace MeridianPawns.Game.Scenes;

/// The social network's sign-in dialog "SocialSignIn/Dialog", built once per world and kept through
/// scene loads (the login screen and the menu's link both use it).
public static class SocialSignInBuilder
{
    public static SocialSignInDialog Ensure(World world)
    {
        if (SocialSignInDialog.Find(world) is { } existing)
        {
            return existing;
        }

        var ui = new UiBuilder(world);
        var root = Canvas(SocialSignInDialog.ObjectName, null);
        // The controller is added before the widgets because the buttons below take its methods as
        // click handlers; its field references stay unset until each one is created.
        var controller = root.AddComponent<SocialSignInDialog>();
        var (dialog, frame) = Modal(ui, "Dialog", root, 600);
        var banner = ui.Box(frame, "Banner", new Vector2(0, 80));
        var plate = banner.AddComponent<Image>();
        plate.sprite = Picture.Builtin("button");
        plate.color = new Color(66, 103, 178);
        // The with expression copies the skin's title style, so the white 32-point text here
        // leaves the shared style unchanged.
        ui.Label(banner, "Text", "Meridian Social", ui.Skin.Title with { FontSize = 32, Color = Color.White }, TextAlign.MiddleCenter).transform.Stretch();
        ui.Label(frame, "Hint", "Sign in to share your name and picture with Meridian Pawns.", ui.Skin.Body with { FontSize = 20 }, TextAlign.MiddleCenter);
        controller.dialog = dialog;
        controller.login = Field(ui, frame, "Login", "Login", limit: 64);
        controller.password = Field(ui, frame, "Password", "Password", ContentType.Password);
        controller.displayName = Field(ui, frame, "Name", "Your name (for a new account)", limit: 64);
        controller.message = Message(ui, frame, "Message", ErrorInk);
        var signIn = ui.Button(frame, "SignInButton", "Sign in", ButtonKind.Primary, controller.SignIn);
        // Only login and password go with the sign-in button; the name field is meant for new
        // accounts and stays out.
        UiBuilder.Form(signIn, controller.login, controller.password);
        ui.Button(frame, "CreateButton", "Create account", ButtonKind.Secondary, controller.CreateAccount);
        ui.Button(frame, "CancelButton", "Cancel", ButtonKind.Secondary, controller.Cancel);
        return controller;
    }
}
