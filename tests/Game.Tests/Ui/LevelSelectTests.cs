/*
 * Checks the level select of the menu: which stage buttons are open, what pressing them does, and
 * how the page controls behave when there is only one page. OnLevelSelect starts a MenuWorld with
 * a stored stage and a set of stage scenes and opens the stages tab, and Buttons then collects the
 * stage buttons on show. Several tests go through the pointer and also call the methods directly,
 * because a disabled button would otherwise hide a missing check in the code behind it.
 */
using ZenithWing.Game.Core;
using ZenithWing.Game.Ui;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Tests.Ui;

public sealed class LevelSelectTests
{
    private static readonly int[] nineStages = [1, 2, 3, 4, 5, 6, 7, 8, 9];

    /// <summary>
    /// The last open stage is the stored one plus one, held between 1 and the last stage listed. So
    /// 5 opens 6 of nine stages but only 3 of three, 40 opens 9, and -7 still opens stage 1.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 2)]
    [InlineData(5, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 6)]
    [InlineData(5, new[] { 1, 2, 3 }, 3)]
    [InlineData(8, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 9)]
    [InlineData(9, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 9)]
    [InlineData(40, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 9)]
    [InlineData(0, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 1)]
    [InlineData(-7, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, 1)]
    public void A_page_of_nine_opens_the_stages_up_to_one_past_the_stored_stage_that_the_content_has(int stored, int[] stages, int open)
    {
        var menu = OnLevelSelect(stored, stages);

        var buttons = Buttons(menu);
        // All nine numbers are shown even when the content has only three stages; the missing ones
        // are merely locked.
        Assert.Equal(["1", "2", "3", "4", "5", "6", "7", "8", "9"], buttons.Select(b => b.lvlText!.text));
        Assert.Equal(Enumerable.Range(1, 9).Select(n => n <= open), buttons.Select(b => b.GetComponent<Button>()!.interactable));
        Assert.Equal(Enumerable.Range(1, 9).Select(n => n > open), buttons.Select(b => b.SceneObject.FindChild("Lock")!.ActiveSelf));
        Assert.Equal("1/1", menu.Text("LevelArea/Page"));
        Assert.False(menu.ButtonAt("LevelArea/Next").interactable);
        Assert.False(menu.ButtonAt("LevelArea/Prev").interactable);
    }

    [Fact]
    public void An_open_stage_button_starts_its_stage_without_storing_it_and_a_locked_one_does_nothing()
    {
        var menu = OnLevelSelect(5, nineStages);
        var buttons = Buttons(menu);

        // Index 6 is stage 7, one past the last open stage for a stored 5. Stage 9 is then called
        // directly, past the Button, so LvlBtn has to refuse by itself.
        menu.Click(buttons[6].SceneObject);
        buttons[8].OnLvlBtnClicked();
        menu.Steps(1);
        Assert.Equal(Const.SCENE_MENU, menu.World.SceneName);

        menu.Click(buttons[2].SceneObject);
        menu.Steps(1);
        Assert.Equal("Stage3", menu.World.SceneName);
        // Starting stage 3 must not lower the stored 5, or the stages after it would lock again.
        Assert.Equal(5, menu.World.Store.GetInt(Const.PREFS_GAME_STAGE, 1));
    }

    [Fact]
    public void The_page_controls_on_the_only_page_and_a_request_for_the_page_on_show_build_nothing_new()
    {
        var menu = OnLevelSelect(1, nineStages);
        var table = menu.Find("LevelArea/Table").GetComponent<LvlTableParent>()!;
        var shown = table.CurTable;

        menu.Click("LevelArea/Next");
        menu.Click("LevelArea/Prev");
        // The direct calls get past the disabled buttons. Page 0 is already on show, while 1 and
        // -1 lie outside the only page.
        table.BtnNextClick();
        table.BtnPrivClick();
        table.SwitchPage(0);
        table.SwitchPage(1);
        table.SwitchPage(-1);
        menu.Steps(1);

        // Comparing by reference catches a page that was torn down and built again with the same
        // content.
        Assert.Same(shown, table.CurTable);
        Assert.Equal(0, table.CurPageIndex);
        Assert.Equal(9, Buttons(menu).Count);
        Assert.False(table.CanSwitchNext());
        Assert.False(table.CanSwitchPriv());
    }

    [Fact]
    public void A_stage_button_nobody_set_up_does_nothing_when_pressed()
    {
        var menu = OnLevelSelect(1, nineStages);
        var template = menu.World.LoadTemplate("BtnLvl")!;
        // It is spawned under LevelArea instead of the table, so nothing gives it a stage number.
        var loose = menu.World.Spawn(template, menu.Find("LevelArea"));
        menu.Steps(1);

        loose.GetComponent<LvlBtn>()!.OnLvlBtnClicked();
        menu.Steps(1);

        Assert.Equal(Const.SCENE_MENU, menu.World.SceneName);
    }

    private static MenuWorld OnLevelSelect(int stored, int[] stages)
    {
        var menu = new MenuWorld(stage: stored, stages: stages);
        // LevelArea is inactive until its tab is clicked, so the buttons can only be read after
        // this.
        menu.Click("Tabs/StagesTab");
        menu.Steps(2);
        return menu;
    }

    /// <summary>
    /// The tests rely on the order found here: index n is stage n + 1.
    /// </summary>
    private static List<LvlBtn> Buttons(MenuWorld menu) =>
        menu.Find("LevelArea/Table").GetComponentsInChildren<LvlBtn>(includeInactive: false).ToList();
}
