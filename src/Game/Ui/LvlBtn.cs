using ZenithWing.Game.Stage;
using ZenithWing.Platform.Rendering;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// One stage button of a level-select page: its number, whether it can be pressed, and the best stars its
/// stage has earned (<see cref="StageTally"/>), lit over unlit ones.
/// </summary>
public sealed class LvlBtn : Component
{
    public Label? lvlText;
    public Image[] stars = [];
    public Label? timeText;
    public Sprite? starOn;
    public Sprite? starOff;
    private LvlTableParent? mTableParent;
    private int myLvl;

    /// <summary>Sets the button up for place <paramref name="btnIndex"/> of page <paramref name="pageIndex"/>.</summary>
    public void SetLvlTable(LvlTableParent pTable, int pageIndex, int btnIndex)
    {
        mTableParent = pTable;
        myLvl = (pageIndex * LvlTableParent.ButtonsOnPage) + btnIndex;
        if (lvlText != null)
        {
            lvlText.SetNumber(myLvl + 1);
        }

        var button = GetComponent<Button>();
        if (button != null)
        {
            button.interactable = pTable.IsOpen(myLvl);
        }

        ShowStars(StageTally.BestStars(World!.Store, myLvl + 1));
    }

    private void ShowStars(int best)
    {
        for (var i = 0; i < stars.Length; i++)
        {
            var star = stars[i];
            if (star == null)
            {
                continue;
            }

            if ((i < best ? starOn : starOff) is { } sprite)
            {
                star.sprite = sprite;
            }
        }
    }

    public void OnLvlBtnClicked()
    {
        // A button nobody set up, or one whose stage is locked, stays quiet.
        if (mTableParent != null && mTableParent.IsAlive && mTableParent.IsOpen(myLvl))
        {
            mTableParent.OnSelect(myLvl);
        }
    }
}
