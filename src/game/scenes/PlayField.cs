using Mergefort.Combat;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Presentation;

namespace Mergefort.Scenes;

/// <summary>
/// Builds the parts of the play scene that the scene loads with it: the application's persistent
/// services (once), the camera and the field art, the death line, the delete zone, the managers of the
/// game controller, the waves, the bullets and the effects, the pools and the message banner.
/// The camera is orthographic of size 12 (24 units high, 13.5 wide) centred on the origin; the board's
/// rows lie at y = −3.5, −6 and −8.5, the death line just above the top row, enemies come from above
/// the top edge.
/// </summary>
public static class PlayField
{
    public const float CameraSize = 12f;
    public const float DeathLineY = -2.05f;
    public const float DeathLineHeight = 0.3f;

    /// <summary>
    /// Half the width of the enemies' lane. The HUD's side buttons stand 138 of the 1080 interface
    /// pixels deep on either side (their inner edges 5.0 units from the centre); an enemy's body with its
    /// hit-point label is about 1.1 units wide, so centres keep to 4.45 units and nothing walks under a
    /// button.
    /// </summary>
    public const float EnemyLaneHalfWidth = 4.45f;

    /// <summary>The centre of the spawn area and its size: a band just above the top edge (y 12.9 to 13.9), as wide as the lane.</summary>
    public static readonly Vector3 SpawnPoint = new(0f, 13.4f, 0f);
    public const float SpawnWidth = 2 * EnemyLaneHalfWidth, SpawnHeight = 1f, BossMargin = 3f;

    /// <summary>The point the bosses wander about.</summary>
    public static readonly Vector3 BossMiddle = new(0f, 5.5f, 0f);

    public static readonly Vector3 DeleteZonePosition = new(-5.1f, -10.95f, 0f);
    public const float DeleteZoneSize = 1.65f;

    /// <summary>
    /// The services that live for the whole application (they survive scene changes): created by the
    /// start scene, or by the first scene booted directly (tests, the combat scene).
    /// </summary>
    public static void EnsureServices()
    {
        if (ApplicationManager.InstanceAwake() != null) return;
        var content = GameContent.Current;
        var root = new GameObject("Services");
        Persistent(root.AddComponent<ActionEventDispatcher>());
        Persistent(root.AddComponent<MissionEventDispatcher>());
        Persistent(root.AddComponent<AchivementEventDispatcher>());
        Persistent(root.AddComponent<PoolManager>());
        Persistent(root.AddComponent<ApplicationLanguage>());
        var app = root.AddComponent<ApplicationManager>();
        Persistent(app);
        app._LevelData = content.LevelData;
        app._ItemNodeGroupData = content.ItemDataGroup;
        app._Unit = content.Unit;
        app._RandomReward = content.RandomReward;
        app._RandomTouchBox = content.RandomTouchBox;
        app._RewardIcon = content.RewardIcon;
        var sound = new GameObject("Sound");
        sound.transform.SetParent(root.transform, false);
        Persistent(sound.AddComponent<SoundManager>());
        var clips = sound.AddComponent<SoundRegister>();
        clips.soundItems = GameSounds.Sounds;
        clips.musicItems = GameSounds.Music;
        root.AddComponent<Services.OnlineDispatcher>();
        Persistent(root.AddComponent<Services.LoginManager>());
        Persistent(root.AddComponent<Services.RemoteManager>());
        root.AddComponent<Services.TobrekManager>();
        LoadingScreen.Build(root.transform);
        SponsorBreakBuilder.Build(root.transform);
        Persistent(root.AddComponent<AdsManager>());
        SaveStatusBanner.Build(root.transform);
        GameObject.DontDestroyOnLoad(root);
    }

    private static void Persistent<T>(T manager) where T : Singleton<T> => manager._IsPersistent = true;

