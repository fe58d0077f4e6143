using System.Numerics;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Services;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Services;

/// <summary>The services' part of the home screen: the top-ten names, the advert cooldown the box dialogs use, and the keys left to the services' screens.</summary>
public static class HomeServicesMount
{
    public static void Mount(HomeLayout layout)
    {
        TopPlayersBox.Build(layout.MountTopPlayers(), new Vector2(256f, 266f));
        layout.Home.timeController_AD = ZRADTimeController.Create(layout.Canvas, null);
        // The leaderboard, achievements and the other services' screens close on Esc themselves.
        if (layout.Home.GetComponent<HomeKeys>() is { } keys)
            keys.keysTakenAbove = () => ServicesOverlay.HasKeys;
    }
}
