using System.Collections;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>
/// A three-shot fly-through: the HUD goes at once, then the three cinematic cameras take turns
/// (the first is expected to be on already) before the HUD comes back with <see cref="obj"/>.
/// </summary>
public sealed class flycamera2 : Behaviour
{
    public GameObject? camera1;
    public GameObject? camera2;
    public GameObject? camera3;
    public GameObject? obj;
    public GameObject? convasbutton;
    public GameObject? Crosshair;
    public float delay1;
    public float delay2;
    public float delay3;

    protected override void OnStart()
    {
        convasbutton?.SetActive(false);
        Crosshair?.SetActive(false);
        StartSequence(nameof(delayforcamera));
    }

    private IEnumerator delayforcamera()
    {
        yield return WaitSeconds(delay1);
        camera1?.SetActive(false);
        camera2?.SetActive(true);
        yield return WaitSeconds(delay2);
        camera2?.SetActive(false);
        camera3?.SetActive(true);
        yield return WaitSeconds(delay3);
        camera3?.SetActive(false);
        obj?.SetActive(true);
        convasbutton?.SetActive(true);
        Crosshair?.SetActive(true);
    }
}
