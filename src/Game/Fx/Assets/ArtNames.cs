/*
 * Gives callers one spelling for each sprite key and lists the keys that must exist once start-up
 * is over. GameAssets stores each sprite under its recipe's own name, then walks All: a name with
 * no sprite gets a magenta placeholder and, unless a fault line already names it, an error line. A
 * constant left out of All, as AppIcon is, still works as a key, but a missing recipe for it is
 * not reported and Find returns null.
 */
namespace ZenithWing.Game.Fx.Assets;

/// <summary>The sprites the game's code and content rely on; each has a recipe under Content/Art.</summary>
public static class ArtNames
{
    /// <summary>The program's icon (<c>Art/icon.json</c>): the window's and the release's; the game itself draws it nowhere.</summary>
    public const string AppIcon = "app_icon";

    /// <summary>
    /// The value must equal the name inside the recipe, case included, since the lookup is ordinal;
    /// the recipe file's own name plays no part. Changing only one side puts a placeholder on
    /// screen.
    /// </summary>
    public const string PlayerShip = "player_ship";
    public const string EnemyDart = "enemy_dart";
    public const string EnemyGunner = "enemy_gunner";
    public const string EnemyBrute = "enemy_brute";
    /// <summary>
    /// This key is also the start of longer ones, which is harmless: the check for an earlier fault
    /// looks for ": boss: " with its colons, so a line about boss_warden does not hide a missing
    /// boss.
    /// </summary>
    public const string Boss = "boss";
    public const string BossWarden = "boss_warden";
    public const string BossHive = "boss_hive";
    public const string BossTempest = "boss_tempest";
    public const string BossDread = "boss_dread";
    public const string BossBastion = "boss_bastion";
    public const string BossBastion2 = "boss_bastion2";
    public const string BossLancer = "boss_lancer";
    public const string BossLancer2 = "boss_lancer2";
    public const string EnemyDiver = "enemy_diver";
    public const string EnemySentinel = "enemy_sentinel";
    public const string EnemyTurret = "enemy_turret";
    public const string EnemyOrb = "enemy_orb";
    /// <summary>
    /// SoundNames uses the same text for a sound. The two don't clash, because sprites and sounds
    /// sit in separate dictionaries and Find picks one by asset type.
    /// </summary>
    public const string PlayerShot = "player_shot";
    public const string EnemyShot = "enemy_shot";
    public const string Spark = "spark";
    public const string Puff = "puff";
    public const string Smoke = "smoke";
    public const string Particle = "particle";
    public const string Coin = "coin";
    public const string CoinIcon = "coin_icon";
    public const string PlanetEmber = "planet_ember";
    public const string PlanetIce = "planet_ice";
    public const string PlanetGas = "planet_gas";
    public const string PlanetMoss = "planet_moss";
    public const string StarsFar = "stars_far";
    public const string StarsNear = "stars_near";
    /// <summary>
    /// When its recipe stays out of the atlas, the picture is also found as a Texture under this
    /// same name, not only as a Sprite.
    /// </summary>
    public const string Backdrop = "backdrop";
    /// <summary>
    /// The value has a prefix that the constant's name lacks, so search the recipes for the value.
    /// </summary>
    public const string Panel = "ui_panel";
    public const string White = "white";
    public const string ButtonBlue = "button_blue";
    public const string ButtonBluePressed = "button_blue_pressed";
    public const string ButtonGreen = "button_green";
    public const string ButtonGreenPressed = "button_green_pressed";
    public const string ButtonOrange = "button_orange";
    public const string ButtonOrangePressed = "button_orange_pressed";
    public const string ButtonPink = "button_pink";
    public const string ButtonPinkPressed = "button_pink_pressed";
    /// <summary>
    /// Unlike the four button colours before it, this one has no pressed counterpart.
    /// </summary>
    public const string ButtonGrey = "button_grey";
    public const string LevelTile = "level_tile";
    public const string LevelTileLocked = "level_tile_locked";
    public const string LevelStar = "level_star";
    public const string LevelStarEmpty = "level_star_empty";
    public const string Lock = "lock";
    public const string Heart = "heart";
    public const string Power = "power";
    public const string WingShip = "wing_ship";
    public const string WingLaser = "wing_laser";
    public const string WingStars = "wing_stars";
    public const string ItemGun = "item_gun";
    public const string ItemSpeed = "item_speed";

    /// <summary>Promotional banners, 0 to 3, as the ad network numbers its pictures.</summary>
    public static string AdBanner(int index) => $"ad_banner_{index}";

    /// <summary>Full-screen promotional cards, 0 to 3.</summary>
    public static string AdFull(int index) => $"ad_full_{index}";

    /// <summary>Every name above, ad pictures included.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        PlayerShip, EnemyDart, EnemyGunner, EnemyBrute, Boss, BossWarden, BossHive, BossTempest, BossDread, BossBastion,
        BossBastion2, BossLancer, BossLancer2, EnemyDiver, EnemySentinel, EnemyTurret, EnemyOrb, PlayerShot, EnemyShot, Spark, Puff, Smoke, Particle,
        Coin, CoinIcon, PlanetEmber, PlanetIce, PlanetGas, PlanetMoss, StarsFar, StarsNear, Backdrop, Panel, White,
        ButtonBlue, ButtonBluePressed, ButtonGreen, ButtonGreenPressed, ButtonOrange, ButtonOrangePressed,
        ButtonPink, ButtonPinkPressed, ButtonGrey, LevelTile, LevelTileLocked, LevelStar, LevelStarEmpty, Lock, Heart, Power,
        WingShip, WingLaser, WingStars, ItemGun, ItemSpeed,
        AdBanner(0), AdBanner(1), AdBanner(2), AdBanner(3), AdFull(0), AdFull(1), AdFull(2), AdFull(3),
    ];
}
