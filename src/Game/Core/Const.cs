namespace ZenithWing.Game.Core;

/// <summary>Scene names and preference keys shared by the whole game.</summary>
public static class Const
{
    public const string SCENE_SPLASH = "SplashScene";
    public const string SCENE_MENU = "MenuScene";
    public const string SCENE_STAGE_PREF = "Stage";
    public const string SCENE_RESULT = "GameResult";
    public const string SCENE_ENDING = "Ending";
    public const string PREFS_GAME_STAGE = "GameStage";
    public const string PREFS_TOTAL_SCORE = "TotalScore";
    public const string PREFS_PLANE_LVL = "PlaneLvl";
    public const string PREFS_FIRE_POWER = "FirePower";

    /// <summary>
    /// The highest hull or fire-power level. The price tables price every level past their end at their last
    /// entry, the weapon sets stop at their top set, and hit points (the hull level plus 3) stay far inside
    /// 32 bits; a stored level outside 0 to this is read as the nearest of the two, and no purchase goes past it.
    /// </summary>
    public const int MAX_UPGRADE_LEVEL = 1_000_000;
}
