using System.Collections;
using MeridianPawns.Engine;
using MeridianPawns.Game.Core;
using MeridianPawns.Game.Platform;

namespace MeridianPawns.Game.Economy;

/// The house-ad data: fetched once per run, then the advertised app's picture.
public sealed partial class HouseAdController
{
    public const string HouseTryLoadKey = "HouseTryLoad";
    private const string BeginMarker = "API_DATA_BEGIN|";
    private const string EndMarker = "|API_DATA_END";

    private Picture? picture;

    /// The picture arrived and is not the 8 x 8 stand-in of a failed download.
    private bool IsPictureGood => picture is { Width: not 8, Height: not 8 };

    /// A house ad can be shown now.
    public bool IsHouseAdReady => !myGame && IsPictureGood;

    private IEnumerator FetchData()
    {
        yield return new WaitForSeconds(2f);
        var http = GamePlatform.Of(World).Http;
        http.GetText(APIUrl + "os=android&calling_app=" + AndroidCallerID, body =>
        {
            if (!TryParse(body, out var appId, out var schedule))
            {
                World.Log.Log("House ad: the feed's answer is not usable");
                return;
            }
            storeAppID = appId;
            frames = schedule;
            adsShowed = schedule.Select(int.Parse).ToArray();
            // The desktop window is landscape.
            http.GetPicture(APIMainURL + "Android_PNG/Landscape/" + storeAppID + ".png",
                p => picture = p,
                error => World.Log.Log("House ad picture failed: " + error.Message));
        }, error => World.Log.Log("House ad feed failed: " + error.Message));
    }

    /// The payload between the markers: "package;3-7-12", followed by exactly one final character.
    public static bool TryParse(string body, out string appId, out string[] schedule)
    {
        appId = "";
        schedule = [];
        var begin = body.IndexOf(BeginMarker, StringComparison.Ordinal);
        var length = body.Length - 1 - BeginMarker.Length - EndMarker.Length;
        if (begin < 0 || length < 0 || begin + BeginMarker.Length + length > body.Length)
        {
            return false;
        }
        var fields = body.Substring(begin + BeginMarker.Length, length).Split(';');
        if (fields.Length < 2 || fields[0].Length == 0)
        {
            return false;
        }
        var numbers = fields[1].Split('-');
        if (!numbers.All(n => DecimalText.TryParse(n, out _)))
        {
            return false;
        }
        appId = fields[0];
        schedule = numbers;
        return true;
    }
}
