using System.Text;

namespace MeridianPawns.Engine;

/// <summary>
/// A one-line text entry. <see cref="text"/> always holds the real characters, passwords included;
/// the renderer shows <see cref="displayText"/>. Typing filters by content type and stops at the limit.
/// </summary>
public sealed class InputField : Behaviour
{
    private const string EmailSymbols = "!#$%&'*+-/=?^_`{|}~.@";

    private string value = "";

    public InputFieldEvent onValueChanged { get; } = new();

    /// <summary>Raised by <see cref="Submit"/> and when focus moves elsewhere.</summary>
    public InputFieldEvent onEndEdit { get; } = new();

    /// <summary>Setting a different value raises <see cref="onValueChanged"/>.</summary>
    public string text
    {
        get => value;
        set
        {
            value ??= "";
            if (this.value != value)
            {
                this.value = value;
                onValueChanged.Invoke(value);
            }
        }
    }

    /// <summary>Most characters typing may produce; 0 = no limit.</summary>
    public int characterLimit { get; set; }

    public ContentType contentType { get; set; }

    public bool interactable { get; set; } = true;

    public string placeholder { get; set; } = "";

    public bool isFocused => gameObject.World.Input.Focused == this;

    /// <summary>What to draw: the text, masked for passwords.</summary>
    public string displayText => contentType == ContentType.Password ? new string('*', value.Length) : value;

    public void Focus()
    {
        if (isActiveAndEnabled && interactable)
        {
            World.Input.SetFocus(this);
        }
    }

    /// <summary>Appends what the content type accepts, up to the character limit.</summary>
    public void TypeText(string typed)
    {
        ArgumentNullException.ThrowIfNull(typed);
        var result = new StringBuilder(value);
        foreach (var c in typed)
        {
            if (characterLimit > 0 && result.Length >= characterLimit)
            {
                break;
            }

            if (Accept(c, result) is { } accepted)
            {
                result.Append(accepted);
            }
        }

        text = result.ToString();
    }

    public void Backspace()
    {
        if (value.Length == 0)
        {
            return;
        }

        var cut = value.Length >= 2 && char.IsSurrogatePair(value[^2], value[^1]) ? 2 : 1;
        text = value[..^cut];
    }

    /// <summary>Ends editing: raises <see cref="onEndEdit"/> and gives up focus.</summary>
    public void Submit()
    {
        World.Input.DropFocus(this);
        RaiseEndEdit();
    }

    internal void RaiseEndEdit() => onEndEdit.Invoke(value);

    protected override void OnDisable() => World.Input.DropFocus(this);

    private char? Accept(char c, StringBuilder sofar)
    {
        if (char.IsControl(c))
        {
            return null;
        }

        switch (contentType)
        {
            case ContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && sofar.Length == 0) ? c : null;
            case ContentType.EmailAddress:
                if (c == '@' && sofar.ToString().Contains('@'))
                {
                    return null;
                }

                return char.IsAsciiLetterOrDigit(c) || EmailSymbols.Contains(c) ? c : null;
            case ContentType.Name:
                if (char.IsLetter(c))
                {
                    return sofar.Length == 0 || sofar[^1] == ' ' ? char.ToUpperInvariant(c) : c;
                }

                return c is ' ' or '\'' or '-' ? c : null;
            default:
                return c;
        }
    }
}
