using System.Globalization;
using ZenithWing.Game.Core;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The level-select page controller: it builds a page of stage buttons from the "LvlTable" and "BtnLvl"
/// templates, opens the stages up to one past the stored stage, and steps between pages.
/// </summary>
public sealed class LvlTableParent : Component
{
    /// <summary>Stage buttons on one page, as the tuning tables have it.</summary>
    internal const int ButtonsOnPage = 9;

    private int curPageIndex = -1;
    private bool bCanSwitchNext;
    private bool bCanSwitchPriv;
    private SceneObject? curTable;
    public Button? nextBtn;
    public Button? privBtn;
    public Label? pageIndexTxt;

    // Read when a page is built: the first stage index that is locked, and the stages the content has.
    private int lockLvl;
    private List<int> stagesInContent = [];

    /// <summary>The zero-based index of the page on show; -1 before one has been built.</summary>
    internal int CurPageIndex => curPageIndex;

    /// <summary>The table of the page on show, holding its buttons.</summary>
    internal SceneObject? CurTable => curTable != null && curTable.IsAlive ? curTable : null;

    protected override void OnFirstFrame()
    {
        var stage = GameDataInstance.Instance?.GetCurStage() ?? 1;

        // A stored stage past the last page shows the last page, every stage on it open; a broken store's
        // negative stage shows the first.
        var last = Math.Max(0, PageCount() - 1);
        SwitchPage(Math.Clamp(stage / PageSize(), 0, last));
        FocusStoredStage();
    }

    /// <summary>
    /// Puts the focus on the stored stage's button, when the page on show holds it (shown at once for a player
    /// on the keys, else on the first key), so the level select starts on the stage the player is at.
    /// </summary>
    internal void FocusStoredStage()
    {
        var table = CurTable;
        var world = World;
        if (table == null || world == null)
        {
            return;
        }

        var stored = GameDataInstance.Instance?.GetCurStage() ?? 1;
        var index = Math.Clamp(stored, 1, Math.Max(1, StageCatalog.LastStage(world))) - 1 - (curPageIndex * ButtonsOnPage);
        var buttons = table.Children;
        if (index < 0 || index >= buttons.Count || buttons[index].GetComponent<Button>() is not { } button)
        {
            return;
        }

        var navigator = world.Ui.Navigator;
        navigator.Focus(button, show: navigator.KeyMode);
    }

    public void SwitchPage(int pageIndex)
    {
        if (pageIndex == curPageIndex)
        {
            return;
        }

        var total = PageCount();

        // A page that does not exist is refused outright: nothing changes and no buttons are built.
        if (pageIndex < 0 || pageIndex >= total)
        {
            return;
        }

        curPageIndex = pageIndex;
        bCanSwitchNext = true;
        bCanSwitchPriv = true;
        if (curPageIndex == 0)
        {
            bCanSwitchPriv = false;
        }

        if (curPageIndex == total - 1)
        {
            bCanSwitchNext = false;
        }

        if (pageIndexTxt != null)
        {
            pageIndexTxt.text = (pageIndex + 1).ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
        }

        if (nextBtn != null)
        {
            nextBtn.interactable = bCanSwitchNext;
        }

        if (privBtn != null)
        {
            privBtn.interactable = bCanSwitchPriv;
        }

        SetTableValue();
    }

    public void BtnNextClick() => SwitchNext();

    public void SwitchNext()
    {
        if (bCanSwitchNext)
        {
            SwitchPage(curPageIndex + 1);
        }
    }

    public void BtnPrivClick() => SwitchPriv();

    public void SwitchPriv()
    {
        if (bCanSwitchPriv)
        {
            SwitchPage(curPageIndex - 1);
        }
    }

    public bool CanSwitchNext() => bCanSwitchNext;

    public bool CanSwitchPriv() => bCanSwitchPriv;

    /// <summary>Starts the stage of a zero-based index, if it is open; the stored stage stays as it is.</summary>
    public void OnSelect(int lvl)
    {
        if (!IsOpen(lvl))
        {
            return;
        }

        World!.LoadScene(StageCatalog.SceneOf(lvl + 1));
    }

    /// <summary>
    /// True when the stage of a zero-based index can be started: at most one past the stored stage, and its
    /// scene is in the content.
    /// </summary>
    internal bool IsOpen(int lvl) => lvl >= 0 && lvl < lockLvl && stagesInContent.Contains(lvl + 1);

    private static int PageSize() => GameInfoInstance.Instance?.GetBtnsNumInOnePage() ?? ButtonsOnPage;

    private static int PageCount() => GameInfoInstance.Instance?.GetTotalPageCount() ?? 1;

    private void SetTableValue()
    {
        var world = World!;
        if (curTable != null && curTable.IsAlive)
        {
            world.Destroy(curTable);
        }

        curTable = null;
        // The first stage is always open, whatever a damaged store says.
        lockLvl = (int)Math.Clamp((GameDataInstance.Instance?.GetCurStage() ?? 1) + 1L, 1, int.MaxValue);
        stagesInContent = StageCatalog.Stages(world);

        var table = world.LoadTemplate("LvlTable");
        var button = world.LoadTemplate("BtnLvl");
        if (table == null || button == null)
        {
            return;
        }

        curTable = world.Spawn(table, SceneObject.Position, SceneObject.Rotation, SceneObject);
        for (var btnIndex = 0; btnIndex < ButtonsOnPage; btnIndex++)
        {
            var copy = world.Spawn(button, Vec3.Zero, Quat.Identity, curTable);
            copy.GetComponent<LvlBtn>()?.SetLvlTable(this, curPageIndex, btnIndex);
        }
    }
}
