using ZenithWing.Game.Core;
using ZenithWing.Platform.Input;
using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Stage;

/// <summary>
/// Pauses a running stage: P (a gamepad's start button), the pause button in the stage's interface, or the
/// window losing the focus. Paused, the game's time stands still (physics, delayed calls, sequences and tweens
/// all run on it) and the pause panel offers resume, restart, options and the menu; P again resumes. The
/// panel's buttons call the methods here by name. Leaving the scene in any way gives the time back.
/// </summary>
public sealed class GamePause : Component
{
    public SceneObject? pausePanel;
    public SceneObject? optionsPanel;

    /// <summary>While this shows (a game-over panel), the run is over and nothing pauses it.</summary>
    public SceneObject? blockedBy;

    private float scaleBeforePause = 1f;

    /// <summary>Whether this stage is paused.</summary>
    public bool Paused { get; private set; }

    /// <summary>True while some stage of the world is paused; the fighter does not steer or fire then.</summary>
    public static bool IsPaused(World world) => world.Time.TimeScale <= 0f;

    public void Pause()
    {
        if (Paused || (blockedBy != null && blockedBy.ActiveInHierarchy))
        {
            return;
        }

        var time = World!.Time;
        scaleBeforePause = time.TimeScale > 0f ? time.TimeScale : 1f;
        time.TimeScale = 0f;
        Paused = true;
        pausePanel?.SetActive(true);
        World.Log.Info("Paused");
    }

    public void Resume()
    {
        if (!Paused)
        {
            return;
        }

        optionsPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        GiveTimeBack();
        World!.Log.Info("Resumed");
    }

    public void Restart()
    {
        GiveTimeBack();
        World!.LoadScene(World.SceneName);
    }

    public void ToMenu()
    {
        GiveTimeBack();
        World!.LoadScene(Const.SCENE_MENU);
    }

    public void OpenOptions() => optionsPanel?.SetActive(true);

    protected override void OnUpdate()
    {
        var world = World!;
        var input = world.Input;
        if (world.PendingScene != null)
        {
            return;
        }

        if (!Paused && blockedBy != null && blockedBy.ActiveInHierarchy)
        {
            return;
        }

        if (input.KeyPressed(Key.P))
        {
            if (!Paused)
            {
                Pause();
            }
            else if (optionsPanel == null || !optionsPanel.ActiveSelf)
            {
                Resume();
            }
        }
        else if (input.FocusLost && !Paused && !Finished())
        {
            Pause();
        }
    }

    protected override void OnDisable() => GiveTimeBack();

    // A stage already won or lost is on its way to the result screen; a lost focus does not hold it up.
    private static bool Finished()
    {
        var state = GameDataInstance.IsHasInstance()?.GetGameState();
        return state is GameState.STATE_SUCC or GameState.STATE_FAIL;
    }

    private void GiveTimeBack()
    {
        if (!Paused)
        {
            return;
        }

        Paused = false;
        var world = World;
        if (world != null)
        {
            world.Time.TimeScale = scaleBeforePause;
        }
    }
}
