namespace ZenithWing.Platform.Scene;

/// <summary>
/// A component that says, as its scene loads, what it will spawn: the world asks every component of the built
/// scene (active or not) before any hook runs, and it reserves copies of its templates
/// (<see cref="World.ReserveCopies"/>), so that play takes them from the pool instead of making them.
/// </summary>
public interface IPreparesForScene
{
    /// <summary>Reserves what this component will spawn while the scene plays.</summary>
    void PrepareForScene(World world);
}
