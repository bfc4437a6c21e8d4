/*
 * Puts the playable board together in one pass, with Build as the way in. It binds the content's
 * pictures, draws the plate and the bar, registers the pools, creates the grid and the managers,
 * and lastly runs the UI builders. The HUD has to exist before the boosts, the economy and the
 * leaderboard, which are all given it. The template methods only describe objects: their bodies
 * run when a copy is made, so changes there affect every later copy. The one piece of shared state
 * is the flag that keeps the pictures from being bound twice.
 */
using Mergefort.Combat;
using Mergefort.Economy;
using Mergefort.Engagement;
using Mergefort.Foundation;
using Mergefort.Framework;
using Mergefort.Presentation;

namespace Mergefort.Scenes;

/// <summary>
/// Adds the board to the play scene: the plate and the bottom bar, the grid with its cell template,
/// the pools of the 30 weapon items, the gift box and the board's effects, the managers of the board,
/// the earnings, the levels and the tutorial, the HUD, the two popups and the tutorial's overlay.
/// </summary>
public static class BoardScene
{
    /// <summary>
    /// Higher numbers draw over lower ones. A cell stacks up as base (-30), back (-26), ghost (-24)
    /// and outline (-20); items (10) and boxes (12) lie above all of these, and the badges (30, 31)
    /// stay readable on top of the items. The plate and the bottom bar use -50 and -55, so a new
    /// cell layer must stay above -50 to be seen.
    /// </summary>
    public const int CellOrder = -30, GhostOrder = -24, BackOrder = -26, OutlineOrder = -20, ItemOrder = 10, BoxOrder = 12, BadgeOrder = 30, TierBadgeOrder = 31;

    /// <summary>
    /// True once BindSprites has returned for the current content.
    /// </summary>
    private static bool _bound;

    /// <summary>
    /// Registers a reset with StaticState, so that running it makes the next BindContent bind again
    /// instead of trusting a flag left from an earlier content.
    /// </summary>
    static BoardScene() => StaticState.Register(static () => _bound = false);

    /// <summary>Pictures of the board, the HUD and the fight by name, for the content's picture tables.</summary>
    public static Sprite? FindSprite(string name)
    {
        // The first atlas that knows the name wins, so a name used in two atlases gives the
        // board's picture before the HUD's, and so on down the list. An unknown name gives null,
        // not an exception.
        if (BoardArt.Atlas.TryGet(name, out var s)) return s;
        if (HudArt.Atlas.TryGet(name, out s)) return s;
        if (GameSprites.Atlas.TryGet(name, out s)) return s;
        if (ShopArt.Atlas.TryGet(name, out s)) return s;
        if (SettingsArt.Atlas.TryGet(name, out s)) return s;
        if (EconomyArt.Atlas.TryGet(name, out s)) return s;
        if (EngageArt.Atlas.TryGet(name, out s)) return s;
        return null;
    }

    /// <summary>Gives the content's picture tables their sprites (once per content).</summary>
    public static void BindContent()
    {
        // The flag is set only after BindSprites returns; if binding throws, it stays false and
        // the next call tries again.
        if (_bound) return;
        GameContent.Current.BindSprites(FindSprite);
        _bound = true;
    }

    /// <summary>
    /// Builds the whole board and stores the grid, gift box and merge managers on the given game
    /// manager; the other managers are only added to the scene.
    /// </summary>
    public static void Build(GameManager game)
    {
        // Comes first because the cell and gift box templates read GameContent.Current when they
        // make a copy.
        BindContent();
        PlayField.Art("Board Plate", BoardArt.Get("board-frame"), BoardLayout.Centre, -50, BoardLayout.PlateSize);
        // The bar covers y from -12.1 to -9.8 and the plate reaches down to -9.95, so they overlap
        // by 0.15 units. Order -55 against the plate's -50 hides that strip behind the plate.
        PlayField.Art("Bottom Bar", BoardArt.Get("board-frame"), new Vector3(0, -10.95f, 0), -55, new Vector2(13.6f, 2.3f));

        var pools = new GameObject("Board Pools").AddComponent<PoolRegister>();
        AddPools(pools);

        var gridGo = new GameObject("Board");
        gridGo.transform.position = BoardLayout.Centre;
        var grid = gridGo.AddComponent<GridNodeManager>();
        // Hands over the recipe for a cell; the root sits at the board's centre, so positions
        // local to it differ from the world positions of BoardLayout.CellPosition.
        grid.gridNodeItemPrefab = CellTemplate();

        var managers = new GameObject("Board Managers");
        game.gridManager = grid;
        game.giftBoxManager = managers.AddComponent<GiftBoxManager>();
        game.mergeManager = managers.AddComponent<MergeManager>();
        managers.AddComponent<TouchDragManager>();
        managers.AddComponent<AutoMergeManager>();
        managers.AddComponent<AutoUnboxManager>();
        managers.AddComponent<GameIdleAction>();
        managers.AddComponent<EarningManager>();
        var sounds = managers.AddComponent<SoundRegister>();
        sounds.soundItems = BoardSounds.All;
        sounds.IsAutomaticClear = true;

        // The delete zone is optional: without its renderer the board is built all the same.
        if (game.transform_delete_house != null) game.transform_delete_house.sprite = BoardArt.Get("delete-zone");

        // Kept in a variable because later builders attach to it; BoostBuilder also searches its
        // children by name, so they must already be there.
        var hud = HudBuilder.Build();
        ShopBuilder.Build();
        BoostBuilder.Build(hud);
        OfflineBuilder.Build();
        PopupBuilder.Build();
        SettingsBuilder.Build();
        DesktopPanelsBuilder.Build();
        EconomyBuilder.Build(hud);
        EngagementScene.Build();
        TutorialBuilder.Build();
        Scenes.UILeaderboardLayout.Build(hud.transform);
        StatisticsBuilder.Build();
        DisplaySettingsBuilder.Build();
    }

