/*
 * Feeds raw input events into an engine with a small scene and checks what widgets and bound
 * buttons make of them. The constructor loads a room with an Ok button, a Name field and two
 * hidden panels, and notes clicks on Ok in _clicks. Events given to Input.Feed or ScriptClick take
 * effect when _world.Frames runs the next frame, so the place of the Frames calls decides which
 * events share a frame. LockRecorder stands for the window and records the pointer lock; it
 * supplies no events itself.
 */
using System.Globalization;
using System.Numerics;
using Skirmish.Engine.Data;
using Skirmish.Engine.Input;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.TestSupport;

namespace Skirmish.Engine.Tests.Core;

/// <summary>
/// Presses, releases and typed characters that come faster than the frames: a person's quick
/// click or key tap on a slow machine falls inside one frame and must still count.
/// </summary>
public sealed class InputEventTests : IDisposable
{
    /// <summary>
    /// Mouse0 is bound to Fire and also clicks widgets, which is what the tests on who owns a press
    /// turn on.
    /// </summary>
    private const string Bindings = """
        {
          "buttons": {
            "Fire": { "keys": ["Mouse0"] },
            "Select Weapon 1": { "keys": ["1"] }
          }
        }
        """;

    private readonly TestWorld _world = new();
    private readonly LockRecorder _device = new();
    private readonly List<string> _clicks = [];
    private readonly Scene _scene;

    public InputEventTests()
    {
        _world.Engine.Input.Bindings = InputBindings.FromData(DataFile.Parse(Bindings, "bindings.json"));
        _world.Engine.Input.Device = _device;
        // Positions matter to the tests: Ok covers 100 to 300 across and 100 to 200 down, so (150,
        // 150) is on it, while (600, 600) and (900, 200) hit nothing visible. Screen and Card
        // start inactive and block presses only once Show turns them on.
        _scene = _world.Load("room", s =>
        {
            var canvas = s.Add(new GameObject("Canvas"));
            canvas.AddBehaviour(new UiCanvas());
            canvas.AddChild(new GameObject("Ok")).AddBehaviour(new Button { X = 100, Y = 100, Width = 200, Height = 100 });
            canvas.AddChild(new GameObject("Name")).AddBehaviour(new InputField { X = 100, Y = 300, Width = 400, Height = 60 });
            var screen = canvas.AddChild(new GameObject("Screen"));
            screen.SetActive(false);
            screen.AddBehaviour(new Panel { X = 0, Y = 0, Width = 1280, Height = 720, BlocksPointer = true });
            // Blocks presses but covers only part of the screen: a card, not a screen of its own.
            var card = canvas.AddChild(new GameObject("Card"));
            card.SetActive(false);
            card.AddBehaviour(new Panel { X = 900, Y = 500, Width = 300, Height = 200, BlocksPointer = true });
        });
        _scene.Find("Ok")!.GetBehaviour<Button>()!.onClick.AddListener(() => _clicks.Add("ok"));
    }

    public void Dispose() => _world.Dispose();

    private InputSystem Input => _world.Engine.Input;

    /// <summary>
    /// Frames separated by "|"; in each, events separated by ";": "down X Y" and "up X Y" of the
    /// left mouse button, "touch X Y" and "lift X Y" of a finger.
    /// </summary>
    [Theory]
    [InlineData("down 150 150; up 150 150", 1)]
    [InlineData("touch 150 150; lift 150 150", 1)]
    [InlineData("down 150 150 | | | up 150 150", 1)]
    [InlineData("down 150 150; up 150 150; down 160 160; up 160 160", 2)]
    [InlineData("down 600 600 | up 150 150", 0)]
    [InlineData("down 600 600; up 150 150", 0)]
    [InlineData("down 150 150 | up 600 600", 0)]
    [InlineData("down 150 150; up 150 150 | down 150 150; up 150 150", 2)]
    public void Each_press_and_release_over_a_button_clicks_it_once_however_short(string frames, int expected)
    {
        // A part with no events still runs a frame, so "down | | | up" holds the button over three
        // frames before the release arrives in the fourth.
        foreach (var frame in frames.Split('|'))
        {
            foreach (var step in frame.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                Input.Feed(Parse(step));
            }
            _world.Frames(1);
        }
        // Spare frames at the end, so a click still waiting its turn is counted and the button has
        // time to let go.
        _world.Frames(2);

        Assert.Equal(expected, _clicks.Count);
        Assert.False(_scene.Find("Ok")!.GetBehaviour<Button>()!.IsPressed);
    }

