using ZenithWing.Game.Core;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Tweening;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The result screen's button row: it grows into view 0.8 s after it starts, and its buttons lead on: the next
/// stage (after a win only), the stage again, or the menu. Next is the one place that advances the stored stage.
/// </summary>
/// <remarks>
/// No button asks for a scene the content does not have: after the last stage, next goes to the ending (the
/// menu where the content has none), and a
/// stored stage past the last one replays the last one. Leaving a won stage through the menu keeps the
/// progress, as next does.
/// </remarks>
public sealed class PanelBtnShow : Component
{
    private const float GrowSeconds = 0.2f;

    public SceneObject? btnNext;
    public SceneObject? btnRestart;
    public SceneObject? btnClose;

    private bool stageWon;
    private bool leaving;

    protected override void OnFirstFrame() => Invoke(nameof(StartScale), 0.8f);

    private void StartScale()
    {
        Grow(SceneObject);
    }

    private static void Grow(SceneObject o)
    {
        o.ScaleTo(Vec3.One, GrowSeconds);
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveInHierarchy)
            {
                Grow(children[i]);
            }
        }
    }

    public void ShowSuccBtn()
    {
        stageWon = true;
        btnNext?.SetActive(true);
        FocusFirst(btnNext);
    }

    // The failure layout is the row as designed, with the next button hidden.
    public void ShowFailBtn() => FocusFirst(btnRestart);

    // For keys and the d-pad: after a win the next stage is one press of Enter away, after a loss the retry.
    private void FocusFirst(SceneObject? button)
    {
        var scope = GetComponent<FocusScope>();
        if (scope != null && button != null)
        {
            scope.firstFocus = button.GetComponent<Button>();
            scope.defaultButton = scope.firstFocus;
        }
    }

    public void RestartGame()
    {
        var data = GameDataInstance.Instance;
        if (data == null || !BeginLeaving())
        {
            return;
        }

        var world = World!;
        var last = StageCatalog.LastStage(world);
        if (last == 0)
        {
            world.LoadScene(Const.SCENE_MENU);
            return;
        }

        world.LoadScene(StageCatalog.SceneOf(Math.Clamp(data.GetCurStage(), 1, last)));
    }

    public void NextGame()
    {
        if (!BeginLeaving())
        {
            return;
        }

        var world = World!;
        var next = StoreNextStage();
        if (next > 0 && StageCatalog.HasStage(world, next))
        {
            world.LoadScene(StageCatalog.SceneOf(next));
            return;
        }

        // Past the last stage the campaign is over: its ending, where the content has one, then the menu.
        world.LoadScene(world.Content.SceneNames.Contains(Const.SCENE_ENDING, StringComparer.Ordinal) ? Const.SCENE_ENDING : Const.SCENE_MENU);
    }

    public void ToMenu()
    {
        if (!BeginLeaving())
        {
            return;
        }

        if (stageWon)
        {
            StoreNextStage();
        }

        World!.LoadScene(Const.SCENE_MENU);
    }

    // Stores and returns the stage after the one the stored number stands for. A stored number past the last
    // stage stands for the last one and is kept as it is: progress never runs ahead of the content, never goes
    // back, and never overflows.
    private int StoreNextStage()
    {
        var data = GameDataInstance.Instance;
        if (data == null)
        {
            return 0;
        }

        var stored = data.GetCurStage();
        var last = Math.Max(StageCatalog.LastStage(World!), 1);
        var next = Math.Max(stored, Math.Clamp(stored, 1, last) + 1);
        World!.Store.SetInt(Const.PREFS_GAME_STAGE, next);
        return next;
    }

    // One press leads on; a second one before the scene changes would advance the stage twice.
    private bool BeginLeaving()
    {
        if (leaving)
        {
            return false;
        }

        leaving = true;
        return true;
    }
}
