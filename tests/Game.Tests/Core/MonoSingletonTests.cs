/*
 * Checks how a service that lives as a component is looked up through the static Instance and
 * IsHasInstance of its type: created when absent, adopted when one is placed, reported when
 * several are, and withheld after its destruction. The tests build a world with WorldWith, which
 * loads the Placed scene and runs one frame, and only then read the accessors. The accessors take
 * no world argument and answer for the world built last, so each test has to build its own before
 * the first look-up. LoadNext swaps the scene to show what outlives a load.
 */
using ZenithWing.Platform.Scene;
using ZenithWing.TestSupport;

namespace ZenithWing.Game.Tests.Core;

public sealed class MonoSingletonTests
{
    /// <summary>
    /// Counted in the world's log by the two-service test, so it has to change together with the
    /// message the look-up writes.
    /// </summary>
    private const string DuplicateLine = "不应该存在多个单例！";

    // "Placed" holds the given number of active services and "Next" is an empty scene to load afterwards.
    private static World WorldWith(int placed, int inactive = 0)
    {
        var content = new TestContent()
            .AddScene("Placed", () =>
            {
                var roots = new List<SceneObject>();
                for (var i = 0; i < placed; i++)
                {
                    var o = new SceneObject($"Data{i}");
                    // Values start at 1 so that a found service can be traced to its object: with
                    // placed 2, Data0 holds 1 and Data1 holds 2, while a service made by a look-up
                    // is left at 0.
                    o.AddComponent<TestService>().Value = i + 1;
                    roots.Add(o);
                }

                for (var i = 0; i < inactive; i++)
                {
                    var o = new SceneObject($"Sleeping{i}");
                    // Switched off before the component is added, so the service never sits on an
                    // active object; the value -1 marks it as one no look-up may return.
                    o.SetActive(false);
                    o.AddComponent<TestService>().Value = -1;
                    roots.Add(o);
                }

                return roots;
            })
            .AddScene("Next", () => [new SceneObject("Scenery")]);
        var world = new World(new WorldOptions { Content = content });
        world.LoadSceneNow("Placed");
        world.Step(1f / 60f);
        return world;
    }

    private static void LoadNext(World world)
    {
        // LoadScene only asks for the change, and the step after it carries it out; without the
        // step the old scene would still be in place.
        world.LoadScene("Next");
        world.Step(1f / 60f);
    }

