/*
 * Gives button bindings methods with differing parameters to call, and writes each successful call
 * as text into Calls, so tests can compare method, converted argument and order.
 */
using ZenithWing.Platform.Scene;

namespace ZenithWing.Platform.Tests.Ui;

/// <summary>Methods a button can be bound to in content; each records its call into <see cref="Calls"/>.</summary>
public sealed class PressReceiver : Component
{
    public enum Difficulty
    {
        Easy,
        Hard,
    }

    public List<string> Calls = [];

    public void Buy() => Calls.Add("buy");

    public void Select(int index) => Calls.Add($"select:{index}");

    public void Rename(string name) => Calls.Add($"rename:{name}");

    public void SetVolume(float volume) => Calls.Add($"volume:{volume:0.##}");

    public void SetDifficulty(Difficulty d) => Calls.Add($"difficulty:{d}");

    public void Overloaded() => Calls.Add("overloaded:none");

    public void Overloaded(int n) => Calls.Add($"overloaded:{n}");

    /// <summary>
    /// Throws before recording anything, so the error appears only in the log.
    /// </summary>
    public void Fail() => throw new InvalidOperationException("bound method failed");

    /// <summary>
    /// Private, yet a binding must find it by name.
    /// </summary>
    private void Hidden() => Calls.Add("hidden");
}
