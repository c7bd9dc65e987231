using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// One layer of the <see cref="OverlayStack"/>, on the layer's root object. <see cref="visibility"/> runs from 0
/// (hidden) to 1 (shown) during the show and hide animation: the renderer fades the layer and its dim with it,
/// and the root grows from slightly smaller.
/// </summary>
public sealed class OverlayLayer : Behaviour
{
    public const float AnimationSeconds = 0.18f;
    private const float StartScale = 0.94f;

    private Tween? animation;

    /// <summary>What lies beneath is dimmed.</summary>
    public bool modal { get; set; } = true;

    /// <summary>The back key's action while this layer is on top; null closes the layer.</summary>
    public Action? onBack { get; set; }

    /// <summary>The layer stays over every other layer (an ad); set by <see cref="OverlayStack.Push"/>.</summary>
    public bool topmost { get; internal set; }

    /// <summary>Closing destroys the root instead of hiding it.</summary>
    public bool destroyOnClose { get; set; }

    public float visibility { get; private set; } = 1f;

    /// <summary>What had the focus here when a layer was pushed over this one.</summary>
    internal GameObject? coveredFocus { get; set; }

    public bool isClosing { get; private set; }

    /// <summary>Raised when a closed layer has finished hiding.</summary>
    public ButtonClickedEvent onClosed { get; } = new();

    /// <summary>A layer switched off without <see cref="Close"/> (a dialog's own SetActive(false)) leaves the stack
    /// too, or it would stay on top, hidden, taking every tap.</summary>
    protected override void OnDisable() => World.Overlays.Remove(this);

    /// <summary>Takes the layer off the stack (input goes to the one beneath at once), then hides it.</summary>
    public void Close()
    {
        World.Overlays.Remove(this);
        if (isClosing || !gameObject.ActiveInHierarchy)
        {
            return;
        }

        isClosing = true;
        animation?.Kill();
        if (AnimationSeconds <= 0f || visibility <= 0f)
        {
            Hidden();
            return;
        }

        World.Overlays.Fade(this);
        animation = Tween(visibility, 0f, AnimationSeconds * visibility, Ease.EaseIn, Apply, Hidden);
    }

    internal void Show(bool animate)
    {
        isClosing = false;
        animation?.Kill();
        gameObject.SetActive(true);
        if (!animate)
        {
            visibility = 1f;
            return;
        }

        Apply(0f);
        animation = Tween(0f, 1f, AnimationSeconds, Ease.EaseOut, Apply);
    }

    private void Apply(float v)
    {
        visibility = v;
        transform.LocalScale = new Vector2(StartScale + ((1f - StartScale) * v));
    }

    private void Hidden()
    {
        animation = null;
        isClosing = false;
        visibility = 1f;
        transform.LocalScale = Vector2.One;
        if (destroyOnClose)
        {
            GameObject.Destroy(gameObject);
        }
        else
        {
            gameObject.SetActive(false);
        }

        onClosed.Invoke();
    }
}
