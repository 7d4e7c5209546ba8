/*
 * Runs widgets in a headless game: a test places objects, queues pointer or key input and calls
 * Step, which is when that input takes effect. Positions are widget centres, so a size of 100 by
 * 50 at (200, 200) spans x from 150 to 250. Sibling order decides both what is drawn last and
 * which widget gets the pointer, the last sibling being on top. The two tests at the end read the
 * draw list and send no input.
 */
using System.Numerics;
using Holdem.Engine.Input;
using Holdem.Engine.Widgets;

namespace Holdem.Engine.Tests;

public class WidgetTests
{
    /// <summary>
    /// The listener adds the button's name to presses, so one list shared by several buttons tells
    /// which was hit and in what order.
    /// </summary>
    private static Button MakeButton(GameEngine engine, string name, Vector2 at, List<string> presses)
    {
        var gameObject = engine.CreateObject(name);
        gameObject.LocalPosition = at;
        var button = gameObject.AddComponent(new Button { Size = new Vector2(100, 50), Text = name });
        button.AddPressedListener(() => presses.Add(name));
        return button;
    }

    [Fact]
    public void The_pointer_reaches_the_topmost_widget_and_the_order_can_be_changed()
    {
        var game = new HeadlessGame();
        var presses = new List<string>();
        var under = MakeButton(game.Engine, "under", new Vector2(200, 200), presses);
        var over = MakeButton(game.Engine, "over", new Vector2(220, 200), presses);
        game.Step();

        // x = 210 lies on both buttons: "under" covers 150 to 250 and "over" 170 to 270. The one
        // made later wins.
        game.Engine.Input.Click(new Vector2(210, 200));
        game.Step();
        Assert.Equal(["over"], presses);

        under.GameObject.SetAsLastSibling();
        game.Engine.Input.Click(new Vector2(210, 200));
        game.Step();
        Assert.Equal(["over", "under"], presses);

        // A label drawn on top does not catch the pointer; a panel does.
        var label = game.Engine.CreateObject("label");
        label.LocalPosition = new Vector2(210, 200);
        label.AddComponent(new Label { Text = "caption" });
        game.Click(under);
        Assert.Equal("under", presses[^1]);
        var panel = game.Engine.CreateObject("panel");
        panel.LocalPosition = new Vector2(210, 200);
        panel.AddComponent(new Panel { Size = new Vector2(400, 400) });
        game.Engine.Input.Click(new Vector2(210, 200));
        game.Step();
        // Still the "over", "under" and "under" from before: the panel took this click.
        Assert.Equal(3, presses.Count);
        _ = over;
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_and_presses()
    {
        var game = new HeadlessGame();
        var presses = new List<string>();
        var button = MakeButton(game.Engine, "fold", new Vector2(100, 100), presses);
        button.Interactable = false;
        game.Click(button);
        Assert.False(button.Press());
        Assert.Empty(presses);

        button.Interactable = true;
        game.Click(button);
        // Press needs no step: it runs the listeners at once and returns true, which makes the
        // second entry.
        Assert.True(button.Press());
        Assert.Equal(["fold", "fold"], presses);
    }

    [Fact]
    public void A_press_released_outside_the_button_is_not_a_click()
    {
        var game = new HeadlessGame();
        var presses = new List<string>();
        MakeButton(game.Engine, "raise", new Vector2(100, 100), presses);
        game.Engine.Input.MoveMouse(new Vector2(100, 100));
        game.Engine.Input.PressMouse();
        // This step lets the button see the press while the pointer is on it; without it, press
        // and release would fall in one frame.
        game.Step();
        game.Engine.Input.MoveMouse(new Vector2(400, 400));
        game.Engine.Input.ReleaseMouse();
        game.Step();
        Assert.Empty(presses);
    }

    [Fact]
    public void A_slider_follows_the_mouse_within_its_range_in_whole_numbers()
    {
        var game = new HeadlessGame();
        var gameObject = game.Engine.CreateObject("slider");
        gameObject.LocalPosition = new Vector2(300, 300);
        var slider = gameObject.AddComponent(new Slider { Size = new Vector2(200, 30), WholeNumbers = true });
        slider.MaxValue = 10;
        slider.MinValue = 2;
        game.Step();

        // The slider spans x from 200 to 400, so its left end gives the minimum.
        game.Engine.Input.MoveMouse(new Vector2(200, 300));
        game.Engine.Input.PressMouse();
        game.Step();
        Assert.Equal(2, slider.Value);
        // 131 of 200 units along a range of 8 gives 2 + 0.655 * 8 = 7.24, rounded to 7.
        game.Engine.Input.MoveMouse(new Vector2(331, 300));
        game.Step();
        Assert.Equal(7, slider.Value);
        // Far past the right end with the mouse still held, the value stops at the maximum.
        game.Engine.Input.MoveMouse(new Vector2(900, 300));
        game.Step();
        Assert.Equal(10, slider.Value);
        game.Engine.Input.ReleaseMouse();
        game.Step();

        slider.Value = 7.4f;
        Assert.Equal(7, slider.Value);
        // Lowering the maximum pulls the current 7 down with it.
        slider.MaxValue = 5;
        Assert.Equal(5, slider.Value);
    }

    [Fact]
    public void An_input_field_takes_typing_up_to_its_limit_and_edits_at_the_caret()
    {
        var game = new HeadlessGame();
        var gameObject = game.Engine.CreateObject("name");
        gameObject.LocalPosition = new Vector2(300, 300);
        var field = gameObject.AddComponent(new InputField { Size = new Vector2(300, 40), MaxLength = 5 });
        var submitted = new List<string>();
        field.AddSubmitListener(submitted.Add);
        game.Click(field);
        Assert.True(field.IsFocused);

        // Seven characters are typed and the last two are dropped.
        foreach (var c in "Annabel")
        {
            game.Engine.Input.TypeCharacter(c);
        }
        game.Step();
        Assert.Equal("Annab", field.Text);

        // Home puts the caret before the A; Delete then takes that A out, which leaves room for
        // one more character within the limit of 5.
        game.Engine.Input.PressKey(Key.Home);
        game.Step();
        game.Engine.Input.ReleaseKey(Key.Home);
        game.Engine.Input.PressKey(Key.Delete);
        game.Step();
        game.Engine.Input.ReleaseKey(Key.Delete);
        // Both arrive in the same step, and the J must be in the text before Enter submits it.
        game.Engine.Input.TypeCharacter('J');
        game.Engine.Input.PressKey(Key.Enter);
        game.Step();
        Assert.Equal("Jnnab", field.Text);
        Assert.Equal(["Jnnab"], submitted);

        // Clicking elsewhere takes the focus away: typing goes nowhere.
        game.Engine.Input.Click(new Vector2(1000, 600));
        game.Step();
        game.Engine.Input.TypeCharacter('x');
        game.Step();
        Assert.False(field.IsFocused);
        Assert.Equal("Jnnab", field.Text);
    }

    [Fact]
    public void Drawing_follows_the_hierarchy_and_skips_inactive_branches()
    {
        var game = new HeadlessGame();
        var engine = game.Engine;
        var back = engine.CreateObject("back");
        back.AddComponent(new Panel());
        var hidden = engine.CreateObject("hidden", back);
        hidden.AddComponent(new Label { Text = "hidden" });
        hidden.SetActive(false);
        var child = engine.CreateObject("child", back);
        child.AddComponent(new Label { Text = "child" });
        var front = engine.CreateObject("front");
        front.AddComponent(new Label { Text = "front" });

        // A panel's command has no text, so it is listed by its kind, Rectangle.
        var texts = engine.BuildDrawList().Commands.Select(c => c.Text ?? c.Kind.ToString()).ToList();
        Assert.Equal(["Rectangle", "child", "front"], texts);

        // Children move with their parent, so "child" is now drawn after "front".
        back.SetAsLastSibling();
        texts = engine.BuildDrawList().Commands.Select(c => c.Text ?? c.Kind.ToString()).ToList();
        Assert.Equal(["front", "Rectangle", "child"], texts);
    }

    [Fact]
    public void The_draw_list_tells_whether_it_changed_since_the_last_build()
    {
        var game = new HeadlessGame();
        var engine = game.Engine;
        var label = engine.CreateObject("label").AddComponent(new Label { Text = "one" });
        // A second sibling gives SetAsLastSibling something to change, since the label was made
        // first.
        engine.CreateObject("panel").AddComponent(new Panel());
        game.Step();

        var changes = new List<bool>();
        void Build() => changes.Add(engine.BuildDrawList().Changed);
        Build();
        game.Step();
        Build();
        label.Text = "two";
        Build();
        label.GameObject.LocalPosition = new Vector2(1, 0);
        Build();
        label.GameObject.SetAsLastSibling();
        Build();
        Build();
        label.Enabled = false;
        Build();
        Build();

        // In order: first build, no change, new text, moved, reordered, no change, disabled, no
        // change.
        Assert.Equal([true, false, true, true, true, false, true, false], changes);
    }
}