    [Fact]
    public void With_no_service_in_the_scene_the_first_access_creates_one_named_after_the_type_that_survives_loads()
    {
        var world = WorldWith(placed: 0);

        var first = TestService.Instance;

        Assert.NotNull(first);
        var host = first.SceneObject;
        Assert.Equal("(singleton)TestService", host.Name);
        // The host made by the look-up carries the service and no other component.
        Assert.Single(host.Components);
        Assert.True(host.SurvivesSceneLoads);
        Assert.Same(first, TestService.Instance);
        Assert.Single(world.FindObjectsOfType<TestService>());

        LoadNext(world);

        Assert.True(first.IsAlive);
        Assert.Same(first, TestService.Instance);
        Assert.Single(world.FindObjectsOfType<TestService>());
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void With_one_service_in_the_scene_it_is_returned_keeps_its_name_and_survives_loads()
    {
        var world = WorldWith(placed: 1);

        var found = TestService.Instance;

        Assert.NotNull(found);
        Assert.Equal(1, found.Value);
        Assert.Equal("Data0", found.SceneObject.Name);
        Assert.True(found.SceneObject.SurvivesSceneLoads);
        LoadNext(world);
        Assert.True(found.IsAlive);
        Assert.Same(found, TestService.Instance);
        // A root with this prefix would mean that a look-up made a replacement instead of
        // returning the placed service.
        Assert.DoesNotContain(world.Roots, r => r.Name.StartsWith("(singleton)", StringComparison.Ordinal));
    }

    [Fact]
    public void With_two_services_in_the_scene_one_line_is_logged_once_and_one_of_them_is_returned_unmarked()
    {
        var world = WorldWith(placed: 2);

        var found = TestService.Instance;
        var again = TestService.Instance;

        Assert.NotNull(found);
        // Either service will do, as the test does not fix which one the search meets first.
        Assert.Contains(found.Value, new[] { 1, 2 });
        Assert.Same(found, again);
        // Unlike a service found alone, one picked out of duplicates is not marked to outlive
        // scene loads.
        Assert.False(found.SceneObject.SurvivesSceneLoads);
        // Two accesses leave one line because the second is answered from the held reference
        // without a new search. The total error count below shows that nothing else was logged.
        Assert.Equal(1, world.Log.Count(DuplicateLine));
        Assert.Equal(1, world.Log.ErrorCount);
        Assert.Equal(2, world.FindObjectsOfType<TestService>().Count);
    }

    [Fact]
    public void A_second_service_added_while_the_first_is_alive_goes_unnoticed()
    {
        var world = WorldWith(placed: 1);
        var first = TestService.Instance;

        // The first service is already held, so later accesses do not search again and the
        // newcomer is neither returned nor reported as a duplicate.
        world.CreateObject("Late").AddComponent<TestService>();
        world.Step(1f / 60f);

        Assert.Same(first, TestService.Instance);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    /// <summary>
    /// With 0 placed the first access creates the service, with 1 it adopts the placed one; both
    /// must end the same way after the destruction.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Once_a_service_has_been_destroyed_none_is_handed_out_or_created_until_a_new_one_comes_to_life(int placed)
    {
        var world = WorldWith(placed);
        var first = TestService.Instance!;
        // Taken after the first access, so a host created by that access is included and the
        // expected drop is exactly one in both cases.
        var rootsBefore = world.Roots.Count;

        world.Destroy(first.SceneObject);
        world.Step(1f / 60f);

        Assert.Null(TestService.Instance);
        // Asked a second time to show that the first null answer does not clear the way for
        // creating a new service.
        Assert.Null(TestService.Instance);
        Assert.Null(TestService.IsHasInstance());
        // Another frame passes before counting, so that anything the null look-ups might have made
        // would show among the roots.
        world.Step(1f / 60f);
        Assert.Equal(rootsBefore - 1, world.Roots.Count);
        Assert.Empty(world.FindObjectsOfType<TestService>());

        // A new service coming to life lifts the block at once; no step is needed before the
        // look-up finds it.
        var fresh = world.CreateObject("Replacement").AddComponent<TestService>();
        Assert.Same(fresh, TestService.Instance);
    }

    [Fact]
    public void The_held_reference_is_none_until_the_first_access_even_with_a_service_in_the_scene()
    {
        WorldWith(placed: 1);

        // IsHasInstance hands back only what is already held and does not search, so the placed
        // service stays unseen until Instance is read.
        Assert.Null(TestService.IsHasInstance());
        var found = TestService.Instance;
        Assert.Same(found, TestService.IsHasInstance());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(1, 3)]
    public void Services_on_inactive_objects_are_neither_found_nor_counted(int active, int inactive)
    {
        var world = WorldWith(active, inactive);

        var found = TestService.Instance;

        Assert.NotNull(found);
        Assert.True(found.SceneObject.ActiveInHierarchy);
        Assert.NotEqual(-1, found.Value);
        // For (0, 1) the sleeping service is passed over and a new one is created; for (1, 3)
        // Data0 is returned and no duplicate is logged, although four services exist.
        Assert.Equal(active == 0 ? "(singleton)TestService" : "Data0", found.SceneObject.Name);
        Assert.Equal(0, world.Log.ErrorCount);
    }

    [Fact]
    public void Each_service_type_keeps_its_own_state_and_a_new_world_starts_them_all_afresh()
    {
        var world = WorldWith(placed: 0);
        var other = OtherService.Instance;
        // Only TestService is destroyed, so a null answer must stay confined to that type while
        // OtherService keeps its instance.
        world.Destroy(TestService.Instance!.SceneObject);
        world.Step(1f / 60f);
        Assert.Null(TestService.Instance);
        Assert.Same(other, OtherService.Instance);

        // Building a second world clears both the blocked state of TestService and the live
        // reference of OtherService, without either being touched by hand.
        var next = WorldWith(placed: 0);

        Assert.Null(TestService.IsHasInstance());
        Assert.Null(OtherService.IsHasInstance());
        var fresh = TestService.Instance;
        Assert.NotNull(fresh);
        Assert.Same(next, fresh.World);
        Assert.NotSame(other, OtherService.Instance);
    }
}
