using System.Globalization;
using ZenithWing.Game.Core;
using ZenithWing.Game.Fx;
using ZenithWing.Game.Stage;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Mathx;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Ui;

/// <summary>
/// The main menu: coins, the hull and fire-power levels with the price of the next one, buying them, the two
/// upgrade panels that slide in from the left while the header moves up out of their way, the upgrade and
/// level-select areas, and the plane picture that starts the stored stage.
/// </summary>
public sealed partial class MenuSceneOperator : Component
{
    public SceneObject? panelUpgradePlane;
    public SceneObject? panelUpgradeFirePower;
    public Button? btnSwitchPlaneUpgrade;
    public Button? btnSwitchFirePowerUpgrade;
    public Button? btnUpgradePlane;
    public Button? btnUpgradeFirePower;
    public Label? firePower;
    public Label? updateFirePowerCost;
    public Label? planeHP;
    public Label? updatePlaneHpCost;
    public ScoreEffect? scoreEffect;
    public SceneObject? stageTxtObt;
    public Label? stage;
    public SceneObject? coinLyt;
    public SceneObject? planeImage;
    public SceneObject? logoTxt;
    private float upgradePlaneLocalYPos = -288f;
    private Vec2 logoTxtPos;
    private Vec2 coinLytPos;
    private Vec2 planeImagePos;
    public SceneObject? upgradePanel;
    public SceneObject? lvlPanel;

    /// <summary>Says how many coins the next hull level still lacks; empty while it is affordable.</summary>
    public Label? planeCoinsShort;

    /// <summary>Says how many coins the next fire-power level still lacks; empty while it is affordable.</summary>
    public Label? firePowerCoinsShort;

    /// <summary>The options screen, opened over the menu.</summary>
    public SceneObject? optionsPanel;

    private GameDataInstance.GameDataChanged? listener;
    private bool started;

    // Set while a purchase changes the coins and then the level, so that the labels are written once, after
    // both, and never show the new total beside the old price.
    private bool buying;

    // The keys of an open upgrade panel stay in it: UPGRADE first, then its close control.
    private FocusScope? planePanelScope;
    private FocusScope? firePowerPanelScope;

    public void UpgradePlane()
    {
        var data = GameDataInstance.Instance;
        var info = GameInfoInstance.Instance;
        if (data == null || info == null)
        {
            return;
        }

        if (data.PlaneLevelAtTop)
        {
            return;
        }

        var price = info.GetNextLvCoinForUpgradePlane(data.GetCurPlaneLevel() + 1);
        buying = true;
        try
        {
            if (data.AddScore(-price))
            {
                data.AddPlaneLevel();
                Refresh();
            }
        }
        finally
        {
            buying = false;
        }
    }

    public void UpgradeFirePower()
    {
        var data = GameDataInstance.Instance;
        var info = GameInfoInstance.Instance;
        if (data == null || info == null)
        {
            return;
        }

        if (data.FirePowerAtTop)
        {
            return;
        }

        var price = info.GetNextLvCoinCostForUpgradeFirePower(data.GetCurFirePower() + 1);
        buying = true;
        try
        {
            if (data.AddScore(-price))
            {
                data.AddCurFirePower();
                Refresh();
            }
        }
        finally
        {
            buying = false;
        }
    }

    public void SwitchToPlaneUpgradePanel()
    {
        FirePowerUpgradePanelOut();
        PlaneUpgradePanelIn();
        MovePlanUp();
        GiveKeysTo(planePanelScope, btnSwitchPlaneUpgrade);
    }

    public void SwitchToFirePowerUpgradePanel()
    {
        PlaneUpgradePanelOut();
        FirePowerUpgradePanelIn();
        MovePlanUp();
        GiveKeysTo(firePowerPanelScope, btnSwitchFirePowerUpgrade);
    }

    /// <summary>Closes an open upgrade panel; with none open, starts the stored stage.</summary>
    public void PlaneClicked()
    {
        if (InView(panelUpgradePlane))
        {
            PlaneUpgradePanelOut();
            MovePlaneDown();
            GiveKeysTo(null, null);
        }
        else if (InView(panelUpgradeFirePower))
        {
            FirePowerUpgradePanelOut();
            MovePlaneDown();
            GiveKeysTo(null, null);
        }
        else
        {
            StartStage(PlayableStage());
        }
    }

    /// <summary>Starts a stage by its number, if the content has it.</summary>
    public void SelectLvl(int index) => StartStage(index);

    public void SwitchToUpgradePanel()
    {
        upgradePanel?.SetActive(true);
        lvlPanel?.SetActive(false);
    }

    public void SwitchToLvlPanel()
    {
        upgradePanel?.SetActive(false);
        lvlPanel?.SetActive(true);

        // The level select opens on the stored stage's button (a page built later does this itself).
        lvlPanel?.GetComponentInChildren<LvlTableParent>()?.FocusStoredStage();
    }

    public void Exit() => World?.Quit();

    public void OpenOptions() => optionsPanel?.SetActive(true);

    /// <summary>
    /// The stage the plane picture starts: the stored one, held to the stages the content has (a stored stage
    /// past the last one replays the last); 0 when there is no stage at all.
    /// </summary>
    private int PlayableStage()
    {
        var world = World!;
        var last = StageCatalog.LastStage(world);
        var stored = GameDataInstance.Instance?.GetCurStage() ?? 1;
        return last == 0 ? 0 : Math.Clamp(stored, 1, last);
    }

