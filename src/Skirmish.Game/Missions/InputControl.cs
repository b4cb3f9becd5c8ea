/*
 * Fills public fields once per frame from the devices and hands them to the player through
 * IPlayerInput. OnSetUp installs the scene's slow-motion gate, and OnStart looks up the
 * PlayerController on the same object, which decides whether OnFrame reads fresh input or leaves
 * most of the record as it was. After that choice OnFrame lays auto-fire and then the pending
 * weapon selections over the record, so these later steps win over what the buttons said. The
 * forgunchange flags carry a selection request from one frame into the next OnFrame, which
 * consumes it.
 */
using System.Collections;
using System.Numerics;
using Skirmish.Engine.Colliders;
using Skirmish.Engine.Physics;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Visuals;
using Skirmish.Game.Menu;
using Skirmish.Game.State;

namespace Skirmish.Game.Missions;

/// <summary>
/// The player's input adapter. Every frame it turns the on-screen and device controls into the
/// input record the player reads: a radial dead zone and a quadratic look curve on the sticks,
/// auto-fire when the crosshair rests on a body, and one-frame weapon-slot presses for the
/// weapon changes that pickups and the weapon ring ask for. The other half of the class
/// (InputControl.Pickups.cs) grants pickups and runs the weapon ring.
/// </summary>
public sealed partial class InputControl : Behaviour, IPlayerInput
{
    public PlayerController? playerComponent;

    // Pickups and the weapon ring (InputControl.Pickups.cs).
    public GameObject? pickup_m4;
    public GameObject? pickup_AK47;
    public GameObject? pickup_MP5;
    public GameObject? pickup_sniper;
    public GameObject? WEABEN;
    public GameObject? Machinegun;
    public GameObject? m4Assault;
    public GameObject? SciFiSniperRifle;
    public GameObject? Grenades;
    public GameObject? zoomarrows;
    public GameObject? weaponring;
    public GameObject? Crosshairring;
    public GameObject? ringbtn;
    public GameObject? m4txt;
    public GameObject? ak47txt;
    public GameObject? mp5txt;
    public GameObject? snipertxt;
    public GameObject? weabentxt;
    public GameObject? mguntxt;
    public GameObject? m4atxt;
    public GameObject? scifitxt;
    public GameObject? grenadetxt;
    public GameObject? healthtxt;

