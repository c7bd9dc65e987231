using System.Numerics;

namespace MeridianPawns.Engine;

/// <summary>
/// Keyboard focus and keys. Tab and Shift+Tab walk the focusable controls of the top layer in tree order;
/// Enter clicks the focused button, flips the focused toggle or submits the focused field (clicking its form's
/// button), Space clicks a button or flips a toggle; arrows, Home and End move a field's caret (Shift selects) or
/// step a slider, and elsewhere the arrows walk the controls as Tab does; Ctrl+A, C, X and V edit. The top layer's
/// <see cref="IKeyHandler"/> sees every other key first while no field is focused.
/// </summary>
public sealed partial class InputRouter
{
    /// <summary>
    /// Scratch list refilled by each MoveFocus; its contents mean nothing between calls.
    /// </summary>
    private readonly List<GameObject> focusables = new();

    /// <summary>The focused button, toggle, slider or field.</summary>
    public GameObject? FocusedObject { get; private set; }

    public InputField? Focused => FocusedObject?.GetComponent<InputField>();

    /// <summary>Focus moved by the keyboard since the last press: the renderer draws the focus ring.</summary>
    public bool FocusVisible { get; private set; }

    /// <summary>Reads the system clipboard for Ctrl+V; without one, pasting does nothing.</summary>
    public Func<string>? ClipboardReader { get; set; }

