/*
 * Holds the keys under which GameAssets files sound clips; after synthesis it walks All and gives
 * each name without a clip a silent one, so a new constant needs an entry there too.
 */
namespace ZenithWing.Game.Fx.Assets;

/// <summary>The sounds the game's code and content rely on; each has a recipe under Content/Sound.</summary>
public static class SoundNames
{
    public const string Explosion = "explosion";
    public const string PlayerShot = "player_shot";
    public const string EnemyShot = "enemy_shot";
    public const string Coin = "coin";
    public const string Button = "button";
    public const string Hit = "hit";
    public const string Powerup = "powerup";

    /// <summary>
    /// A recipe with a loop length is rendered only on demand, not during start-up.
    /// </summary>
    public const string MusicMenu = "music_menu";
    public const string MusicStage = "music_stage";
    public const string MusicStageMid = "music_stage_mid";
    public const string MusicStageLate = "music_stage_late";
    public const string MusicBoss = "music_boss";

    public static IReadOnlyList<string> All { get; } = [Explosion, PlayerShot, EnemyShot, Coin, Button, Hit, Powerup, MusicMenu, MusicStage, MusicStageMid, MusicStageLate, MusicBoss];
}