    /// <summary>
    /// From here to the D-pad fields is the record itself. OnFrame overwrites these values from the
    /// input system, so a value set from outside lasts at most until the next frame that reads
    /// input.
    /// </summary>
    public bool fireHold;
    public bool firePress;
    public bool reloadPress;
    public bool fireModePress;
    public bool jumpHold;
    public bool jumpPress;
    public bool crouchHold;
    public bool proneHold;
    public bool sprintHold;
    public bool zoomHold;
    public bool zoomPress;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool useHold;
    public bool usePress;
    public bool usePressUp;
    public bool toggleCameraHold;
    public bool toggleCameraDown;
    public bool grenadeHold;
    public bool deadzonePress;
    public bool meleePress;
    public bool flashlightPress;
    public bool holsterPress;
    public bool dropPress;
    public bool bulletTimePress;
    public bool moveHold;
    public bool movePress;
    public bool throwHold;
    public bool helpPress;
    public bool menuPress;
    public bool pausePress;
    public bool selectNextPress;
    public bool selectPrevPress;
    public bool selectGrenPress;
    public bool selectWeap1Press;
    public bool selectWeap2Press;
    public bool selectWeap3Press;
    public bool selectWeap4Press;
    public bool selectWeap5Press;
    public bool selectWeap6Press;
    public bool selectWeap7Press;
    public bool selectWeap8Press;
    public bool selectWeap9Press;
    public bool selectWeap0Press;
    public float mouseWheel;
    public bool leftHold;
    public bool rightHold;
    public bool forwardHold;
    public bool backHold;
    public float moveXButton;
    public float moveYButton;
    /// <summary>
    /// Radius of the stick dead zone, as a share of full deflection. It must stay below 1, because
    /// RadialDeadZone divides by 1 - deadzone.
    /// </summary>
    public float deadzone = 0.25f;
    /// <summary>
    /// The sticks alone, after the dead zone. The player reads moveX and lookX and their Y partners
    /// instead, which also hold the keys and the mouse.
    /// </summary>
    public Vector2 moveInput;
    public Vector2 lookInput;
    public float moveX;
    public float moveY;
    public float lookX;
    public float lookY;
    public bool xboxDpadLeftHold;
    public bool xboxDpadRightHold;
    public bool xboxDpadUpHold;
    public bool xboxDpadDownHold;
    public bool xboxDpadLeftPress;
    public bool xboxDpadRightPress;
    public bool xboxDpadUpPress;
    public bool xboxDpadDownPress;
    /// <summary>
    /// Latches that remember a D-pad direction was already down on the previous read, so that
    /// DpadAxis can tell a new press from a held one.
    /// </summary>
    public bool xbdpLstate;
    public bool xbdpRstate;
    public bool xbdpUstate;
    public bool xbdpDstate;
    public SceneCamera? mainCamera;
    /// <summary>
    /// Reach of the auto-fire ray. OnFrame copies it to PlayerPref.Range_AutoFire, and zero or less
    /// turns auto-fire off.
    /// </summary>
    public int range = 500;
    /// <summary>
    /// True while auto-fire is barred by one of the named weapon objects; worked out again each
    /// frame, so setting it from outside has no lasting effect.
    /// </summary>
    public bool autoofffor;
    /// <summary>
    /// Pending selections for slots 1 to 8. Setting one asks for that slot; OnFrame turns it into a
    /// press and clears it. Slots 9 and 0 have no such flag.
    /// </summary>
    public bool forgunchange1;
    public bool forgunchange2;
    public bool forgunchange3;
    public bool forgunchange4;
    public bool forgunchange5;
    public bool forgunchange6;
    public bool forgunchange7;
    public bool forgunchange8;

    /// <summary>Runs before the player and its weapons read the record.</summary>
    public override int ExecutionOrder => -100;

    /// <summary>
    /// The gate is a delegate that looks for the kill tracker each time it is asked, so the tracker
    /// need not exist yet when this runs.
    /// </summary>
    protected override void OnSetUp() => ShooterHooks.Install(Scene);

    /// <summary>
    /// Replaces whatever was assigned to the field before. If the object has no PlayerController
    /// the field becomes null and OnFrame stays in its frozen branch.
    /// </summary>
    protected override void OnStart() => playerComponent = GameObject.GetBehaviour<PlayerController>();

