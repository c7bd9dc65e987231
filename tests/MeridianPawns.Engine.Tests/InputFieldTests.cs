/*
 * Follows an InputField from gaining focus to ending its edit. Keys go through the world's input
 * to the focused field, while some tests call the field or the host directly where focus by tap is
 * not the point. The outcome is read from the field's text, its display text, its two events and
 * the input's Focused reference.
 */
using System.Numerics;

namespace MeridianPawns.Engine.Tests;

public sealed class InputFieldTests
{
    /// <summary>
    /// World point of a canvas child with zero offset. The field made by Field is 300 by 40, so it
    /// covers x 490 to 790 and y 340 to 380 around it.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Fact]
    public void ATapFocusesTheFieldAndKeysEditItUntilEnterSubmits()
    {
        using var f = new Fixture();
        var field = Field(f);
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);

        f.World.Input.Tap(Centre);
        Assert.True(field.isFocused);
        f.World.Input.TypeText("abc");
        f.World.Input.KeyPress(Key.Backspace);
        f.World.Input.KeyPress(Key.Enter);
        // Enter has already dropped the focus, so this text has no field to go to and must add
        // neither a change nor a second end of edit.
        f.World.Input.TypeText("ignored");

        Assert.Equal("ab", field.text);
        // One TypeText call raises one change for the whole string, not one for each character;
        // Backspace raises the second.
        Assert.Equal(["abc", "ab"], changes);
        Assert.Equal(["ab"], ends);
        Assert.False(field.isFocused);
        Assert.Null(f.World.Input.Focused);
    }

    [Fact]
    public void TappingElsewhereEndsTheEdit()
    {
        using var f = new Fixture();
        var field = Field(f);
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);
        f.World.Input.Tap(Centre);
        f.World.Input.TypeText("x");

        // Far outside the field and over no other target, so hitting nothing is enough to end the
        // edit.
        f.World.Input.Tap(new Vector2(5, 5));

        Assert.False(field.isFocused);
        Assert.Equal(["x"], ends);
    }

    [Fact]
    public void APasswordFieldHoldsTheRealCharactersAndOnlyTheDisplayIsMasked()
    {
        using var f = new Fixture();
        var field = Field(f);
        field.contentType = ContentType.Password;

        f.Host.Type("Canvas/Field", "s3cr3t!");

        Assert.Equal("s3cr3t!", field.text);
        Assert.Equal("*******", field.displayText);
    }

    /// <summary>
    /// Unfit characters are dropped singly and the rest kept. The integer keeps its leading minus
    /// but loses "a" and the later minus; the address loses the space and the second @; a name gets
    /// a capital after a space but not after an apostrophe; standard text loses the line break.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, "héllo wörld\n", "héllo wörld")]
    [InlineData(ContentType.IntegerNumber, "-12a3-4", "-1234")]
    [InlineData(ContentType.EmailAddress, "a b@c@d.e", "ab@cd.e")]
    [InlineData(ContentType.Name, "john o'neil", "John O'neil")]
    public void TypingKeepsWhatTheContentTypeAccepts(ContentType type, string typed, string expected)
    {
        using var f = new Fixture();
        var field = Field(f);
        field.contentType = type;

        field.TypeText(typed);

        Assert.Equal(expected, field.text);
    }

    [Fact]
    public void TypingStopsAtTheCharacterLimit()
    {
        using var f = new Fixture();
        var field = Field(f);
        field.characterLimit = 8;
        field.TypeText("1234");

        // Four places are left, so 5678 goes in and 90 is cut off; the text is not refused as a
        // whole.
        field.TypeText("567890");

        Assert.Equal("12345678", field.text);
    }

    [Fact]
    public void HidingTheFocusedFieldDropsTheFocus()
    {
        using var f = new Fixture();
        var field = Field(f);
        field.Focus();

        field.gameObject.SetActive(false);

        Assert.Null(f.World.Input.Focused);
    }

    private static InputField Field(Fixture f) =>
        Fixture.Rect("Field", f.Canvas(), Vector2.Zero, new Vector2(300, 40)).AddComponent<InputField>();
}