    /// <summary>
    /// Fills the register's lists for items, boxes and effects; nothing is placed on the board
    /// here.
    /// </summary>
    public static void AddPools(PoolRegister register)
    {
        // The pool id is counted up from Item_1, so level 7 gives Item_1 + 6 and the ids must stay
        // consecutive in the enum. Levels 1 to 3 get a stock of 4, higher levels 1.
        for (int level = 1; level <= GameConfig.TotalItem; level++)
            register.poolData.Add(new(PoolEnums.PoolId.Item_1 + (level - 1), ItemTemplate(level), level <= 3 ? 4 : 1, true));
        register.poolData.Add(new(PoolEnums.PoolId.BaseItemBox, BoxTemplate(), 6, true));
        var fx = register.poolFxEffect;
        // Each burst names its pool id twice, once as the key of the pool and once for the effect
        // itself. Keep the two the same when adding a row.
        fx.Add(new(PoolEnums.PoolId.FxSunshine, Burst("Sunshine", PoolEnums.PoolId.FxSunshine, "fx-sunshine", 0.5f, 0.4f, 1.4f, 25), 2, true));
        fx.Add(new(PoolEnums.PoolId.FxTapFlower, Burst("Tap Flower", PoolEnums.PoolId.FxTapFlower, "fx-flower", 0.4f, 0.3f, 1.2f, 26), 3, true));
        fx.Add(new(PoolEnums.PoolId.FxTapBox, Burst("Tap Box", PoolEnums.PoolId.FxTapBox, "fx-sparkle", 0.35f, 0.4f, 1.3f, 27), 3, true));
        fx.Add(new(PoolEnums.PoolId.FxTapCoins, Burst("Tap Coins", PoolEnums.PoolId.FxTapCoins, "fx-coins", 0.35f, 0.4f, 1.2f, 27), 3, true));
        fx.Add(new(PoolEnums.PoolId.FxTapUpgrade, Burst("Tap", PoolEnums.PoolId.FxTapUpgrade, "fx-sparkle", 0.3f, 0.3f, 1.0f, 27), 1, true));
        fx.Add(new(PoolEnums.PoolId.FxTapDiamonds, Burst("Tap Diamonds", PoolEnums.PoolId.FxTapDiamonds, "fx-sparkle", 0.3f, 0.3f, 1.0f, 27), 1, true));
        fx.Add(new(PoolEnums.PoolId.FxLevelUpItem, Burst("Level Up Item", PoolEnums.PoolId.FxLevelUpItem, "fx-sunshine", 0.5f, 0.3f, 1.2f, 27), 1, true));
        fx.Add(new(PoolEnums.PoolId.FxStarExp, StarTemplate(), 3, true));
    }

    // ---- Templates -----------------------------------------------------------------------------------

    public static Template CellTemplate() => new("Cell", () =>
    {
        var go = new GameObject("Cell");
        var cell = go.AddComponent<NodeGridComponent>();
        cell._ItemNodeImage = GameContent.Current.ItemNodeIdleImage;
        cell.sprite_background = go.AddComponent<SpriteRenderer>();
        cell.sprite_background.sortingOrder = CellOrder;
        cell.background_base = BoardArt.Get("cell-base");
        cell.background_earning = BoardArt.Get("cell");
        cell.sprite_background.sprite = cell.background_earning;

        // The ghost is hidden by switching off its renderer, while the outline and the lock below
        // are switched off as whole objects. Code that shows one of them must undo the matching
        // switch.
        cell.sprite_renderer = Child(go, "Ghost", null, GhostOrder, Vector3.Zero);
        cell.sprite_renderer.enabled = false;
        cell._TransformIconBack = Child(go, "Back", BoardArt.Get("cell-back"), BackOrder, Vector3.Zero).transform;
        cell._TransformOutlineSelect = Child(go, "Outline", BoardArt.Get("cell-outline"), OutlineOrder, Vector3.Zero).transform;
        cell._TransformOutlineSelect.gameObject.SetActive(false);
        // The badge lies outside the cell's hit area (half a unit each way) but within half a
        // pitch, 1.25, so it stays clear of the neighbour's centre line.
        cell.transform_level_group = Child(go, "Level", null, BadgeOrder, new Vector3(0.72f, -0.84f, 0));
        var lockIcon = Child(go, "Lock", BoardArt.Get("cell-lock"), BadgeOrder, new Vector3(0, 0.2f, 0));
        cell.transform_lock = lockIcon.transform;
        lockIcon.gameObject.SetActive(false);
        var price = new GameObject("Price");
        price.transform.SetParent(go.transform, false);
        price.transform.localPosition = new Vector3(0, -0.6f, 0);
        cell.label_unlock_price = price.AddComponent<WorldText>();
        cell.label_unlock_price.sortingOrder = BadgeOrder;
        cell.label_unlock_price.enabled = false;
        return go;
    });

