/*
 * Polls the engine's input service in OnFrame and keeps the answers in properties, so whoever
 * reads them through IPlayerInput gets the state of the latest update rather than querying the
 * service. Each update overwrites all the properties and the slot array, so no press carries over
 * from the frame before. Names go through Known, Held or Down first, so a control the input
 * service does not know reads as zero or false.
 */
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Shooter;

/// <summary>
/// A plain input record read straight from the virtual controls, for scenes (and tests) that have
/// no game-specific input mapping on the player.
/// </summary>
public sealed class DirectPlayerInput : Behaviour, IPlayerInput
{
    /// <summary>
    /// Indexed by weapon slot, 0 to 9. Its length must agree with SlotButtons and with the literal
    /// 10 in SelectSlotPress and OnFrame.
    /// </summary>
    private readonly bool[] _slots = new bool[10];
    /// <summary>
    /// The position in this table is the slot number, so reordering the names changes which button
    /// selects which slot.
    /// </summary>
    private static readonly string[] SlotButtons =
    [
        "Select Weapon 0", "Select Weapon 1", "Select Weapon 2", "Select Weapon 3", "Select Weapon 4",
        "Select Weapon 5", "Select Weapon 6", "Select Weapon 7", "Select Weapon 8", "Select Weapon 9",
    ];

    public override int ExecutionOrder => -100;

    public float MoveX { get; private set; }
    public float MoveY { get; private set; }
    public float LookX { get; private set; }
    public float LookY { get; private set; }
    public bool FireHold { get; private set; }
    public bool FirePress { get; private set; }
    public bool ZoomHold { get; private set; }
    public bool ReloadPress { get; private set; }
    public bool FireModePress { get; private set; }
    public bool JumpPress { get; private set; }
    public bool CrouchHold { get; private set; }
    public bool ProneHold { get; private set; }
    public bool SprintHold { get; private set; }
    public bool LeanLeftHold { get; private set; }
    public bool LeanRightHold { get; private set; }
    public bool GrenadeHold { get; private set; }
    public bool MeleePress { get; private set; }
    public bool SelectNextPress { get; private set; }
    public bool SelectPrevPress { get; private set; }
    public bool SelectGrenadePress { get; private set; }
    public float MouseWheel { get; private set; }

    /// <summary>
    /// The cast folds both range checks into one: -1 becomes 4294967295 and fails the comparison
    /// just as 10 does, so a slot out of range answers false instead of throwing.
    /// </summary>
    public bool SelectSlotPress(int slot) => (uint)slot < 10 && _slots[slot];

    protected internal override void OnFrame()
    {
        var input = Engine.Input;
        MoveX = Known(input, "Horizontal") ? input.GetAxis("Horizontal") : 0f;
        MoveY = Known(input, "Vertical") ? input.GetAxis("Vertical") : 0f;
        LookX = Known(input, "Mouse X") ? input.GetAxisRaw("Mouse X") : 0f;
        LookY = Known(input, "Mouse Y") ? input.GetAxisRaw("Mouse Y") : 0f;
        FireHold = Held(input, "Fire");
        FirePress = Down(input, "Fire");
        ZoomHold = Held(input, "Zoom");
        ReloadPress = Down(input, "Reload");
        FireModePress = Down(input, "Fire Mode");
        JumpPress = Down(input, "Jump");
        CrouchHold = Held(input, "Crouch");
        ProneHold = Held(input, "Prone");
        SprintHold = Held(input, "Sprint");
        LeanLeftHold = Held(input, "Lean Left");
        LeanRightHold = Held(input, "Lean Right");
        GrenadeHold = Held(input, "Throw Grenade");
        MeleePress = Down(input, "Melee Attack");
        SelectNextPress = Down(input, "Select Next Weapon");
        SelectPrevPress = Down(input, "Select Previous Weapon");
        SelectGrenadePress = Down(input, "Select Next Grenade");
        MouseWheel = Known(input, "Mouse Scroll Wheel") ? input.GetAxis("Mouse Scroll Wheel") : 0f;
        // Slots are read independently, so several can be true in the same frame; choosing between
        // them is left to the reader.
        for (var i = 0; i < 10; i++)
        {
            _slots[i] = Down(input, SlotButtons[i]);
        }
    }

    private static bool Known(Input.InputSystem input, string axis) => input.IsKnownAxis(axis);
    /// <summary>
    /// The &amp;&amp; stops at an unknown name, so GetButton is asked only about buttons the
    /// service has.
    /// </summary>
    private static bool Held(Input.InputSystem input, string name) => input.IsKnownButton(name) && input.GetButton(name);
    private static bool Down(Input.InputSystem input, string name) => input.IsKnownButton(name) && input.GetButtonDown(name);
}