    [Fact]
    public void Characters_typed_within_one_frame_reach_the_field_in_order_with_their_edits()
    {
        var field = _scene.Find("Name")!.GetBehaviour<InputField>()!;
        var ended = 0;
        field.onEndEdit.AddListener(() => ended++);
        Input.Feed(InputEvent.TouchDown(new Vector2(200, 330)));
        Input.Feed(InputEvent.TouchUp(new Vector2(200, 330)));
        _world.Frames(1);
        Assert.True(field.IsFocused);

        // a, b, Backspace leaves "a"; c and d make "acd"; Return ends the edit and drops the
        // focus, so the x that follows in the same frame does not reach the field.
        foreach (var e in (ReadOnlySpan<InputEvent>)[Char('a'), Char('b'), Key(KeyCode.Backspace), Char('c'), Char('d'), Key(KeyCode.Return), Char('x')])
        {
            Input.Feed(e);
        }
        _world.Frames(1);

        Assert.Equal("acd", field.text);
        Assert.Equal(1, ended);
        Assert.False(field.IsFocused);

        static InputEvent Char(char c) => InputEvent.Character(c);
        static InputEvent Key(int code) => InputEvent.KeyDown(code);
    }

    [Fact]
    public void A_key_tapped_within_a_frame_reads_as_one_press_and_a_second_tap_next_frame_as_another()
    {
        TapWithinFrame('1');
        _world.Frames(1);
        Assert.True(Input.GetButtonDown("Select Weapon 1"));
        Assert.True(Input.GetButton("Select Weapon 1"));
        Assert.True(Input.GetKeyDown('1'));

        // The key already came up among the last frame's events, yet it read as held there. A new
        // tap must count as a new press although no frame without the key lies between.
        TapWithinFrame('1');
        _world.Frames(1);
        Assert.True(Input.GetButtonDown("Select Weapon 1"));

        // With no new events the release shows one frame after the tap.
        _world.Frames(1);
        Assert.False(Input.GetButton("Select Weapon 1"));
        Assert.True(Input.GetButtonUp("Select Weapon 1"));
        Assert.False(Input.GetKeyDown('1'));
    }

    [Fact]
    public void Several_keys_tapped_within_one_frame_all_went_down_that_frame()
    {
        // U+001B is the Escape character and has the same value as KeyCode.Escape.
        foreach (var key in "p2\u001b")
        {
            TapWithinFrame(key);
        }
        _world.Frames(1);

        Assert.True(Input.GetKeyDown('p') && Input.GetKeyDown('2') && Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.AnyKeyDown);
        _world.Frames(1);
        Assert.False(Input.GetKey('p') || Input.GetKey('2') || Input.GetKey(KeyCode.Escape));
    }

    [Fact]
    public void A_press_that_a_button_takes_is_not_a_shot_but_one_on_the_open_world_is()
    {
        // This press lands on Ok, which takes it, so Fire must not see it; the click itself counts
        // on the release.
        Input.Feed(InputEvent.KeyDown(KeyCode.Mouse0, new Vector2(150, 150)));
        _world.Frames(1);
        Assert.False(Input.GetButton("Fire"));
        Input.Feed(InputEvent.KeyUp(KeyCode.Mouse0, new Vector2(150, 150)));
        _world.Frames(1);
        Assert.Equal(["ok"], _clicks);

        Input.Feed(InputEvent.KeyDown(KeyCode.Mouse0, new Vector2(900, 200)));
        _world.Frames(1);
        Assert.True(Input.GetButtonDown("Fire"));
    }

    [Theory]
    [InlineData("screen", false)]
    [InlineData("card", true)]
    [InlineData("advert", false)]
    [InlineData("overlay", false)]
    public void The_mouse_is_free_while_a_screen_an_advert_or_the_overlay_is_up_and_captured_again_after(string shown, bool capturedMeanwhile)
    {
        var overlay = new OpenOverlay();
        Input.Overlay = overlay;
        _world.Engine.Ads.Initialize();
        Input.CapturePointer();
        _world.Frames(1);
        Assert.True(_device.Locked);

        // CapturePointer is called once. PointerCaptureWanted keeps the wish while something
        // covers the play, and the lock returns by itself when that goes.
        Show(shown, overlay, true);
        _world.Frames(1);
        Assert.Equal(capturedMeanwhile, Input.PointerLocked);
        Assert.Equal(capturedMeanwhile, _device.Locked);
        Assert.True(Input.PointerCaptureWanted);

        Show(shown, overlay, false);
        _world.Frames(1);
        Assert.True(Input.PointerLocked);
        Assert.True(_device.Locked);
    }

