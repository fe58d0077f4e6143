using System.Numerics;
using Arrowhold.Engine;
using Arrowhold.Game.Battle;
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
        var managers = new GameObject("GameManager");
        managers.AddComponent<GameManager>().prefTargetBase = BattleUI.TargetMarkers.Template;
        managers.AddComponent<ZRGameManager>();

        var spawner = new GameObject("LevelEnemyManager");
        var spawnPoint = BackdropInfo.Current?.SpawnPoint ?? new Vector2(8f, 0f);
        spawner.Transform.Position = new Vector3(spawnPoint, 0f);
        spawner.AddComponent<LevelEnemyManager>();

        Enemies.EnemyTemplates.PreloadInto(BattleEffects.AddPool(new GameObject("SpawnSystemHelper")));
        Fortress.BattleDefenders.Build();
        BuildSoundManager();
        BattleUI.FloatingTexts.Build();
        BattleUI.BattleScreen.Build();
        ShellPanels.Build();
    }

    /// <summary>Rasterises the battle screen's pictures, and makes the battle's tune, on a worker thread while the scene loads.</summary>
    public static void Prepare(IProgress<float> progress)
    {
        GameSounds.Get(BattleMusic);
        BattleUI.BattleScreen.PrepareArt();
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
