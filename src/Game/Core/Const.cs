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
}
