/*
 * Places scene objects at an explicit position and size. Picture and Label both go through Node
 * for the parent and geometry and then add their own component, while Hidden, ImageOf and ButtonOn
 * work on a node that already exists.
 */
using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Scenes;

/// <summary>Small helpers that create the usual kinds of scene objects.</summary>
internal static class SceneParts
{
    public static GameObject Node(string name, GameObject? parent, Vector2 position, Vector2 size, bool active = true)
    {
        var node = new GameObject(name, parent);
        node.Transform.LocalPosition = position;
        node.Transform.Size = size;
        if (!active)
        {
            node.SetActive(false);
        }

        return node;
    }

    public static GameObject Picture(string name, GameObject parent, string key, Vector2 position, Vector2 size, bool active = true)
    {
        var node = Node(name, parent, position, size, active);
        // The Engine prefix is needed because the bare name Picture means the method above inside
        // this class.
        node.AddComponent<Image>().sprite = Engine.Picture.Builtin(key);
        return node;
    }

    public static GameObject Hidden(GameObject node)
    {
        node.SetActive(false);
        return node;
    }

    /// <summary>
    /// The node must already carry an Image, as one made by Picture does.
    /// </summary>
    public static Image ImageOf(GameObject node) => node.GetRequired<Image>();

    public static GameObject Label(string name, GameObject parent, string text, Vector2 position, Vector2 size, int fontSize = 24)
    {
        var node = Node(name, parent, position, size);
        var label = node.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        return node;
    }

    public static Button ButtonOn(GameObject node, Action onClick)
    {
        // Adds a new Button on every call, so attach further listeners to the returned one.
        var button = node.AddComponent<Button>();
        button.onClick.AddListener(onClick);
        return button;
    }
}