    protected override void OnFrame()
    {
        var input = Engine.Input;
        // Set before any button is read and outside the branch below, so a changed control setting
        // also takes effect while the player is restarting.
        input.TouchControls.Mode = PlayerSettings.OnScreenControls(Engine.Store);

        // One match is enough to bar auto-fire. The lookup goes by object name, so renaming one of
        // these objects in a scene would let auto-fire work with it.
        autoofffor = Scene.Find("Sniper") is not null || Scene.Find("Knife") is not null || Scene.Find("WEABEN") is not null;
        // AimsAtFlesh reads the shared value, not the field, so this copy has to come before the
        // call below. To change the reach, change range; a value written straight to PlayerPref is
        // replaced here on the next frame.
        PlayerPref.Range_AutoFire = range;

        if (playerComponent is null || playerComponent.IsRestarting)
        {
            // The frozen record could otherwise hold the trigger down for as long as the restart
            // lasts.
            fireHold = false;
            // The rest of the record stays frozen, but a slot press that a pending selection forced
            // last frame must not stay pressed: a selection acts for exactly one frame.
            selectWeap1Press = selectWeap2Press = selectWeap3Press = selectWeap4Press = false;
            selectWeap5Press = selectWeap6Press = selectWeap7Press = selectWeap8Press = false;
        }
        else
        {
            leftHold = input.GetButton("Left");
            rightHold = input.GetButton("Right");
            forwardHold = input.GetButton("Forward");
            backHold = input.GetButton("Back");
            // Opposite keys cancel out: left and right together give 0, left alone -1, right alone
            // 1. The equality test also covers neither key being held.
            moveXButton = leftHold == rightHold ? 0f : leftHold ? -1f : 1f;
            moveYButton = forwardHold == backHold ? 0f : forwardHold ? 1f : -1f;

            moveInput = RadialDeadZone(new Vector2(input.GetAxis("Joystick Move X"), input.GetAxis("Joystick Move Y")), deadzone);
            lookInput = RadialDeadZone(new Vector2(input.GetAxis("Joystick Look X"), input.GetAxis("Joystick Look Y")), deadzone);

            // Keys and stick add up without a clamp, so a held right key (1) with the stick fully
            // right (1) gives 2.
            moveX = moveXButton + moveInput.X;
            moveY = moveYButton + moveInput.Y;

            // The player's mouse sensitivity scales the mouse; invert reverses every vertical look.
            var store = Engine.Store;
            var mouseScale = PlayerSettings.LookScale(store);
            var verticalSign = PlayerSettings.VerticalLookSign(store);
            var smooth = Time.SmoothDeltaTime;
            // Only the mouse part takes the sensitivity setting. The stick gives a rate of turn,
            // so AccelerateInput multiplies it by the frame time, while the mouse value goes in
            // without any time factor.
            lookX = input.GetAxisRaw("Mouse X") * mouseScale + AccelerateInput(lookInput.X, smooth);
            lookY = (input.GetAxisRaw("Mouse Y") * mouseScale + AccelerateInput(lookInput.Y, smooth)) * verticalSign;
            // Written every frame that input is read, so a changed setting shows at once and any
            // other value put in this field is replaced.
            playerComponent.hipFieldOfView = PlayerSettings.FieldOfView.Read(store);

            // A trigger is an analogue axis, so it counts as held only above 0.1; a slight resting
            // offset does not fire.
            fireHold = input.GetAxisRaw("Pad R Trigger") > 0.1f || input.GetButton("Fire");
            zoomHold = input.GetAxisRaw("Pad L Trigger") > 0.1f || input.GetButton("Zoom");

            var dpadX = input.GetAxis("Pad Dpad X");
            // The arguments go in pairs, positive direction first: right before left here, up
            // before down for the Y axis. Swapping a pair would mirror the D-pad.
            DpadAxis(dpadX, ref xboxDpadRightHold, ref xboxDpadLeftHold, ref xboxDpadRightPress, ref xboxDpadLeftPress, ref xbdpRstate, ref xbdpLstate);
            var dpadY = input.GetAxis("Pad Dpad Y");
            DpadAxis(dpadY, ref xboxDpadUpHold, ref xboxDpadDownHold, ref xboxDpadUpPress, ref xboxDpadDownPress, ref xbdpUstate, ref xbdpDstate);

            mouseWheel = input.GetAxis("Mouse Scroll Wheel");
            firePress = input.GetButtonDown("Fire");
            zoomPress = input.GetButtonDown("Zoom");
            reloadPress = input.GetButtonDown("Reload");
            fireModePress = input.GetButtonDown("Fire Mode");
            jumpHold = input.GetButton("Jump");
            jumpPress = input.GetButtonDown("Jump");
            crouchHold = input.GetButton("Crouch");
            proneHold = input.GetButton("Prone");
            sprintHold = input.GetButton("Sprint");
            leanLeftHold = input.GetButton("Lean Left");
            leanRightHold = input.GetButton("Lean Right");
            useHold = input.GetButton("Use");
            usePress = input.GetButtonDown("Use");
            usePressUp = input.GetButtonUp("Use");
            toggleCameraHold = input.GetButton("Toggle Camera");
            toggleCameraDown = input.GetButtonDown("Toggle Camera");
            grenadeHold = input.GetButton("Throw Grenade");
            meleePress = input.GetButtonDown("Melee Attack");
            flashlightPress = input.GetButtonDown("Toggle Flashlight");
            holsterPress = input.GetButtonDown("Holster Weapon");
            dropPress = input.GetButtonDown("Drop Weapon");
            bulletTimePress = input.GetButtonDown("Bullet Time");
            deadzonePress = input.GetButtonDown("Toggle Deadzone Aiming");
            helpPress = input.GetButtonDown("Help");
            menuPress = input.GetButtonDown("Main Menu");
            pausePress = input.GetButtonDown("Pause");
            selectNextPress = input.GetButtonDown("Select Next Weapon");
            selectPrevPress = input.GetButtonDown("Select Previous Weapon");
            selectGrenPress = input.GetButtonDown("Select Next Grenade");
            // Reading slots 1 to 8 again also wipes a press that a pending flag forced on the
            // previous frame, which is what keeps such a press to one frame.
            selectWeap1Press = input.GetButtonDown("Select Weapon 1");
            selectWeap2Press = input.GetButtonDown("Select Weapon 2");
            selectWeap3Press = input.GetButtonDown("Select Weapon 3");
            selectWeap4Press = input.GetButtonDown("Select Weapon 4");
            selectWeap5Press = input.GetButtonDown("Select Weapon 5");
            selectWeap6Press = input.GetButtonDown("Select Weapon 6");
            selectWeap7Press = input.GetButtonDown("Select Weapon 7");
            selectWeap8Press = input.GetButtonDown("Select Weapon 8");
            selectWeap9Press = input.GetButtonDown("Select Weapon 9");
            selectWeap0Press = input.GetButtonDown("Select Weapon 0");
        }

        // Comes after the buttons are read, so it can add fire but does not cancel a trigger the
        // player holds. Each frame on target sets both the hold and the press.
        if (AimsAtFlesh() && !autoofffor && PlayerPref.AutoFire)
        {
            fireHold = true;
            firePress = true;
        }

        // Must stay below the button reads, which would otherwise overwrite the forced press. With
        // forgunchange3 set, this frame reports slot 3 as pressed and clears the flag; the next
        // frame sets the press from the button again, or to false during a restart.
        if (forgunchange1) { selectWeap1Press = true; forgunchange1 = false; }
        if (forgunchange2) { selectWeap2Press = true; forgunchange2 = false; }
        if (forgunchange3) { selectWeap3Press = true; forgunchange3 = false; }
        if (forgunchange4) { selectWeap4Press = true; forgunchange4 = false; }
        if (forgunchange5) { selectWeap5Press = true; forgunchange5 = false; }
        if (forgunchange6) { selectWeap6Press = true; forgunchange6 = false; }
        if (forgunchange7) { selectWeap7Press = true; forgunchange7 = false; }
        if (forgunchange8) { selectWeap8Press = true; forgunchange8 = false; }
    }

