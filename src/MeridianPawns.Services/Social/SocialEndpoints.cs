/*
 * Puts the social network's account, graph and action routes behind one mapping call.
 */
namespace MeridianPawns.Services.Social;

internal static class SocialEndpoints
{
    public static void MapSocialNetwork(this WebApplication app)
    {
        app.MapSocialAccounts();
        app.MapSocialGraph();
        app.MapSocialActions();
    }
}
