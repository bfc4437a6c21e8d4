using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;
using Mergefort.Services;

namespace Mergefort.Combat;

/// <summary>
/// Decides which enemies come down, how many, how fast they follow each other and how strong they are;
/// counts the destroyed ones and moves the player from stage to stage and from wave to wave. It drives
/// every live enemy once a frame while it is ready; the enemies report back when they are gone.
/// </summary>
public sealed class EnemyManager : Singleton<EnemyManager>
{
    public Transform? transform_start_instance_enemy;
    public Transform? transform_middle_position_enemy;
    public float max_range_x_instance_enemy_position = 11f;
    public float max_range_y_instance_enemy_position = 2f;
    public float range_x_position_change_direction = 3f;

    /// <summary>The live enemies, in spawn order.</summary>
    public readonly List<IEnemy> IEnemy = new(128);

    public int MaxSizeEnemy;
    public int MaxEnemyOnScreen;
    public int totalEnemyInCurrentWave;
    public int current_number_enemy_instance_in_a_wave;
    public int total_enemy_in_the_wave;
    public float current_time_instance_enemy;
    public float time_instance_enemy;
    public Vector3 position_instance_enemy;
    public Vector3 default_position_instance_enemy;
    public int current_number_enemy_destroyed;
    public WaveEnemyData? current_wave_data;
    public EnemyEnums.EnemyId current_enemy_id = EnemyEnums.EnemyId.None;
    public int current_wave_index;
    public int current_wave_level;
    public bool IsReady;

    // The game data's wave table; the shipped one when a scene has no game data.
    private static WaveEnemyDataGroup Waves => Managers.Get<GameData>()?.WaveEnemyDataGroup ?? GameContent.Current.WaveEnemyDataGroup;

    protected override void Awake()
    {
        base.Awake();
        if (IsDestroyed) return;
        InitConfig();
        RefreshData();
        RefreshLevelRound();
    }

    public void InitConfig()
    {
        time_instance_enemy = 0.5f;
        default_position_instance_enemy = transform_start_instance_enemy?.position ?? transform.position;
        current_wave_index = 1;
        current_wave_level = 1;
        IsReady = PlayerData.IsTutorialCompleted(TutorialEnums.TutorialId.HowToPlayGame);
    }

    public void SetStateIsReady(bool state) => IsReady = state;

    /// <summary>The integer clamp of this manager: below low gives low, above high gives high (so high wins when low exceeds it).</summary>
    public static int Clamp(int v, int low, int high) => v < low ? low : v > high ? high : v;

    /// <summary>How many enemies a spawn group stands for at wave R: its amount, grown by 3 a wave when flagged (at most 100).</summary>
    public static int GetEffectiveAmount(WaveEnemyData.WaveProperty group, int R) =>
        group.IsIncreaseEachLevelRound
            ? Clamp(EnemyHpHelper.getMaxEnemyInWave(group.EnemyAmount, R), group.EnemyAmount, GameConfig.MaxEnemyIncreased)
            : group.EnemyAmount;

    /// <summary>Prepares the current stage: the stage skip rule, the on-screen cap and the stage's total.</summary>
    public void RefreshData()
    {
        int R = PlayerData.LevelRound;
        totalEnemyInCurrentWave = 0;
        if (R % 5 != 0)
        {
            int m = R % 3;
            if (current_wave_level == 2 && m == 0) current_wave_level = 3;
            else if (current_wave_level == 1 && m == 2) current_wave_level = 2;
            else if (current_wave_level == 3 && m == 1) current_wave_level = 4;
        }
        current_wave_data = Waves.GetData(current_wave_level);
        int b = current_wave_data.MaxEnemyOnScreen;
        MaxEnemyOnScreen = Clamp(EnemyHpHelper.getMaxEnemyOnScreen(b, R), b, GameConfig.MaxEnemyOnScreen);
        LogGame.Log("MaxEnemyOnScreen " + MaxEnemyOnScreen);
        total_enemy_in_the_wave = current_wave_data.GetTotalEnemy();
        var groups = current_wave_data.wave_properties;
        for (int i = 0; i < groups.Length; i++)
        {
            if (!groups[i].IsIncreaseEachLevelRound) continue;
            int a = groups[i].EnemyAmount;
            LogGame.Log("currentMaxEnemyAtLevel " + EnemyHpHelper.getMaxEnemyInWave(a, R) + "| " + a + " | " + GameConfig.MaxEnemyIncreased);
        }
        current_number_enemy_destroyed = 0;
    }