    /// <summary>The look curve of the sticks: quadratic in the deflection, scaled to 60 frames per second.</summary>
    public static float AccelerateInput(float input, float smoothDeltaTime) =>
        input * 0.25f * (MathF.Abs(input) * 4f) * smoothDeltaTime * 60f;

    /// <summary>
    /// Uses this scene's smoothed frame time. The constants 0.25 and 4 cancel, so at 1/60 s a half
    /// deflection gives 0.5 × 0.5 = 0.25 and a full one gives 1; the sign of the input is kept.
    /// </summary>
    public float AccelerateInput(float input) => AccelerateInput(input, Time.SmoothDeltaTime);

    /// <summary>Zero inside the dead zone, then rescaled so the zone's edge starts at 0; not clamped.</summary>
    public static Vector2 RadialDeadZone(Vector2 v, float deadzone)
    {
        var m = v.Length();
        if (m < deadzone)
        {
            return Vector2.Zero;
        }
        // With a dead zone of 0 a centred stick gets past the test above, and dividing by its zero
        // length would give NaN.
        var direction = m > 0.00001f ? v / m : Vector2.Zero;
        // With a dead zone of 0.25, a deflection of 0.25 gives 0 and 0.625 gives 0.375 / 0.75 =
        // 0.5. A diagonal longer than 1 comes out above 1.
        return direction * ((m - deadzone) / (1f - deadzone));
    }

