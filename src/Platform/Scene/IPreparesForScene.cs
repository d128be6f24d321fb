namespace ZenithWing.Platform.Scene;

/// <summary>
/// A component that says, as its scene loads, what it will spawn: once the scene is built and its creation hooks
/// have run, and before any first frame, the world asks every component of the scene and of those kept from the
/// last (active or not), and of the templates the scene names, and it reserves copies of its templates
/// (<see cref="World.ReserveCopies"/>), so that play takes them from the pool instead of making them.
/// </summary>
public interface IPreparesForScene
{
    /// <summary>Reserves what this component will spawn while the scene plays.</summary>
    void PrepareForScene(World world);
}
