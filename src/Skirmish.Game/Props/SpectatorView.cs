using System.Numerics;
using Skirmish.Engine.Input;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;

namespace Skirmish.Game.Props;

/// <summary>
/// After a lost fight, a free camera to look around the level from where the player fell: the
/// results panel steps aside, the pointer turns the view, and Escape or the back button returns to
/// the results. The world runs on while the player looks, so the camera's look is on game time.
/// </summary>
public sealed class SpectatorView : Behaviour
{
    public GameObject? rig;
    public MouseComponent? eye;
    public GameObject? resultsPanel;
    public GameObject? controls;
    public float heightAbovePlayer = 1.5f;

    private PlayerController? _player;

    public bool IsOpen { get; private set; }

    protected override void OnStart()
    {
        _player = Scene.FindBehaviour<PlayerController>();
        rig?.SetActive(false);
        controls?.SetActive(false);
    }

    public void Open()
    {
        if (IsOpen || rig is null)
        {
            return;
        }
        IsOpen = true;
        var from = _player?.EyePoint ?? Transform.Position;
        rig.Transform.Position = from + Vector3.UnitY * heightAbovePlayer;
        rig.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (_player?.Yaw ?? 0f) * MathF.PI / 180f);
        if (eye is not null)
        {
            eye.xRotation = 15f;
        }
        resultsPanel?.SetActive(false);
        rig.SetActive(true);
        controls?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        rig?.SetActive(false);
        controls?.SetActive(false);
        resultsPanel?.SetActive(true);
        Engine.Input.ReleasePointer();
        Time.TimeScale = 0f;
    }

    protected override void OnFrame()
    {
        if (IsOpen && Engine.Input.GetKeyDown(KeyCode.Escape))
        {
            Close();
        }
    }
}