    /// <summary>
    /// Turns one signed axis into hold and press flags for its two directions. Readings of 0, 1, 1,
    /// 0 give a positive press of false, true, false, false, while the hold stays true for both
    /// middle readings.
    /// </summary>
    private static void DpadAxis(float value, ref bool pHold, ref bool nHold, ref bool pPress, ref bool nPress, ref bool pLatch, ref bool nLatch)
    {
        // There is no threshold: any value other than exactly 0 counts as a full push.
        if (value > 0f)
        {
            pHold = true;
            nHold = false;
            pPress = !pLatch;
            pLatch = true;
            nLatch = false;
        }
        else if (value < 0f)
        {
            pHold = false;
            nHold = true;
            nPress = !nLatch;
            pLatch = false;
            nLatch = true;
        }
        else
        {
            // Clearing the latches at the centre is what lets the next push in the same direction
            // count as a new press.
            pHold = nHold = pPress = nPress = pLatch = nLatch = false;
        }
    }

    /// <summary>
    /// Casts a ray from the camera along its view and accepts only a hit whose body belongs to a
    /// GameObject tagged "Flesh". A hit on anything else, or no hit, gives false.
    /// </summary>
    private bool AimsAtFlesh()
    {
        // Without a camera there is no crosshair to aim with, so auto-fire stays off.
        if (mainCamera is null || PlayerPref.Range_AutoFire <= 0)
        {
            return false;
        }
        var eye = mainCamera.Transform;
        var world = ScenePhysics.For(Scene).World;
        // Every layer except triggers, so that zones a player can walk through do not block the
        // aim.
        const int mask = PhysicsLayers.All & ~(1 << PhysicsLayers.Trigger);
        return world.Raycast(eye.Position, eye.Forward, PlayerPref.Range_AutoFire, mask, out var hit, playerComponent?.Body)
            && hit.Body.Owner is GameObject target && target.Tag == "Flesh";
    }

    // The record as the player reads it.
    float IPlayerInput.MoveX => moveX;
    float IPlayerInput.MoveY => moveY;
    float IPlayerInput.LookX => lookX;
    float IPlayerInput.LookY => lookY;
    bool IPlayerInput.FireHold => fireHold;
    bool IPlayerInput.FirePress => firePress;
    bool IPlayerInput.ZoomHold => zoomHold;
    bool IPlayerInput.ReloadPress => reloadPress;
    bool IPlayerInput.FireModePress => fireModePress;
    bool IPlayerInput.JumpPress => jumpPress;
    bool IPlayerInput.CrouchHold => crouchHold;
    bool IPlayerInput.ProneHold => proneHold;
    bool IPlayerInput.SprintHold => sprintHold;
    bool IPlayerInput.LeanLeftHold => leanLeftHold;
    bool IPlayerInput.LeanRightHold => leanRightHold;
    bool IPlayerInput.GrenadeHold => grenadeHold;
    bool IPlayerInput.MeleePress => meleePress;
    bool IPlayerInput.SelectNextPress => selectNextPress;
    bool IPlayerInput.SelectPrevPress => selectPrevPress;
    bool IPlayerInput.SelectGrenadePress => selectGrenPress;
    float IPlayerInput.MouseWheel => mouseWheel;

    /// <summary>
    /// Slots are numbered as the weapon keys are, 0 to 9; any other number reads as not pressed.
    /// For 1 to 8 the answer may come from a pending selection instead of a key.
    /// </summary>
    bool IPlayerInput.SelectSlotPress(int slot) => slot switch
    {
        0 => selectWeap0Press,
        1 => selectWeap1Press,
        2 => selectWeap2Press,
        3 => selectWeap3Press,
        4 => selectWeap4Press,
        5 => selectWeap5Press,
        6 => selectWeap6Press,
        7 => selectWeap7Press,
        8 => selectWeap8Press,
        9 => selectWeap9Press,
        _ => false,
    };
}
