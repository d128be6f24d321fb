using ZenithWing.Game.Core;
using ZenithWing.Platform.Scene;
using ZenithWing.Platform.Ui;

namespace ZenithWing.Game.Fx;

/// <summary>
/// The coin counter: it follows the stored coin total, counting each change in over a few frames instead of
/// jumping to it.
/// </summary>
public sealed class ScoreEffect : Component
{
    public Label? scoreTxt;

    private int mTotalScore;
    private int soundedTotal;
    private List<DScore>? mDScoreList;
    private DScore? mCurDScore;

    // Counted changes, kept for the next ones: a change comes with every kill. A few are made with the counter,
    // with room in the queue, so the first kills of a stage allocate nothing either.
    private const int ReadyScores = 8;
    private readonly Stack<DScore> spentScores = new();
    private readonly List<DScore> queue = [];
    private GameDataInstance.GameDataChanged? listener;

    /// <summary>One change of the total waiting to be counted, or being counted.</summary>
    public sealed class DScore
    {
        public int dStepScore;
        public int dScore;
        public bool bStep;

        public DScore(int pDScore, bool pBStep)
        {
            Set(pDScore, pBStep);
        }

        internal DScore Set(int pDScore, bool pBStep)
        {
            dScore = pDScore;
            bStep = pBStep;

            // A step of at least one coin in the amount's direction, so any amount ends within ten frames.
            dStepScore = (pDScore / 10) + (pDScore >= 0 ? 1 : -1);
            return this;
        }
    }

    /// <summary>The value on display.</summary>
    internal int ShownTotal => mTotalScore;

    public void AddScore(int dScore, bool bStep) =>
        mDScoreList?.Add(spentScores.TryPop(out var spent) ? spent.Set(dScore, bStep) : new DScore(dScore, bStep));

    protected override void OnFirstFrame()
    {
        queue.Clear();
        mDScoreList = queue;
        mTotalScore = GameDataInstance.Instance?.GetTotalScore() ?? 0;
        soundedTotal = mTotalScore;
        Show();
    }

    protected override void OnCreate()
    {
        queue.Capacity = Math.Max(queue.Capacity, ReadyScores);
        while (spentScores.Count < ReadyScores)
        {
            spentScores.Push(new DScore(0, false));
        }
    }

    protected override void OnEnable()
    {
        var data = GameDataInstance.Instance;
        if (data != null)
        {
            listener ??= Instance_OnDataChanged;
            data.OnDataChanged += listener;
        }
    }

    protected override void OnDisable()
    {
        var data = GameDataInstance.Instance;
        if (data != null && listener != null)
        {
            data.OnDataChanged -= listener;
        }
    }

    protected override void OnUpdate()
    {
        if (scoreTxt == null || mDScoreList == null)
        {
            return;
        }

        if (mCurDScore != null)
        {
            CountOneFrame(mCurDScore);
            return;
        }

        if (mDScoreList.Count == 0)
        {
            return;
        }

        var next = mDScoreList[0];
        mDScoreList.RemoveAt(0);
        if (next.bStep)
        {
            mCurDScore = next;
            return;
        }

        mTotalScore = unchecked(mTotalScore + next.dScore);
        spentScores.Push(next);
        Show();
    }

    private void Instance_OnDataChanged(object sender, GameDataInstance.GameDataEvent e)
    {
        // Before the first frame there is no queue yet; the total read then already holds this change.
        if (e.name != GameDataInstance.GameDataType.TYPE_SCORE || !e.TryGetInt(out var newTotal) || mDScoreList == null)
        {
            return;
        }

        var pending = mCurDScore?.dScore ?? 0;
        for (var i = 0; i < mDScoreList.Count; i++)
        {
            pending = unchecked(pending + mDScoreList[i].dScore);
        }

        // Queued relative to where the counter will stand, so however quickly changes come it ends on the total.
        AddScore(unchecked(newTotal - (mTotalScore + pending)), true);
    }

    private void CountOneFrame(DScore step)
    {
        var d = step.dScore;
        var s = step.dStepScore;
        if (d > 0)
        {
            if (d - s <= 0)
            {
                Finish(step, d);
            }
            else
            {
                mTotalScore += s;
                step.dScore = d - s;
            }
        }
        else if (d < 0)
        {
            if (d - s < 0)
            {
                mTotalScore += s;
                step.dScore = d - s;
            }
            else
            {
                Finish(step, d);
            }
        }
        else
        {
            Finish(step, 0);
        }

        Show();
    }

    private void Finish(DScore step, int rest)
    {
        mTotalScore += rest;
        step.dScore = 0;
        mCurDScore = null;
        spentScores.Push(step);
    }

    private void Show()
    {
        if (mTotalScore != soundedTotal)
        {
            soundedTotal = mTotalScore;
            SoundEffectsHelper.Instance?.MakeCoinSound();
        }

        if (scoreTxt != null)
        {
            scoreTxt.SetNumber(mTotalScore);
        }
    }
}