    /// <summary>
    /// Text is dropped when no field has focus. The world is not made current here;
    /// HeadlessHost.Type does that before calling.
    /// </summary>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Focused?.TypeText(text);
    }

    public void KeyPress(Key key, KeyMods mods = KeyMods.None)
    {
        var shift = (mods & KeyMods.Shift) != 0;
        var control = (mods & KeyMods.Control) != 0;
        switch (key)
        {
            case Key.Escape:
                Back();
                return;
            case Key.Tab:
                MoveFocus(shift ? -1 : 1);
                return;
        }

        if (Focused is { } field)
        {
            if (key == Key.Enter)
            {
                Activate();
            }
            else
            {
                Run(() => Edit(field, key, shift, control), "a key in a field");
            }

            return;
        }

        if (KeyHandler() is { } handler)
        {
            var taken = false;
            Run(() => taken = handler.OnKey(key, mods), "a layer's key");
            if (taken)
            {
                return;
            }
        }

        if (key is Key.Enter or Key.Space)
        {
            Activate();
        }
        else if (FocusedObject?.GetComponent<Slider>() is { interactable: true } slider)
        {
            Run(() => Step(slider, key), "a key on a slider");
        }
        else if (key is Key.Left or Key.Up or Key.Right or Key.Down)
        {
            MoveFocus(key is Key.Left or Key.Up ? -1 : 1);
        }
    }

    /// <summary>
    /// Focuses <paramref name="target"/> as the keyboard would; <paramref name="showRing"/> shows the focus ring at
    /// once (a key chose it), otherwise the ring shows from the next key, as after a click.
    /// </summary>
    public void Focus(GameObject target, bool showRing)
    {
        ArgumentNullException.ThrowIfNull(target);
        Run(() => SetFocus(target), "a focus move");
        FocusVisible |= showRing;
    }

    private IKeyHandler? KeyHandler()
    {
        if (world.Overlays.Top is not { } top)
        {
            return null;
        }

        var components = top.gameObject.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { isActiveAndEnabled: true } and IKeyHandler handler)
            {
                return handler;
            }
        }

        return null;
    }

    /// <summary>Moves focus to the next (1) or previous (-1) focusable control of the top layer, wrapping around.</summary>
    public void MoveFocus(int direction)
    {
        focusables.Clear();
        // With an overlay open, just its subtree is walked, so Tab cannot reach the controls
        // beneath it.
        if (world.Overlays.Top is { } top)
        {
            CollectFocusables(top.gameObject, focusables);
        }
        else
        {
            var roots = world.RootList;
            for (var i = 0; i < roots.Count; i++)
            {
                CollectFocusables(roots[i], focusables);
            }
        }

        if (focusables.Count == 0)
        {
            return;
        }

        // With no focus, or focus outside the list, the move starts at the first or last control.
        // Otherwise adding Count keeps the remainder from going negative: from 0 of 3 with
        // direction -1, (-1 % 3 + 3) % 3 = 2.
        var at = FocusedObject == null ? -1 : focusables.IndexOf(FocusedObject);
        var next = at < 0
            ? (direction > 0 ? 0 : focusables.Count - 1)
            : (((at + direction) % focusables.Count) + focusables.Count) % focusables.Count;
        var target = focusables[next];
        Run(() =>
        {
            SetFocus(target);
            target.GetComponent<InputField>()?.SelectAll();
        }, "a focus move");
        FocusVisible = true;
    }

    /// <summary>Focuses <paramref name="target"/> (null = nothing); a field losing focus ends its edit. A row in a scroll view is scrolled into view.</summary>
    internal void SetFocus(GameObject? target)
    {
        // Focusing the same object again must not end the edit in progress.
        if (FocusedObject == target)
        {
            return;
        }

        var oldField = Focused;
        FocusedObject = target;
        // The search starts at the parent, so a target that is itself a scroll view is brought
        // into view within an outer one. A root has no parent and starts at itself.
        if (target != null && Ancestor<ScrollView>(target.Parent ?? target) is { } view)
        {
            view.ScrollIntoView(target);
        }

        // Raised last, when FocusedObject already holds the new target, so a listener sees the new
        // focus and can change it without being overwritten.
        oldField?.RaiseEndEdit();
    }

    /// <summary>
    /// Clears focus without raising the end of the edit, and only if this field still holds it.
    /// </summary>
    internal void DropFocus(InputField field)
    {
        if (Focused == field)
        {
            FocusedObject = null;
        }
    }

    private static bool IsFocusable(GameObject o)
    {
        if (!o.InteractableInHierarchy)
        {
            return false;
        }

        var components = o.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            // Narrower than CanAct: a button needs at least one click listener, and a plain click
            // handler does not count, so Tab passes over both cases.
            if (components[i] switch
            {
                Button b => b.isActiveAndEnabled && b.interactable && b.onClick.ListenerCount > 0,
                Toggle t => t.isActiveAndEnabled && t.interactable,
                InputField f => f.isActiveAndEnabled && f.interactable,
                Slider s => s.isActiveAndEnabled && s.interactable,
                _ => false,
            })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Adds a parent before its children and siblings in child order, which becomes the Tab order.
    /// An inactive object cuts off its whole subtree.
    /// </summary>
    private static void CollectFocusables(GameObject o, List<GameObject> into)
    {
        if (!o.ActiveInHierarchy)
        {
            return;
        }

        if (IsFocusable(o))
        {
            into.Add(o);
        }

        var children = o.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectFocusables(children[i], into);
        }
    }

    /// <summary>
    /// The overlay stack gets the key first; BackPressed is raised only when the stack reports that
    /// it did not handle it, so one press does not do both.
    /// </summary>
    private void Back()
    {
        var previous = world.MakeCurrent();
        try
        {
            if (!world.Overlays.Back())
            {
                BackPressed?.Invoke();
            }
        }
        catch (Exception ex) when (world.CatchExceptions)
        {
            world.ReportException(ex, "the back key");
        }
        finally
        {
            World.RestoreCurrent(previous);
        }
    }

    private void Activate()
    {
        if (FocusedObject is not { } focused || !focused.ActiveInHierarchy || !focused.InteractableInHierarchy)
        {
            return;
        }

        Run(() =>
        {
            if (focused.GetComponent<InputField>() is { } field)
            {
                field.Submit();
                if (field.submitButton is { isActiveAndEnabled: true, interactable: true } submit && submit.gameObject.InteractableInHierarchy)
                {
                    submit.onClick.Invoke();
                }
            }
            else if (focused.GetComponent<Button>() is { isActiveAndEnabled: true, interactable: true } button)
            {
                button.onClick.Invoke();
            }
            else if (focused.GetComponent<Toggle>() is { isActiveAndEnabled: true, interactable: true } toggle)
            {
                toggle.isOn = !toggle.isOn;
            }
            else if (focused.GetComponent<IPointerClickHandler>() is Behaviour { isActiveAndEnabled: true } and IPointerClickHandler piece)
            {
                piece.OnPointerClick(focused.Transform.WorldPosition);
            }
        }, "the enter key");
    }

    private void Edit(InputField field, Key key, bool shift, bool control)
    {
        switch (key)
        {
            case Key.Backspace:
                field.Backspace();
                break;
            case Key.Delete:
                field.Delete();
                break;
            case Key.Left:
                field.MoveCaret(-1, shift);
                break;
            case Key.Right:
                field.MoveCaret(1, shift);
                break;
            case Key.Home:
            case Key.Up:
                field.SetCaret(0, shift);
                break;
            case Key.End:
            case Key.Down:
                field.SetCaret(field.text.Length, shift);
                break;
            // Without Control these letters do nothing here; typed characters arrive through
            // TypeText.
            case Key.A when control:
                field.SelectAll();
                break;
            case Key.C when control:
                Copy(field, cut: false);
                break;
            case Key.X when control:
                Copy(field, cut: true);
                break;
            case Key.V when control:
                if (ClipboardReader?.Invoke() is { Length: > 0 } pasted)
                {
                    // Line breaks become spaces, so pasted text enters as a single line: "a\r\nb"
                    // is typed as "a b".
                    field.TypeText(pasted.ReplaceLineEndings(" "));
                }

                break;
        }
    }

    // A password never leaves its field through the clipboard.
    private void Copy(InputField field, bool cut)
    {
        if (!field.hasSelection || field.contentType == ContentType.Password)
        {
            return;
        }

        // The copy comes before the cut, because deleting the selection removes the text being
        // read.
        world.Devices.CopyToClipboard(field.selectedText);
        if (cut)
        {
            field.DeleteSelection();
        }
    }

    /// <summary>
    /// A key outside the list assigns the current value back, leaving it the same.
    /// </summary>
    private static void Step(Slider slider, Key key)
    {
        slider.value = key switch
        {
            Key.Left or Key.Down => slider.value - slider.step,
            Key.Right or Key.Up => slider.value + slider.step,
            Key.Home => slider.minValue,
            Key.End => slider.maxValue,
            _ => slider.value,
        };
    }

    private void PlaceCaret(InputField field, Vector2 p)
    {
        var shown = field.displayText;
        var size = field.transform.Size;
        var fontSize = InputFieldMetrics.FontSize(size, TextScale.Of(world).Factor);
        var padding = InputFieldMetrics.Padding(size);
        var x = field.transform.WorldToLocal(p).X + (size.X / 2f) - padding;
        var m = world.TextMeasurer;

        // A long entry is drawn scrolled to its end, so a click there puts the caret at the end.
        if (!float.IsFinite(x) || m.LineWidth(shown, 0, shown.Length, fontSize, false) > size.X - (2f * padding))
        {
            field.SetCaret(shown.Length, false);
            return;
        }

        var index = 0;
        while (index < shown.Length && m.LineWidth(shown, 0, index, fontSize, false) + (m.LineWidth(shown, index, 1, fontSize, false) / 2f) < x)
        {
            index++;
        }

        field.SetCaret(index, false);
    }
}
