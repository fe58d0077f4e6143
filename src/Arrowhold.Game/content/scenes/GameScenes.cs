using Arrowhold.Engine;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>Every scene of the game, registered under the names the game loads them by.</summary>
public static class GameScenes
{
    public static void Register()
    {
        SceneManager.Register(MyLogoScene.Name, MyLogoScene.Build);
        SceneManager.Register(MyMenuScene.Name, MyMenuScene.Build, MyMenuScene.Prepare);
        SceneManager.Register(GameScene.Name, GameScene.Build, GameScene.Prepare);
        Backdrops.BackdropScenes.RegisterScenes();
        Enemies.EnemyGalleryScene.Register();
        TutorialScene.Register();
    }
}