    [Fact]
    public void While_the_mouse_looks_its_clicks_belong_to_play_but_touches_still_press_buttons()
    {
        Input.CapturePointer();
        _world.Frames(1);

        // The point is over Ok, yet a captured pointer aims at no widget, so the press goes to
        // Fire.
        Input.Feed(InputEvent.KeyDown(KeyCode.Mouse0, new Vector2(150, 150)));
        Input.Feed(InputEvent.KeyUp(KeyCode.Mouse0, new Vector2(150, 150)));
        _world.Frames(1);
        Assert.True(Input.GetButtonDown("Fire"));
        Assert.Empty(_clicks);

        // ScriptClick reaches the button at the same point in spite of the capture.
        Input.ScriptClick(new Vector2(150, 150));
        _world.Frames(1);
        Assert.Equal(["ok"], _clicks);
    }

    [Fact]
    public void Frames_full_of_clicks_taps_and_typing_allocate_nothing()
    {
        // Both points miss the visible widgets and the field never gets the focus, so the measure
        // covers the input path and not the work of a click handler or of changing text.
        void Busy()
        {
            Input.Feed(InputEvent.KeyDown(KeyCode.Mouse0, new Vector2(700, 600)));
            Input.Feed(InputEvent.KeyUp(KeyCode.Mouse0, new Vector2(700, 600)));
            Input.ScriptClick(new Vector2(1000, 100));
            TapWithinFrame('1');
            Input.Feed(InputEvent.Character('x'));
            _world.Frames(1);
        }
        // A warm-up: buffers that grow and code that runs for the first time may allocate, and
        // must have done so before the count starts.
        for (var i = 0; i < 10; i++)
        {
            Busy();
        }
        var allocated = ThreadAllocations.Count(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                Busy();
            }
        });

        Assert.Equal(0, allocated);
    }

    private void Show(string what, OpenOverlay overlay, bool up)
    {
        switch (what)
        {
            case "screen":
                _scene.FindIncludingHidden("Screen")!.SetActive(up);
                break;
            case "card":
                _scene.FindIncludingHidden("Card")!.SetActive(up);
                break;
            case "advert" when up:
                _world.Engine.Ads.ShowInterstitial();
                break;
            // Nothing here closes it: the advert is left to end by itself, which 1.2 seconds must
            // be enough for.
            case "advert":
                _world.Seconds(1.2);
                break;
            default:
                overlay.IsOpen = up;
                break;
        }
    }

    /// <summary>
    /// Both events are queued before a frame runs, so the next frame has to deal with the key going
    /// down and up again.
    /// </summary>
    private void TapWithinFrame(int key)
    {
        Input.Feed(InputEvent.KeyDown(key));
        Input.Feed(InputEvent.KeyUp(key));
    }

    private static InputEvent Parse(string step)
    {
        var words = step.Split(' ');
        var at = new Vector2(float.Parse(words[1], CultureInfo.InvariantCulture), float.Parse(words[2], CultureInfo.InvariantCulture));
        // The last arm takes "lift" and any misspelt word too, so a new kind of step needs an arm
        // of its own.
        return words[0] switch
        {
            "down" => InputEvent.KeyDown(KeyCode.Mouse0, at),
            "up" => InputEvent.KeyUp(KeyCode.Mouse0, at),
            "touch" => InputEvent.TouchDown(at),
            _ => InputEvent.TouchUp(at),
        };
    }

    private sealed class OpenOverlay : IInputOverlay
    {
        public bool IsOpen { get; set; }
        public bool Offer(in InputEvent e) => false;
    }

    /// <summary>A device with no buttons of its own that remembers whether the window would hold the pointer.</summary>
    private sealed class LockRecorder : IInputDevice
    {
        public bool Locked;
        public void Poll(InputEventQueue events) { }
        public Vector2 PointerPosition => new(640, 360);
        public Vector2 PointerDelta => Vector2.Zero;
        public float WheelDelta => 0;
        public float GamepadAxis(string axis) => 0;
        public bool GamepadButton(string button) => false;
        public void SetPointerLock(bool locked) => Locked = locked;
    }
}