    /// <summary>The field, its managers and the pools (the board draws its own plate and cells).</summary>
    public static GameManager Build()
    {
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        camGo.AddComponent<Services.ScreenShotHelper>();
        cam.orthographicSize = CameraSize;
        cam.backgroundColor = Palette.SkyTop;

        Art("Background", FieldArt.Get("background"), Vector3.Zero, -100, new Vector2(13.6f, 24.2f));

        var deathLine = Art("Death Line", GameSprites.Get(GameSprites.DeathLine), new Vector3(0, DeathLineY, 0), -40, new Vector2(13.6f, 0.5f));
        var line = deathLine.AddComponent<BoxCollider2D>();
        line.isTrigger = true;
        line.size = new Vector2(2f * CameraSize, DeathLineHeight);
        deathLine.tag = TagEnums.GetKey(TagEnums.TagId.DeathBox);
        var trigger = deathLine.AddComponent<TriggerCollider>();

        var deleteZone = Art("Delete Zone", FieldArt.Get("button-round"), DeleteZonePosition, 50, new Vector2(DeleteZoneSize, DeleteZoneSize));
        var icon = Art("Icon", FieldArt.Get("icon-trash"), DeleteZonePosition, 51, new Vector2(0.95f, 0.95f));
        icon.transform.SetParent(deleteZone.transform, true);

        // The tables first: the managers and the pools' templates read them when they wake.
        new GameObject("Game Data").AddComponent<GameData>();
        var pools = new GameObject("Pools").AddComponent<PoolRegister>();
        CombatTemplates.AddPools(pools);
        EffectTemplates.AddPools(pools);
        // The pooled effects animate with tweens: enough for the busiest fight, made now rather than in play.
        World.Require().Tweens.Reserve(EffectTemplates.TweensAtOnce);
        // The damage numbers' animator is made with the field, not by the fight's first hit.
        DamageNumberField.Require();

        var managers = new GameObject("Managers");
        var game = managers.AddComponent<GameManager>();
        game.transform_delete_house = deleteZone.GetComponent<SpriteRenderer>();
        game.enemy_lane_half_width = EnemyLaneHalfWidth;
        game.trigger_collider_box_death = trigger;
        managers.AddComponent<TimeManager>();
        managers.AddComponent<CameraManager>();
        managers.AddComponent<GameMovingManager>();
        managers.AddComponent<CharacterManager>();
        managers.AddComponent<Board.GameActionManager>();
        managers.AddComponent<BulletsManager>();

        var start = new GameObject("Enemy Spawn");
        start.transform.position = SpawnPoint;
        var middle = new GameObject("Boss Middle");
        middle.transform.position = BossMiddle;
        var enemies = new GameObject("Enemies").AddComponent<EnemyManager>();
        enemies.transform_start_instance_enemy = start.transform;
        enemies.transform_middle_position_enemy = middle.transform;
        enemies.max_range_x_instance_enemy_position = SpawnWidth;
        enemies.max_range_y_instance_enemy_position = SpawnHeight;
        enemies.range_x_position_change_direction = BossMargin;

        BuildMessageBanner();
        return game;
    }

    /// <summary>A picture standing in the world at a position, drawn in a sorting order (sliced to a size when given).</summary>
    public static GameObject Art(string name, Sprite sprite, Vector3 position, int order, Vector2? size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        r.size = size;
        return go;
    }

    /// <summary>The banner of the alerts: a dark pill in the upper middle of the screen.</summary>
    private static void BuildMessageBanner()
    {
        var canvasGo = GameObject.CreateUI("Messages");
        canvasGo.AddComponent<Canvas>().sortingOrder = 50;
        var panel = UiBuild.At("Banner", canvasGo.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 520), new Vector2(900, 120));
        UiBuild.Image(panel, FieldArt.Get("pill"), Color.white, sliced: true, blocksPointer: false);
        var textRect = UiBuild.Rect("Text", panel, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, -20));
        var text = UiBuild.Label(textRect, "", 46, Palette.Text);
        panel.gameObject.SetActive(false);
        var view = canvasGo.AddComponent<UIMessageManager>();
        view._TransformMessageHud = panel;
        view._MessageText = text;
        MessageBuilder.AddPanels(canvasGo.transform, view);
        var manager = new GameObject("Message Manager").AddComponent<MessageManager>();
        manager._UiMessageManager = view;
        view._MessageManager = manager;
    }
}