    protected override void OnFirstFrame()
    {
        started = true;
        Refresh();
        Invoke(nameof(ChangeBg), 0.1f);
        if (panelUpgradePlane != null)
        {
            upgradePlaneLocalYPos = panelUpgradePlane.LocalPosition.Y;
        }

        logoTxtPos = LocalXY(logoTxt);
        coinLytPos = LocalXY(coinLyt);
        planeImagePos = LocalXY(planeImage);
        planePanelScope = PanelScope(panelUpgradePlane, btnUpgradePlane);
        firePowerPanelScope = PanelScope(panelUpgradeFirePower, btnUpgradeFirePower);
    }

    // A scope of keys for an upgrade panel, off until the panel opens; its purchase button is focused first.
    private static FocusScope? PanelScope(SceneObject? panel, Button? buy)
    {
        if (panel == null || !panel.IsAlive)
        {
            return null;
        }

        var scope = panel.GetComponent<FocusScope>() ?? panel.AddComponent<FocusScope>();
        scope.Enabled = false;
        scope.firstFocus = buy;
        return scope;
    }

    // Gives the keys to an opening panel (none: back to the menu), and has the menu's focus come back to the
    // control that opened it once the panel closes.
    private void GiveKeysTo(FocusScope? panel, Button? opener)
    {
        if (panel != null && opener != null)
        {
            MenuScope()?.Remember(opener);
        }

        if (planePanelScope != null && planePanelScope != panel)
        {
            planePanelScope.Enabled = false;
        }

        if (firePowerPanelScope != null && firePowerPanelScope != panel)
        {
            firePowerPanelScope.Enabled = false;
        }

        if (panel != null)
        {
            // Enabled afresh, so it takes the keys over the menu and starts on its first button.
            panel.Enabled = false;
            panel.Enabled = true;
        }
    }

    private FocusScope? MenuScope()
    {
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<FocusScope>() is { } scope)
            {
                return scope;
            }
        }

        return null;
    }

    protected override void OnEnable()
    {
        var data = GameDataInstance.Instance;
        if (data != null)
        {
            listener ??= OnCoinsChanged;
            data.OnDataChanged += listener;
        }
    }

    protected override void OnDisable()
    {
        var data = GameDataInstance.IsHasInstance();
        if (data != null && listener != null)
        {
            data.OnDataChanged -= listener;
        }
    }

    protected override void OnUpdate()
    {
        if (!World!.Input.KeyPressed(Key.Escape))
        {
            return;
        }

        // The back key closes an open upgrade panel first, as the fighter does; with none open it quits.
        if (InView(panelUpgradePlane) || InView(panelUpgradeFirePower))
        {
            PlaneClicked();
        }
        else
        {
            Exit();
        }
    }

    private static bool InView(SceneObject? panel) => panel != null && panel.Position.X > -10f;

    private static Vec2 LocalXY(SceneObject? o) => o == null ? default : (Vec2)o.LocalPosition;

    private static string Digits(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetShort(Label? label, Button? buy, int coins, int price, bool atTop)
    {
        var affordable = coins >= price && !atTop;
        if (buy != null)
        {
            buy.interactable = affordable;
        }

        if (label != null)
        {
            if (atTop)
            {
                label.text = "Top level reached";
            }
            else if (affordable)
            {
                label.text = "";
            }
            else
            {
                // Widened before subtracting, so no total or price can wrap the difference.
                label.SetNumber((long)price - coins, "Need ", " more");
            }
        }
    }

    private void StartStage(int stageNumber)
    {
        var world = World!;
        if (!StageCatalog.HasStage(world, stageNumber))
        {
            world.Log.Error("No scene for stage " + Digits(stageNumber) + "; staying in the menu");
            return;
        }

        world.LoadScene(StageCatalog.SceneOf(stageNumber));
    }

    // The purchase buttons only look pressable when the coins cover the price; the purchase itself still
    // asks the game data, which refuses a total that would go negative.
    private void Refresh()
    {
        var data = GameDataInstance.Instance;
        var info = GameInfoInstance.Instance;
        if (data == null || info == null)
        {
            return;
        }

        var planePrice = info.GetNextLvCoinForUpgradePlane(data.GetCurPlaneLevel() + 1);
        var powerPrice = info.GetNextLvCoinCostForUpgradeFirePower(data.GetCurFirePower() + 1);
        planeHP?.SetNumber(data.GetCurPlaneLevel() + 1);
        updatePlaneHpCost?.SetNumber(planePrice);
        firePower?.SetNumber(data.GetCurFirePower() + 1);
        updateFirePowerCost?.SetNumber(powerPrice);

        var coins = data.GetTotalScore();
        SetShort(planeCoinsShort, btnUpgradePlane, coins, planePrice, data.PlaneLevelAtTop);
        SetShort(firePowerCoinsShort, btnUpgradeFirePower, coins, powerPrice, data.FirePowerAtTop);
    }

    private void OnCoinsChanged(GameDataInstance sender, GameDataInstance.GameDataEvent e)
    {
        if (e.name == GameDataInstance.GameDataType.TYPE_SCORE && started && !buying)
        {
            Refresh();
        }
    }

    private void ChangeBg()
    {
    }
}
