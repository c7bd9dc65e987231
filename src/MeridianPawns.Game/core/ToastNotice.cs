using System.Numerics;
using MeridianPawns.Engine;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Core;

/// <summary>
/// A short message at the bottom of whatever screen is up, gone by itself after <see cref="Seconds"/>. It is no
/// layer and takes no taps, so a match or a menu goes on beneath it. Failures of what the player asked for are
/// told here in words.
/// </summary>
public sealed class ToastNotice : Behaviour
{
    public const string ObjectName = "ToastNotice";
    public const float Seconds = 4f;
    private const float Width = 760f;

    private Text? label;

    public string Message => label?.text ?? "";

    /// <summary>Shows <paramref name="text"/> over the current scene, replacing a message still shown.</summary>
    public static void Show(World world, string text)
    {
        var toast = Find(world) ?? Create(world);
        toast.label!.text = text;
        toast.gameObject.SetActive(true);
        toast.gameObject.SetAsLastSibling();
        toast.CancelInvoke(nameof(Hide));
        toast.Invoke(nameof(Hide), Seconds);
    }

    /// <summary>Tells the player what did not happen, with the service's reason, and logs it.</summary>
    public static void Failed(World world, string what, PlatformError error) =>
        Failed(world, what, error.Message, error.CodeName);

    /// <summary>As <see cref="Failed(World, string, PlatformError)"/> for a service that answers with a reason only.</summary>
    public static void Failed(World world, string what, string? reason, string code = "")
    {
        var said = string.IsNullOrEmpty(reason) ? what + "." : what + ": " + reason;
        world.Log.Error(code.Length > 0 ? said + " (" + code + ")" : said);
        Show(world, said);
    }

    /// <summary>The shown toast of the current scene, or null.</summary>
    public static ToastNotice? Shown(World world) => Find(world) is { gameObject.ActiveSelf: true } toast ? toast : null;

    public void Hide() => gameObject.SetActive(false);

    private static ToastNotice? Find(World world)
    {
        foreach (var root in world.Roots)
        {
            if (root.Name == ObjectName && !root.IsDestroyed && root.GetComponent<ToastNotice>() is { } toast)
            {
                return toast;
            }
        }

        return null;
    }

    private static ToastNotice Create(World world)
    {
        GameObject root;
        using (world.Enter())
        {
            root = new GameObject(ObjectName);
        }

        root.Transform.Pin(Anchors.Bottom, new Vector2(0, -48), Vector2.Zero).SetSize(SizeMode.Absolute, Width, SizeMode.Fit, 0f);
        var plate = root.AddComponent<Image>();
        plate.sprite = Picture.Builtin(Skin.Of(world).PanelPicture);
        plate.color = new Color(38, 44, 66, 235);
        var stack = root.AddComponent<VerticalLayout>();
        stack.padding = 18f;
        stack.stretchChildren = true;
        var ui = new UiBuilder(world);
        var toast = root.AddComponent<ToastNotice>();
        toast.label = ui.Label(root, "Text", "", new TextStyle(22, true, Color.White), TextAlign.MiddleCenter);
        return toast;
    }
}