    /// <summary>Loads the current spawn group; a group of the run's kind extends the run.</summary>
    public void RefreshLevelRound()
    {
        var g = current_wave_data!.GetWave(current_wave_index);
        int e = GetEffectiveAmount(g, PlayerData.LevelRound);
        if (g.EnemyId == current_enemy_id)
        {
            MaxSizeEnemy += e;
        }
        else
        {
            current_number_enemy_instance_in_a_wave = 0;
            MaxSizeEnemy = e;
        }
        current_enemy_id = g.EnemyId;
    }

    protected override void Update()
    {
        if (!IsReady) return;
        for (int i = 0; i < IEnemy.Count;)
        {
            var enemy = IEnemy[i];
            enemy.IUpdate();
            if (i < IEnemy.Count && ReferenceEquals(IEnemy[i], enemy)) i++;
        }
        if (IEnemy.Count >= MaxEnemyOnScreen) return;
        current_time_instance_enemy += Time.deltaTime;
        if (current_time_instance_enemy <= time_instance_enemy) return;
        if (current_number_enemy_instance_in_a_wave >= MaxSizeEnemy || totalEnemyInCurrentWave >= total_enemy_in_the_wave) return;
        current_time_instance_enemy = 0f;
        time_instance_enemy = GameRandom.Range(0.1f, 0.9f);
        InstanceEnemy(current_enemy_id);
    }

    protected override void LateUpdate()
    {
        for (int i = 0; i < IEnemy.Count;)
        {
            var enemy = IEnemy[i];
            enemy.IRenderer();
            if (i < IEnemy.Count && ReferenceEquals(IEnemy[i], enemy)) i++;
        }
        HpLabelLayout.Apply(IEnemy);
    }

    /// <summary>Every enemy on the field goes back to its pool without being counted; the counters stay.</summary>
    public void RemoveLevel()
    {
        for (int i = 0; i < IEnemy.Count; i++) IEnemy[i].Remove();
        IEnemy.Clear();
    }

    /// <summary>Restarts a wave from stage 1 with a new run; a wave above the current one is refused.</summary>
    public void ReloadLevel(int level_wave)
    {
        if (PlayerData.LevelRound < level_wave) return;
        PlayerData.LevelRound = level_wave;
        PlayerData.SaveLevelRound();
        PlayerData.SaveHighLevelRound();
        Managers.Get<UIGameManager>()?.refreshWave();
        current_enemy_id = EnemyEnums.EnemyId.None;
        current_wave_index = 1;
        current_wave_level = 1;
        RefreshData();
        RefreshLevelRound();
    }

    public void InstanceEnemy(EnemyEnums.EnemyId kind)
    {
        switch (kind)
        {
            case EnemyEnums.EnemyId.Rock: InstanceRockEnemy(); break;
            case EnemyEnums.EnemyId.Boss: InstanceBossEnemy(); break;
            case EnemyEnums.EnemyId.Trap: InstanceTrapEnemy(); break;
            default: InstanceVirusEnemy(); break;
        }
        current_number_enemy_instance_in_a_wave += 1;
        if (current_number_enemy_instance_in_a_wave >= MaxSizeEnemy)
        {
            current_wave_index += 1;
            if (!current_wave_data!.IsLastWave(current_wave_index)) RefreshLevelRound();
        }
    }

    public void InstanceVirusEnemy() => Spawn(EnemyEnums.GetPoolEnemy(EnemyEnums.GetRandomVirusEnemy()), boss: false);

    public void InstanceRockEnemy() => Spawn(EnemyEnums.GetPoolEnemy(EnemyEnums.GetRandomRockEnemy()), boss: false);

