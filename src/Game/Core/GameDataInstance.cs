namespace ZenithWing.Game.Core;

/// <summary>
/// The state of the running stage and the stored progress. Every frame it checks whether the registered
/// stage has been won or the registered ship lost, and loads the result scene once when that changes.
/// </summary>
public sealed class GameDataInstance : MonoSingleton<GameDataInstance>
{
    private int gameState;
    public float gameTime;
    private int curPlaneLvl;
    private int curFirePower;
    public IPlayerShip? curPlayer;
    public IStageDefinition? mCurLvlData;

    /// <summary>Listener signature of the data-changed event.</summary>
    public delegate void GameDataChanged(GameDataInstance sender, GameDataEvent e);

    // Delegates are immutable: subscribing replaces the list as a whole, so a listener that unsubscribes
    // during a notification does not disturb it, and removal takes the most recent matching subscription.
    public event GameDataChanged? OnDataChanged;

    /// <summary>
    /// Payload of the data-changed event: which item changed and its new value (an int in this game). A value,
    /// so a listener that keeps one keeps its own copy, and a total is boxed only when <see cref="newVal"/> is
    /// read: raising the event on every kill allocates nothing.
    /// </summary>
    public readonly struct GameDataEvent
    {
        private readonly string? item;
        private readonly object? boxed;
        private readonly int number;

        public GameDataEvent()
        {
        }

        public GameDataEvent(string pName, object pNewVal)
        {
            item = pName;
            boxed = pNewVal;
        }

        public GameDataEvent(string pName, int pNewVal)
        {
            item = pName;
            number = pNewVal;
        }

        /// <summary>The item that changed; "" when none was given.</summary>
        public string name => item ?? "";

        /// <summary>The new value, boxed (each read of an int value gives a box of its own).</summary>
        public object newVal => boxed ?? number;

        /// <summary>The new value when it is an int, without boxing it.</summary>
        public bool TryGetInt(out int value)
        {
            if (boxed == null)
            {
                value = number;
                return true;
            }

            if (boxed is int i)
            {
                value = i;
                return true;
            }

            value = 0;
            return false;
        }
    }

    /// <summary>Names of the data items.</summary>
    public static class GameDataType
    {
        public const string TYPE_SCORE = "score";
    }

    public int GetCurStage() => Store.GetInt(Const.PREFS_GAME_STAGE, 1);

    public int GetLockLvl() => GetCurStage() + 1;

    public int GetTotalScore() => Store.GetInt(Const.PREFS_TOTAL_SCORE, 0);

    /// <summary>Changes the coin total; a change that would make it negative is refused.</summary>
    public bool AddScore(int dScore)
    {
        var total = unchecked(GetTotalScore() + dScore);
        if (total < 0)
        {
            return false;
        }

        Store.SetInt(Const.PREFS_TOTAL_SCORE, total);
        NotifyDataChanged(new GameDataEvent(GameDataType.TYPE_SCORE, total));
        return true;
    }

    public int GetCurPlaneLevel() => curPlaneLvl;

    /// <summary>Whether the hull is at <see cref="Const.MAX_UPGRADE_LEVEL"/>, so it cannot be raised.</summary>
    public bool PlaneLevelAtTop => curPlaneLvl >= Const.MAX_UPGRADE_LEVEL;

    /// <summary>Raises the hull one level and stores it; at the top level it does nothing.</summary>
    public void AddPlaneLevel()
    {
        if (PlaneLevelAtTop)
        {
            return;
        }

        curPlaneLvl += 1;
        Store.SetInt(Const.PREFS_PLANE_LVL, curPlaneLvl);
    }

    public int GetCurFirePower() => curFirePower;

    /// <summary>Whether the fire power is at <see cref="Const.MAX_UPGRADE_LEVEL"/>, so it cannot be raised.</summary>
    public bool FirePowerAtTop => curFirePower >= Const.MAX_UPGRADE_LEVEL;

    /// <summary>Raises the fire power one level and stores it; at the top level it does nothing.</summary>
    public void AddCurFirePower()
    {
        if (FirePowerAtTop)
        {
            return;
        }

        curFirePower += 1;
        Store.SetInt(Const.PREFS_FIRE_POWER, curFirePower);
    }

    public int GetGameState() => gameState;

    public bool ChangeStateTo(int state)
    {
        gameState = state;
        return true;
    }

    public void ResetData()
    {
        gameState = GameState.STATE_PREPARE;
        gameTime = 0;
    }

    public void SetCurPlayer(IPlayerShip? player) => curPlayer = player;

    public void SetCurLevelData(IStageDefinition? level) => mCurLvlData = level;

    public IStageDefinition? GetLevelBase() => mCurLvlData;

    // A stored value the game cannot hold (an edited file, an option, a version that wrapped a level) is read
    // as the nearest one it can, and mended in the store as a damaged entry is: one error line, the original kept.
    protected override void OnFirstFrame()
    {
        curPlaneLvl = ReadLevel(Const.PREFS_PLANE_LVL);
        curFirePower = ReadLevel(Const.PREFS_FIRE_POWER);
        var total = Store.GetInt(Const.PREFS_TOTAL_SCORE, 0);
        if (total < 0)
        {
            Store.Mend(Const.PREFS_TOTAL_SCORE, 0, $"is {total}, but a coin total is never negative");
        }
    }

    private int ReadLevel(string key)
    {
        var stored = Store.GetInt(key, 0);
        var level = Math.Clamp(stored, 0, Const.MAX_UPGRADE_LEVEL);
        if (level != stored)
        {
            Store.Mend(key, level, $"is {stored}, outside the levels 0 to {Const.MAX_UPGRADE_LEVEL}");
        }

        return level;
    }

    protected override void OnUpdate()
    {
        if (gameState == GameState.STATE_GAMING)
        {
            gameTime += World!.Time.DeltaTime;
        }

        if (CheckState() && (gameState == GameState.STATE_SUCC || gameState == GameState.STATE_FAIL))
        {
            World!.LoadScene(Const.SCENE_RESULT);
        }
    }

    private Platform.Storage.PreferenceStore Store => World!.Store;

    private void NotifyDataChanged(GameDataEvent e) => OnDataChanged?.Invoke(this, e);

    private bool CheckState()
    {
        var candidate = gameState;
        // A show over the stage's last moment plays out before the stage counts as won.
        if (mCurLvlData != null && mCurLvlData.IsAlive && mCurLvlData.IsLevelFinished() && !StageEndHold.Of(World!).Held)
        {
            candidate = GameState.STATE_SUCC;
        }

        // Checked second, so a stage won and lost in the same check counts as lost.
        if (curPlayer != null && curPlayer.IsAlive && curPlayer.IsDied())
        {
            candidate = GameState.STATE_FAIL;
        }

        if (candidate == gameState)
        {
            return false;
        }

        gameState = candidate;
        return true;
    }
}
