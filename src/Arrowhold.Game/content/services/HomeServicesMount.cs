using System.Numerics;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Services;

namespace Arrowhold.Game.Content.Services;

/// <summary>The services' part of the home screen: the top-ten names and the advert cooldown the box dialogs use.</summary>
public static class HomeServicesMount
{
    public static void Mount(HomeLayout layout)
    {
        TopPlayersBox.Build(layout.MountTopPlayers(), new Vector2(256f, 266f));
        layout.Home.timeController_AD = ZRADTimeController.Create(layout.Canvas, null);
    }
}