    public void InstanceTrapEnemy() => Spawn(EnemyEnums.GetPoolEnemy(EnemyEnums.GetRandomTrapEnemy()), boss: false);

    public void InstanceBossEnemy() => Spawn(EnemyEnums.GetPoolEnemy(EnemyEnums.GetRandomBossEnemy()), boss: true);

    private void Spawn(PoolEnums.PoolId pool, bool boss)
    {
        var obj = PoolExtension.GetPool(pool, false);
        totalEnemyInCurrentWave += 1;
        var enemy = obj?.GetComponent<EnemyBehaviour>();
        if (obj == null || enemy == null)
        {
            // An empty pool counts the enemy as destroyed at once; the stage test waits for the next count.
            current_number_enemy_destroyed += 1;
            return;
        }
        enemy.Init(boss ? GetVisiblePosition() : GetRandomPosition());
        Register(enemy);
        obj.SetActive(true);
    }

    public void Register(IEnemy enemy) => IEnemy.Add(enemy);

    public void UnRegister(IEnemy enemy) => IEnemy.Remove(enemy);

    /// <summary>An enemy is gone for good: destroyed, at the death line, or a rock through the bottom.</summary>
    public void AlterDestroyEnemy(IEnemy enemy)
    {
        UnRegister(enemy);
        if (enemy.GetEnemyId() != current_enemy_id) return;
        current_number_enemy_destroyed += 1;
        if (current_number_enemy_destroyed < total_enemy_in_the_wave) return;
        current_wave_index = 1;
        current_wave_level += 1;
        if (Waves.IsLastedLevel(current_wave_level))
        {
            current_wave_level = 1;
            PlayerData.LevelRound += 1;
            PlayerData.SaveLevelRound();
            PlayerData.SaveHighLevelRound();
            LeaderboardService.ReportScore(PlayerData.LevelRound, ReportedLine);
            Managers.Get<UIGameManager>()?.refreshWave();
            Managers.Get<GameManager>()?.EnableNextGame();
        }
        RefreshData();
        RefreshLevelRound();
    }

    private static readonly Action<bool> ReportedLine = static ok => LogGame.Log(ok ? "post score wave success: True" : "post score wave success: False");

    /// <summary>An enemy left through the bottom and is to be spawned again: it leaves both spawn counts.</summary>
    public void AlterRefreshEnemy(IEnemy enemy)
    {
        UnRegister(enemy);
        totalEnemyInCurrentWave -= 1;
        current_number_enemy_instance_in_a_wave -= 1;
    }

    public void AlterRemoveEnemy(IEnemy enemy) => UnRegister(enemy);

    public Vector3 GetRandomPosition()
    {
        var d = default_position_instance_enemy;
        float w = max_range_x_instance_enemy_position / 2f, h = max_range_y_instance_enemy_position / 2f;
        position_instance_enemy = new Vector3(d.X + GameRandom.Range(-w, w), d.Y + GameRandom.Range(-h, h), 0f);
        return position_instance_enemy;
    }

    public Vector3 GetVisiblePosition()
    {
        var d = default_position_instance_enemy;
        float w = (max_range_x_instance_enemy_position - range_x_position_change_direction) / 2f;
        float h = max_range_y_instance_enemy_position / 2f;
        position_instance_enemy = new Vector3(d.X + GameRandom.Range(-w, w), d.Y + GameRandom.Range(-h, h), 0f);
        return position_instance_enemy;
    }

    public float GetLimitXLeftInstanceEnemy() => default_position_instance_enemy.X - max_range_x_instance_enemy_position * 0.5f;

    /// <summary>The right x limit of the spawn area.</summary>
    public float GetLimitYRightInstanceEnemy() => default_position_instance_enemy.X + max_range_x_instance_enemy_position * 0.5f;

    public float GetRangeChangeXPosition() => range_x_position_change_direction;

    public Vector3 GetMiddlePositionScreenEnemy() => transform_middle_position_enemy?.position ?? Vector3.Zero;
}
