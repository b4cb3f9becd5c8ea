using System.Collections;
using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Missions;

/// <summary>
/// A fly-through shot at the start of a level: after <see cref="delay"/> the cinematic camera takes
/// over for <see cref="delay2"/> seconds with the HUD buttons and crosshair hidden.
/// </summary>
public sealed class flycamera : Behaviour
{
    public GameObject? camera1;
    public GameObject? convasbutton;
    public GameObject? Crosshair;
    public GameObject? extraobj;
    public float delay;
    public float delay2;

    protected override void OnStart() => StartSequence(nameof(delayforcamera));

    private IEnumerator delayforcamera()
    {
        yield return WaitSeconds(delay);
        camera1?.SetActive(true);
        convasbutton?.SetActive(false);
        Crosshair?.SetActive(false);
        yield return WaitSeconds(delay2);
        camera1?.SetActive(false);
        convasbutton?.SetActive(true);
        Crosshair?.SetActive(true);
        extraobj?.SetActive(true);
    }
}
