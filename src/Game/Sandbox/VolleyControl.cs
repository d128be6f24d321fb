using ZenithWing.Platform.Scene;

namespace ZenithWing.Game.Sandbox;

/// <summary>The sandbox's button target: every launcher in the scene fires at once.</summary>
public sealed class VolleyControl : Component
{
    private readonly List<Launcher> launchers = [];

    public void Volley()
    {
        launchers.Clear();
        World!.FindObjectsOfType(launchers);
        foreach (var l in launchers)
        {
            l.FireNow();
        }
    }
}