    /// <summary>
    /// A weapon item: its picture (the scale effects play on it), one muzzle point per barrel of its
    /// picture, and its weapon.
    /// </summary>
    public static Template ItemTemplate(int level) => new("Item " + level, () =>
    {
        var go = new GameObject("Item " + level);
        // The picture comes back through the out parameter so that the plane and the weapon share
        // one renderer. Scaling that child leaves the muzzle points alone, as they hang on the
        // root.
        var weapon = Weapon(go, level, out var picture);
        var plane = go.AddComponent<BasePlaneComponent>();
        plane.sprite_renderer = picture;
        plane.transform_renderer = picture.transform;
        plane.weapon_behaviour = weapon;
        return go;
    });

    /// <summary>
    /// The weapon of an item level on <paramref name="go"/>: the item's picture and one muzzle point per
    /// barrel of that picture. The board's items and the combat scene's guns are both built here.
    /// </summary>
    public static WeaponBehaviour Weapon(GameObject go, int level, out SpriteRenderer picture)
    {
        picture = Child(go, "Picture", BoardArt.Item(level), ItemOrder, Vector3.Zero);
        // Lower left, opposite the cell's level badge at the lower right, so the two don't cover
        // each other.
        go.AddComponent<TierBadge>().badge = Child(go, "Tier Badge", BoardArt.TierBadge(level), TierBadgeOrder, new Vector3(-0.7f, -0.7f, 0));
        var weapon = go.AddComponent<WeaponBehaviour>();
        weapon.transform_holder = MuzzlePoints(go, level);
        return weapon;
    }

    /// <summary>One muzzle point per barrel of the item's picture, children of the weapon.</summary>
    public static Transform[] MuzzlePoints(GameObject weapon, int level)
    {
        // Entry b of the result belongs to barrel b, and the array is exactly as long as the
        // barrel count. Positions are local, so the muzzles move and turn with the weapon.
        var barrels = WeaponBarrels.Of(level);
        var holders = new Transform[barrels.Count];
        for (int b = 0; b < barrels.Count; b++)
        {
            var muzzle = new GameObject("Muzzle " + b);
            muzzle.transform.SetParent(weapon.transform, false);
            muzzle.transform.localPosition = barrels.Muzzle(b);
            holders[b] = muzzle.transform;
        }
        return holders;
    }

    /// <summary>
    /// The picture child starts without a sprite; the box data is read from the content that is
    /// current when the copy is made.
    /// </summary>
    public static Template BoxTemplate() => new("Gift Box", () =>
    {
        var go = new GameObject("Gift Box");
        var box = go.AddComponent<BoxBehaviour>();
        box._SpriteBox = Child(go, "Picture", null, BoxOrder, Vector3.Zero);
        box._BoxData = GameContent.Current.BoxData;
        return go;
    });

    /// <summary>
    /// A bare sprite at order 80, above the items, badges and bursts; unlike the speed-up flash it
    /// gets no timer or animation component here.
    /// </summary>
    private static Template StarTemplate() => new("Experience Star", () =>
    {
        var go = new GameObject("Experience Star");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = BoardArt.Get("fx-star");
        sr.sortingOrder = 80;
        return go;
    });

    /// <summary>
    /// Passes the sprite as a function, so the atlas lookup is left to the effect template and not
    /// done while the pools are registered.
    /// </summary>
    private static Template Burst(string name, PoolEnums.PoolId pool, string sprite, float duration, float from, float to, int order) =>
        EffectTemplates.Burst(name, pool, () => BoardArt.Get(sprite), duration, from, to, order);

    /// <summary>
    /// Parents first without keeping the world position, then sets the local offset, so the child
    /// lands relative to its parent wherever that stands. A null sprite is allowed for pictures
    /// that are filled in later.
    /// </summary>
    private static SpriteRenderer Child(GameObject parent, string name, Sprite? sprite, int order, Vector3 local)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.transform.localPosition = local;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }
}
