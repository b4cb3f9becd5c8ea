/*
 * Drives InputSystem through its script calls and a fake gamepad and checks how binding tables
 * turn into buttons and axes. What a script or device supplies counts from the next BeginFrame,
 * whose argument is the frame's length in seconds, so the tests set things up first and then step
 * frames by hand. The table tests parse faulty JSON and expect an error that names file and line.
 * The last test uses a whole TestWorld, because it is about which widget gets a click.
 */
using System.Numerics;
using Skirmish.Engine.Data;
using Skirmish.Engine.Input;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Engine.Tests.Core;

public sealed class InputTests
{
    private const string Bindings = """
        {
          "buttons": { "Fire": { "keys": ["Mouse0"], "padAxis": "RightTrigger", "threshold": 0.1 } },
          "axes": {
            "Horizontal": { "negative": ["A"], "positive": ["D"], "pad": "LeftX", "sensitivity": 6, "gravity": 6 },
            "Mouse X": { "pointer": "X", "scale": 0.1 }
          }
        }
        """;

    [Fact]
    public void A_tap_is_held_for_exactly_one_frame()
    {
        var input = new InputSystem { Bindings = InputBindings.FromData(DataFile.Parse(Bindings, "bindings.json")) };
        // The tap waits for BeginFrame. The first one shows it as pressed, the second as released,
        // with no call to let go.
        input.TapButton("Fire");
        input.BeginFrame(0.016f);
        Assert.True(input.GetButtonDown("Fire"));
        Assert.True(input.GetButton("Fire"));
        input.BeginFrame(0.016f);
        Assert.False(input.GetButton("Fire"));
        Assert.True(input.GetButtonUp("Fire"));
    }

    [Fact]
    public void Keys_tapped_by_a_script_count_as_any_key()
    {
        var input = new InputSystem();
        input.TapKey(KeyCode.Escape);
        input.BeginFrame(0.016f);
        Assert.True(input.GetKeyDown(27));
        Assert.True(input.AnyKeyDown);
        input.BeginFrame(0.016f);
        Assert.False(input.GetKey(27));
        Assert.False(input.AnyKeyDown);
    }

    [Fact]
    public void A_filtered_axis_eases_in_while_the_raw_axis_jumps()
    {
        var input = new InputSystem { Bindings = InputBindings.FromData(DataFile.Parse(Bindings, "bindings.json")) };
        input.SetScriptAxis("Horizontal", 1);
        input.BeginFrame(0.05f);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        // One frame moves the value by sensitivity times time: 6 * 0.05 = 0.3. Five more would
        // reach 1.8, so the exact 1 below also shows that it stops at the target.
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 3);
        for (var i = 0; i < 5; i++)
        {
            input.BeginFrame(0.05f);
        }
        Assert.Equal(1f, input.GetAxis("Horizontal"));
    }

    /// <summary>
    /// A held button counts as 1 or -1 and adds to the stick: 1 + -0.6 = 0.4. A stick at 0.1 is
    /// within the dead zone and gives 0, while 0.6 passes unscaled.
    /// </summary>
    [Theory]
    [InlineData("DPadRight", 0f, 1f)]
    [InlineData("DPadLeft", 0f, -1f)]
    [InlineData("", 0.1f, 0f)]
    [InlineData("", 0.6f, 0.6f)]
    [InlineData("DPadRight", -0.6f, 0.4f)]
    public void Gamepad_buttons_and_sticks_drive_an_axis_past_its_dead_zone(string heldButton, float stick, float expected)
    {
        const string json = """{ "axes": { "Pad Dpad X": { "padNegative": ["DPadLeft"], "padPositive": ["DPadRight"], "pad": "LeftX" } } }""";
        var device = new FakePad { Button = heldButton, Stick = stick };
        var input = new InputSystem { Bindings = InputBindings.FromData(DataFile.Parse(json, "bindings.json")), Device = device };
        input.BeginFrame(0.016f);
        Assert.Equal(expected, input.GetAxisRaw("Pad Dpad X"), 4);
    }

    private sealed class FakePad : IInputDevice
    {
        /// <summary>
        /// An empty name matches no button the table asks for, so the rest state is nothing held.
        /// </summary>
        public string Button = "";
        public float Stick;
        public void Poll(InputEventQueue events) { }
        public Vector2 PointerPosition => Vector2.Zero;
        public Vector2 PointerDelta => Vector2.Zero;
        public float WheelDelta => 0;
        public float GamepadAxis(string axis) => axis == "LeftX" ? Stick : 0;
        public bool GamepadButton(string button) => button == Button;
        public void SetPointerLock(bool locked) { }
    }

    [Theory]
    [InlineData("{ \"buttons\": { \"Fire\": { \"keys\": [\"Mouse9\"] } } }", 1, "unknown key \"Mouse9\"")]
    [InlineData("{\n \"axes\": {\n  \"Look\": { \"pointer\": \"Z\" } } }", 3, "pointer axis must be \"X\" or \"Y\"")]
    [InlineData("{\n\n \"buttns\": {} }", 3, "unknown field \"buttns\"")]
    [InlineData("{ \"buttons\": { \"Jump\": { \"pad\": [\"Q\"] } } }", 1, "unknown gamepad control \"Q\"")]
    [InlineData("{ \"buttons\": \n\n { ] }", 3, "malformed data")]
    public void A_bad_binding_table_names_the_file_and_line(string json, int line, string problem)
    {
        // Parse and FromData are both inside the call, as broken syntax and unknown names must end
        // in the same exception type.
        var error = Assert.Throws<DataFileException>(() => InputBindings.FromData(DataFile.Parse(json, "content/input/bindings.json")));
        Assert.Equal("content/input/bindings.json", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void The_topmost_widget_under_a_press_gets_it_and_a_disabled_button_swallows_it()
    {
        using var world = new TestWorld();
        var clicks = new List<string>();
        var scene = world.Load("s", s =>
        {
            var root = s.Add(new GameObject("Canvas"));
            root.AddBehaviour(new UiCanvas());
            var back = root.AddChild(new GameObject("Back"));
            back.AddBehaviour(new Button { X = 100, Y = 100, Width = 300, Height = 200 });
            var front = root.AddChild(new GameObject("Front"));
            // Lies wholly within Back and is added after it, so it is on top. (160, 160) is over
            // both, (350, 250) over Back alone.
            front.AddBehaviour(new Button { X = 150, Y = 150, Width = 100, Height = 50 });
        });
        var back = scene.Find("Back")!.GetBehaviour<Button>()!;
        var front = scene.Find("Front")!.GetBehaviour<Button>()!;
        back.onClick.AddListener(() => clicks.Add("back"));
        front.onClick.AddListener(() => clicks.Add("front"));

        Click(world, 160, 160);
        Click(world, 350, 250);
        // The disabled button still covers Back and adds no click; once it is inactive the same
        // point reaches Back. Hence three entries from four clicks.
        front.interactable = false;
        Click(world, 160, 160);
        scene.Find("Front")!.SetActive(false);
        Click(world, 160, 160);

        Assert.Equal(["front", "back", "back"], clicks);
    }

    private static void Click(TestWorld world, float x, float y)
    {
        world.Engine.Input.ScriptClick(new Vector2(x, y));
        world.Frames(2);
    }
}
