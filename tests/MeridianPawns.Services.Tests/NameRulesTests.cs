/*
 * Checks the rules for display names and custom ids, first directly against the validator and then
 * through a running service. The table pairs each candidate name with the expected verdict and
 * feeds the theory. The second test signs in a guest and sends names through the real client, so
 * it shows that the service applies the rules too.
 */
using MeridianPawns.Services.Http;

namespace MeridianPawns.Services.Tests;

/// Names and ids must read back as typed: no hidden or direction-changing characters, and limits count what a person sees.
public sealed class NameRulesTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    /// <summary>
    /// Each of these emoji takes two UTF-16 units, so 64 of them make a string of length 128. It
    /// passes only if the limit counts visible characters, and one more emoji must fail.
    /// </summary>
    private static readonly string Emoji64 = string.Concat(Enumerable.Repeat("😀", 64));

    public static TheoryData<string, bool> Names => new()
    {
        { "Ann", true },
        { "Zoë Ångström", true },
        { Emoji64, true },
        { Emoji64 + "😀", false },
        { string.Concat(Enumerable.Repeat("👩‍👩‍👧", 64)), true },
        { "🏴\U000E0067\U000E0062\U000E0073\U000E0063\U000E0074\U000E007F", true },
        { "می\u200Cخواهم", true },
        { "Ann\u202Enac", false },
        { "\u2066Ann\u2069", false },
        { "\u200B\u200B\u200B", false },
        { "\u200D", false },
        { "Ann\u200B", false },
        { "   ", false },
        { "Ann\u0007", false },
        { "Ann\nBob", false },
        { "Ann\u2028Bob", false },
        { "Ann\uD800", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Names), DisableDiscoveryEnumeration = true)]
    public void ANameIsPlainTextOnlyWhenEveryCharacterShows(string name, bool accepted) =>
        Assert.Equal(accepted, Validate.IsPlainText(name, Validate.MaxDisplayNameLength));

    [Fact]
    public async Task TheDisplayNameTakes64EmojiButNoBidiOverride()
    {
        using var player = services.NewPlayer();
        await player.LoginAsGuest();

        await player.Call((ok, fail) => player.Backend.UpdateDisplayName(Emoji64, ok, fail));
        // The account id follows the override character, so the name is neither empty nor too long
        // and only that character can cause the refusal.
        var overridden = await player.Failure((ok, fail) => player.Backend.UpdateDisplayName("\u202E" + player.AccountId, ok, fail));
        var hidden = await player.Failure<Game.Platform.BackendLoginResult>((ok, fail) =>
            player.Backend.LoginWithCustomId(Player.TitleId, "\u200B\u200B", true, ok, fail));

        Assert.Equal(("InvalidParams", "InvalidParams"), (overridden.CodeName, hidden.CodeName));
    }
}
