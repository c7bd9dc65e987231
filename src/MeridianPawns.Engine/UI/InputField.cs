using System.Text;

namespace MeridianPawns.Engine;

/// <summary>
/// A one-line text entry with a caret and a selection (between <see cref="selectionAnchor"/> and
/// <see cref="caretPosition"/>). <see cref="text"/> always holds the real characters, passwords included;
/// the renderer shows <see cref="displayText"/>. Typing replaces the selection, filters by content type and
/// stops at the limit.
/// </summary>
public sealed class InputField : Behaviour
{
    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";

    private string value = "";
    private int caret;
    private int anchor;

    public InputFieldEvent onValueChanged { get; } = new();

    /// <summary>Raised by <see cref="Submit"/> and when focus moves elsewhere.</summary>
    public InputFieldEvent onEndEdit { get; } = new();

    /// <summary>Setting a different value raises <see cref="onValueChanged"/> and puts the caret at the end.</summary>
    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value != value)
            {
                Replace(value, value.Length);
            }
        }
    }

    /// <summary>Most characters typing may produce; 0 = no limit.</summary>
    public int characterLimit { get; set; }

    public ContentType contentType { get; set; }

    public bool interactable { get; set; } = true;

    public string placeholder { get; set; } = "";

    /// <summary>Clicked when Enter submits this field (the form's main button).</summary>
    public Button? submitButton { get; set; }

    public bool isFocused => gameObject.World.Input.Focused == this;

    /// <summary>What to draw: the text, masked for passwords.</summary>
    public string displayText => contentType == ContentType.Password ? new string('*', value.Length) : value;

    public int caretPosition => caret;

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int selectionAnchor => anchor;

    public bool hasSelection => caret != anchor;

    public int selectionStart => Math.Min(caret, anchor);

    public int selectionEnd => Math.Max(caret, anchor);

    public string selectedText => value[selectionStart..selectionEnd];

    public void Focus()
    {
        if (isActiveAndEnabled && interactable)
        {
            World.Input.SetFocus(gameObject);
        }
    }

    /// <summary>Inserts what the content type accepts at the caret, replacing the selection, up to the character limit.</summary>
    public void TypeText(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var before = value[..selectionStart];
        var after = value[selectionEnd..];
        var result = new StringBuilder(before);
        foreach (var c in typed)
        {
            if (characterLimit > 0 && result.Length + after.Length >= characterLimit)
            {
                break;
            }

            if (Accept(c, result, after) is { } accepted)
            {
                result.Append(accepted);
            }
        }

        var newCaret = result.Length;
        result.Append(after);
        Replace(result.ToString(), newCaret);
    }

    public void Backspace()
    {
        if (hasSelection)
        {
            DeleteSelection();
            return;
        }

        if (caret == 0)
        {
            return;
        }

        var start = Step(caret, -1);
        Replace(value[..start] + value[caret..], start);
    }

    /// <summary>Deletes the selection, or the character after the caret.</summary>
    public void Delete()
    {
        if (hasSelection)
        {
            DeleteSelection();
            return;
        }

        if (caret < value.Length)
        {
            Replace(value[..caret] + value[Step(caret, 1)..], caret);
        }
    }

    public void DeleteSelection()
    {
        if (hasSelection)
        {
            var start = selectionStart;
            Replace(value[..start] + value[selectionEnd..], start);
        }
    }

    /// <summary>Moves the caret by characters (negative = left); with <paramref name="extend"/> the selection grows.</summary>
    public void MoveCaret(int characters, bool extend)
    {
        if (!extend && hasSelection)
        {
            SetCaret(characters < 0 ? selectionStart : selectionEnd, false);
            return;
        }

        var to = caret;
        for (var i = 0; i < Math.Abs(characters); i++)
        {
            to = Step(to, Math.Sign(characters));
        }

        SetCaret(to, extend);
    }

    /// <summary>Puts the caret at <paramref name="index"/> (clamped, never inside a surrogate pair).</summary>
    public void SetCaret(int index, bool extend)
    {
        index = Math.Clamp(index, 0, value.Length);
        if (index > 0 && index < value.Length && char.IsSurrogatePair(value[index - 1], value[index]))
        {
            index--;
        }

        caret = index;
        if (!extend)
        {
            anchor = index;
        }
    }

    public void SelectAll()
    {
        anchor = 0;
        caret = value.Length;
    }

    /// <summary>Ends editing: raises <see cref="onEndEdit"/> and gives up focus.</summary>
    public void Submit()
    {
        World.Input.DropFocus(this);
        RaiseEndEdit();
    }

    internal void RaiseEndEdit() => onEndEdit.Invoke(value);

    protected override void OnDisable() => World.Input.DropFocus(this);

    private void Replace(string next, int newCaret)
    {
        var changed = next != value;
        value = next;
        caret = anchor = Math.Clamp(newCaret, 0, value.Length);
        if (changed)
        {
            onValueChanged.Invoke(value);
        }
    }

    private int Step(int from, int direction)
    {
        if (direction < 0)
        {
            return from >= 2 && char.IsSurrogatePair(value[from - 2], value[from - 1]) ? from - 2 : Math.Max(0, from - 1);
        }

        return from + 1 < value.Length && char.IsSurrogatePair(value[from], value[from + 1]) ? from + 2 : Math.Min(value.Length, from + 1);
    }

    private char? Accept(char c, StringBuilder before, string after)
    {
        if (char.IsControl(c))
        {
            return null;
        }

        switch (contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && before.Length == 0 && !after.StartsWith('-')) ? c : null;
            case ContentType.EmailAddress:
                if (c == '@' && (before.ToString().Contains('@') || after.Contains('@')))
                {
                    return null;
                }

                return char.IsAsciiLetterOrDigit(c) || EmailSymbols.Contains(c) ? c : null;
            case ContentType.Name:
                if (char.IsLetter(c))
                {
                    return before.Length == 0 || before[^1] == ' ' ? char.ToUpperInvariant(c) : c;
                }

                return c is ' ' or '\'' or '-' ? c : null;
            default:
                return c;
        }
    }
}
