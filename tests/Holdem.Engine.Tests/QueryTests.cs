/*
 * Checks what the engine's lookups return: by component type, by base class and by tag, in which
 * order, and which objects they leave out. It also checks that a result list is reused until the
 * set changes, and that persistent objects outlive scene loads. Seat is a plain marker with an id,
 * HumanSeat is never added to an object and so gives the empty result, and KeepAlive makes its
 * object persistent on awake.
 */
using Holdem.Engine.Core;

namespace Holdem.Engine.Tests;

public class QueryTests
{
    private sealed class Seat : Component
    {
        public int Id { get; set; }
    }

    private sealed class HumanSeat : Component;

    [Fact]
    public void Queries_follow_creation_order_and_skip_inactive_and_removed_objects()
    {
        var game = new HeadlessGame();
        var engine = game.Engine;
        var seats = new List<Seat>();
        var parent = engine.CreateObject("canvas");
        // The ids are out of order on purpose, so that sorting by id could not pass for creation
        // order.
        foreach (var id in new[] { 5, 2, 8, 1 })
        {
            seats.Add(engine.CreateObject($"seat{id}", parent).AddComponent(new Seat { Id = id }));
        }
        Assert.Equal([5, 2, 8, 1], engine.FindAll<Seat>().Select(s => s.Id));
        Assert.Same(seats[0], engine.FindFirst<Seat>());

        seats[0].GameObject.SetActive(false);
        Assert.Equal([2, 8, 1], engine.FindAll<Seat>().Select(s => s.Id));
        Assert.Same(seats[1], engine.FindFirst<Seat>());

        // Moving an object under another parent does not change enumeration order.
        seats[3].GameObject.SetParent(null);
        // Destruction takes effect at the end of a frame, hence the step before the next query.
        seats[1].GameObject.Destroy();
        game.Step();
        // Seat 5 is inactive and seat 2 is gone. Seat 8 still comes before seat 1, although seat 1
        // has moved out of the canvas.
        Assert.Equal([8, 1], engine.FindAll<Seat>().Select(s => s.Id));

        // Hides seat 8 through its parent; seat 1 is no longer a child and stays visible to
        // queries.
        parent.SetActive(false);
        Assert.Equal([1], engine.FindAll<Seat>().Select(s => s.Id));
        Assert.Null(engine.FindFirst<HumanSeat>());
    }

    [Fact]
    public void All_instances_is_the_same_list_until_the_set_changes()
    {
        var game = new HeadlessGame();
        game.Engine.CreateObject("a").AddComponent<Seat>();
        var first = game.Engine.FindAll<Seat>();
        Assert.Same(first, game.Engine.FindAll<Seat>());

        game.Engine.CreateObject("b").AddComponent<Seat>();
        var second = game.Engine.FindAll<Seat>();
        Assert.NotSame(first, second);
        // A list already handed out is not changed: it keeps its one entry while the new one has
        // two.
        Assert.Single(first);
        Assert.Equal(2, second.Count);
    }

    [Fact]
    public void Objects_are_found_by_tag_and_base_class()
    {
        var game = new HeadlessGame();
        var slider = game.Engine.CreateObject("slider");
        slider.Tag = "Bet Slider";
        slider.AddComponent<Widgets.Slider>();
        Assert.Same(slider, game.Engine.FindWithTag("Bet Slider"));
        Assert.Null(game.Engine.FindWithTag("Other"));
        // A slider is also found when asked for as a Widget.
        Assert.NotNull(game.Engine.FindFirst<Widgets.Widget>());
    }

    [Fact]
    public void Persistent_objects_survive_scene_loads_and_a_second_copy_is_destroyed_on_arrival()
    {
        var game = new HeadlessGame();
        game.Engine.Scenes.Register("Menu", engine =>
        {
            engine.CreateObject("music").AddComponent<KeepAlive>();
            engine.CreateObject("menu").AddComponent<Seat>();
        });
        game.Engine.Scenes.Register("Table", engine => engine.CreateObject("table").AddComponent<Seat>());
        game.Engine.Scenes.LoadImmediately("Menu");
        var music = game.Engine.FindFirst<KeepAlive>()!;

        game.Engine.Scenes.Load("Table");
        game.Step();
        Assert.Same(music, Assert.Single(game.Engine.FindAll<KeepAlive>()));
        Assert.Equal("table", Assert.Single(game.Engine.FindAll<Seat>()).GameObject.Name);

        // Runs the "Menu" builder again, which creates a second "music" object while the first is
        // still alive.
        game.Engine.Scenes.Load("Menu");
        game.Step();
        // The first step carries out the load at its end; the second gives the extra copy's
        // destruction a frame to complete.
        game.Step();
        Assert.Same(music, Assert.Single(game.Engine.FindAll<KeepAlive>()));
        Assert.False(music.GameObject.IsRemoved);
    }

    private sealed class KeepAlive : Component
    {
        /// <summary>
        /// The key identifies the persistent object: when a later one awakes with the same key, the
        /// first stays and the newcomer is destroyed.
        /// </summary>
        protected override void Awake() => GameObject.DontDestroyOnLoad("music");
    }
}
