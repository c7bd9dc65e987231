/*
 * Fetches house ads from the services host through the game's own HTTP client, checking the text
 * answer with its markers, the picture size for both orientations and the 404 for an app that is
 * not advertised. Paths are built the way the game builds them, so the server has to accept them
 * in that form.
 */
using MeridianPawns.Engine;

namespace MeridianPawns.Services.Tests;

public sealed class HouseAdTests(ServicesFixture services) : IClassFixture<ServicesFixture>
{
    private string Base => services.Host.BaseAddress + "houseads/";

    [Fact]
    public async Task TheDataAnswerIsTheMarkedPayloadWithOneFinalCharacter()
    {
        using var player = services.NewPlayer();
        // The game appends "/default.php?" to a base that already ends in a slash.
        var body = await player.Call<string>((ok, fail) => player.Http.GetText(Base + "/default.php?os=android&calling_app=android", ok, fail));
        // The payload sits between the two markers, and the line feed after the end marker is part
        // of the contract, so trimming the answer would break this.
        Assert.Equal("API_DATA_BEGIN|com.meridianpawns.solitaire;3-7-12|API_DATA_END\n", body);
    }

    [Theory]
    [InlineData("Landscape", 1280, 720)]
    [InlineData("Portrait", 720, 1280)]
    public async Task PicturesArePngsOfTheAdvertisedApp(string orientation, int width, int height)
    {
        using var player = services.NewPlayer();
        var picture = await player.Call<Picture>((ok, fail) =>
            player.Http.GetPicture(Base + "Android_PNG/" + orientation + "/com.meridianpawns.solitaire.png", ok, fail));
        Assert.Equal((width, height), (picture.Width, picture.Height));
        // Pixels are decoded to four bytes each: 1280 * 720 * 4 = 3686400 for either orientation.
        Assert.Equal(width * height * 4, picture.Pixels!.Length);
    }

    [Fact]
    public async Task AnAppThatIsNotAdvertisedHasNoPicture()
    {
        using var player = services.NewPlayer();
        var error = await player.Failure<Picture>((ok, fail) => player.Http.GetPicture(Base + "Android_PNG/Portrait/com.other.png", ok, fail));
        Assert.Equal(404, error.Code);
    }
}
