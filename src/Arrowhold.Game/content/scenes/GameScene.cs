using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
using Arrowhold.Game.BattleUI;
using Arrowhold.Game.Content.Audio;
using Arrowhold.Game.Content.Backdrops;
using Arrowhold.Game.Content.Shell;
using Arrowhold.Game.Progress;
using Arrowhold.Game.Shell;

namespace Arrowhold.Game.Content.Scenes;

/// <summary>
/// The battle scene, loaded on top of a stage's backdrop: the battle state, the tap-to-target
/// manager, the wave spawner at the backdrop's spawn point, the effects pool, the fortress and its
/// archers, the sound manager, floating texts, the battle screen and the notices.
/// </summary>
public static class GameScene
{
    public const string Name = ZRDataManager.BattleSceneName;

    public static void Build()
    {
        var spawner = new GameObject("LevelEnemyManager");
        spawner.Transform.Position = new Vector3(SpawnPoint, 0f);
        spawner.AddComponent<LevelEnemyManager>();
        BuildBattleGround();
    }

    /// <summary>Where the backdrop brings enemies in.</summary>
    public static Vector2 SpawnPoint => BackdropInfo.Current?.SpawnPoint ?? new Vector2(8f, 0f);

    /// <summary>
    /// Everything of a battle but its wave: the battle state and target marker, the effects pool,
    /// the fortress and archers, the sound, the floating texts, the battle screen and the notices.
    /// </summary>
    public static MenuManager BuildBattleGround()
    {
        var managers = new GameObject("GameManager");
        managers.AddComponent<GameManager>().prefTargetBase = BattleUI.TargetMarkers.Template;
        managers.AddComponent<ZRGameManager>();

        Enemies.EnemyTemplates.PreloadInto(BattleEffects.AddPool(new GameObject("SpawnSystemHelper")));
        Fortress.BattleDefenders.Build();
        BuildSoundManager();
        BattleUI.FloatingTexts.Build();
        var screen = BattleUI.BattleScreen.Build();
        ShellPanels.Build();
        return screen;
    }

    /// <summary>Rasterises the battle screen's pictures, and makes the battle's tune, on a worker thread while the scene loads.</summary>
    public static void Prepare(IProgress<float> progress)
    {
        GameSounds.Get(BattleMusic);
        BattleUI.BattleScreen.PrepareArt();
        Fortress.FortressBuilder.PrepareDamageArt();
        progress.Report(1f);
    }

    /// <summary>The battle's tune.</summary>
    public const string BattleMusic = "musicsGame";

    /// <summary>The sound manager with every named clip of the game, playing the tune <paramref name="music"/>.</summary>
    public static SoundManager BuildSoundManager(string music = BattleMusic)
    {
        var sound = new GameObject("SoundManager").AddComponent<SoundManager>();
        sound.beginSoundInMainMenu = GameSounds.Get("beginSoundInMainMenu");
        sound.musicsGame = GameSounds.Get(music);
        sound.soundClick = GameSounds.Get("soundClick");
        sound.soundVictory = GameSounds.Get("soundVictory");
        sound.soundFail = GameSounds.Get("soundFail");
        sound.soundPause = GameSounds.Get("soundPause");
        sound.soundShowStagePanel = GameSounds.Get("soundShowStagePanel");
        sound.soundPurchased = GameSounds.Get("soundPurchased");
        sound.soundUpgrade = GameSounds.Get("soundUpgrade");
        sound.soundNotEnoughCoin = GameSounds.Get("soundNotEnoughCoin");
        sound.soundVictoryPanel = GameSounds.Get("soundVictoryPanel");
        sound.soundStar1 = GameSounds.Get("soundStar1");
        sound.soundStar2 = GameSounds.Get("soundStar2");
        sound.soundStar3 = GameSounds.Get("soundStar3");
        sound.BTsoundOpen = GameSounds.Get("BTsoundOpen");
        sound.BTsoundHide = GameSounds.Get("BTsoundHide");
        sound.BTsoundUseBoost = GameSounds.Get("BTsoundUseBoost");
        sound.OpenBox = GameSounds.Get("OpenBox");
        sound.AddArcher = GameSounds.Get("AddArcher");
        // The player's volumes from the settings; the switches turn them to silence.
        sound.musicsGameVolume = HomePreferences.MusicVolume;
        if (sound.soundFx is not null)
            sound.soundFx.Volume = GlobalValue.isSound ? HomePreferences.SoundVolume : 0f;
        return sound;
    }
}
