/*
 * Pins down the order in which the engine runs a component's life: awake, start, update each
 * frame, and destroy at the end of a frame. Recorder components write each step with their label
 * into a shared journal list, and the tests compare the whole list, so an extra or misplaced call
 * fails too. Step plays one frame; tests clear the journal to look at the next frame alone.
 */
using Holdem.Engine.Core;

namespace Holdem.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Registers "Table", which creates one recorder for each label in the given order, and an
    /// empty scene to change to. Nothing is loaded yet, so the journal stays empty until the test
    /// loads a scene.
    /// </summary>
    private static HeadlessGame GameWithScene(List<string> journal, params string[] labels)
    {
        var game = new HeadlessGame();
        game.Engine.Scenes.Register("Table", engine =>
        {
            foreach (var label in labels)
            {
                var recorder = engine.CreateObject(label).AddComponent<Recorder>();
                // Fields are set after AddComponent, as a scene file does; Awake must still see them.
                recorder.Journal = journal;
                recorder.Label = label;
            }
        });
        game.Engine.Scenes.Register("Empty", _ => { });
        return game;
    }

    [Fact]
    public void Every_object_of_a_scene_initialises_before_any_starts_and_starts_before_its_first_frame()
    {
        var journal = new List<string>();
        var game = GameWithScene(journal, "a", "b", "c");
        game.Engine.Scenes.LoadImmediately("Table");

        // Loading alone brings the awake calls, for all objects; start waits for the first frame.
        Assert.Equal(["awake a", "awake b", "awake c"], journal);
        game.Step();
        Assert.Equal(["awake a", "awake b", "awake c", "start a", "start b", "start c", "update a", "update b", "update c"], journal);
    }

    [Fact]
    public void An_object_created_during_a_frame_starts_before_its_own_first_frame()
    {
        var journal = new List<string>();
        var game = GameWithScene(journal, "a");
        game.Engine.Scenes.LoadImmediately("Table");
        game.Step();
        var late = game.Engine.CreateObject("late").AddComponent(new Recorder { Journal = journal, Label = "late" });
        // Removes the late object's awake, which came with AddComponent, together with the first
        // frame's entries.
        journal.Clear();
        game.Step();

        // The late object starts before anything is updated in this frame, also before the older
        // a.
        Assert.Equal(["start late", "update a", "update late"], journal);
        Assert.Equal(1, late.Updates);
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_and_the_object_stays_found_until_then()
    {
        var journal = new List<string>();
        var game = GameWithScene(journal, "a", "b");
        game.Engine.Scenes.LoadImmediately("Table");
        game.Step();
        // This list is kept, so the destroyed object can still be examined through recorders[1]
        // after the engine has let go of it.
        var recorders = game.Engine.FindAll<Recorder>();
        var first = recorders[0];
        // Sits on a, which is updated before b, so b is already marked for destruction when its
        // own turn comes.
        first.GameObject.AddComponent(new Destroyer { Target = recorders[1].GameObject });
        journal.Clear();
        game.Step();

        // b was destroyed by a's destroyer during the frame: it still ran its frame step, then went.
        Assert.Equal(["update a", "update b", "destroy b"], journal);
        Assert.Single(game.Engine.FindAll<Recorder>());
        Assert.True(recorders[1].GameObject.IsRemoved);
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_objects_and_starts_the_new_ones_next_frame()
    {
        var journal = new List<string>();
        var game = GameWithScene(journal, "a");
        game.Engine.Scenes.LoadImmediately("Table");
        game.Step();
        journal.Clear();
        game.Engine.Scenes.Load("Empty");
        // Load only asks for the change; the old scene stays current until the end of the next
        // frame.
        Assert.Equal("Table", game.Engine.Scenes.CurrentName);
        game.Step();

        // The old scene still gets its full update in that frame before its objects are destroyed.
        Assert.Equal(["update a", "destroy a"], journal);
        Assert.Equal("Empty", game.Engine.Scenes.CurrentName);
        Assert.Null(game.Engine.FindFirst<Recorder>());
    }

    [Fact]
    public void Scenes_load_by_index_and_next_in_the_scene_order()
    {
        var game = new HeadlessGame();
        foreach (var name in new[] { "First", "Second", "Third" })
        {
            game.Engine.Scenes.Register(name, _ => { });
        }
        // Indexes count from zero in the order of registration, so 1 is "Second" and the next one
        // is "Third".
        game.Engine.Scenes.Load(1);
        game.Step();
        Assert.Equal(("Second", 1), (game.Engine.Scenes.CurrentName, game.Engine.Scenes.CurrentIndex));
        game.Engine.Scenes.LoadNext();
        game.Step();
        Assert.Equal("Third", game.Engine.Scenes.CurrentName);
        // An unknown name fails at the call itself and not in a later frame.
        Assert.Throws<ArgumentException>(() => game.Engine.Scenes.Load("Missing"));
    }

    [Fact]
    public void An_inactive_object_initialises_when_it_is_first_activated()
    {
        var journal = new List<string>();
        var game = new HeadlessGame();
        var gameObject = game.Engine.CreateObject("hidden");
        // Must come before AddComponent, which would otherwise run awake at once.
        gameObject.SetActive(false);
        gameObject.AddComponent(new Recorder { Journal = journal, Label = "hidden" });
        game.Step();
        Assert.Empty(journal);

        gameObject.SetActive(true);
        game.Step();
        // Activation makes up for the whole beginning: awake, start and the first update, in the
        // usual order.
        Assert.Equal(["awake hidden", "start hidden", "update hidden"], journal);
    }

    [Fact]
    public void Shutting_down_destroys_every_object_including_those_that_survive_scene_changes()
    {
        var journal = new List<string>();
        var game = GameWithScene(journal, "a");
        game.Engine.Scenes.LoadImmediately("Table");
        var keeper = game.Engine.CreateObject("keeper");
        keeper.AddComponent(new Recorder { Journal = journal, Label = "keeper" });
        // Marks the object to survive a scene change; shutting down must destroy it all the same.
        keeper.DontDestroyOnLoad();
        game.Step();
        journal.Clear();

        // No frame follows, so the destroy calls have to happen within Shutdown itself.
        game.Engine.Shutdown();
        Assert.Equal(["destroy a", "destroy keeper"], journal);
        Assert.Null(game.Engine.FindFirst<Recorder>());
    }

    private sealed class Destroyer : Component
    {
        public GameObject? Target { get; set; }

        /// <summary>
        /// Asks for the destruction in the middle of a frame, which is the moment the test above is
        /// about.
        /// </summary>
        protected override void Update() => Target?.Destroy();
    }
}
