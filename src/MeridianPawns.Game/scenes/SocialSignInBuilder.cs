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

        var root = Canvas(SocialSignInDialog.ObjectName, null);
        var controller = root.AddComponent<SocialSignInDialog>();
        var (dialog, frame) = Dialog("Dialog", root, new Vector2(600, 560));
        var banner = SceneParts.Picture("Banner", frame, "button", new Vector2(0, -230), new Vector2(600, 80));
        SceneParts.ImageOf(banner).color = new Color(66, 103, 178);
        var title = SceneParts.Label("Text", banner, "Meridian Social", Vector2.Zero, new Vector2(560, 60), 32).GetRequired<Text>();
        title.color = Color.White;
        title.bold = true;
        SceneParts.Label("Hint", frame, "Sign in to share your name and picture with Meridian Pawns.", new Vector2(0, -160), new Vector2(540, 40), 20)
            .GetRequired<Text>().color = Ink;
        controller.dialog = dialog;
        controller.login = Field("Login", frame, "Login", new Vector2(0, -100), limit: 64);
        controller.password = Field("Password", frame, "Password", new Vector2(0, -30), ContentType.Password);
        controller.displayName = Field("Name", frame, "Your name (for a new account)", new Vector2(0, 40), limit: 64);
        controller.message = Message("Message", frame, new Vector2(0, 95), new Vector2(540, 36), ErrorInk);
        var signIn = TextButton("SignInButton", frame, "Sign in", new Vector2(-140, 160), controller.SignIn, new Vector2(250, 60));
        SubmitWith(signIn, controller.login, controller.password);
        TextButton("CreateButton", frame, "Create account", new Vector2(140, 160), controller.CreateAccount, new Vector2(250, 60));
        TextButton("CancelButton", frame, "Cancel", new Vector2(0, 235), controller.Cancel, new Vector2(180, 50), 22);
        return controller;
    }
}
