using System.Collections;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Missions;

/// <summary>The shot of a mission lost to the bomb: the charge arms, counts down, blows, and the level fails.</summary>
public sealed class c4script : Behaviour
{
    public GameObject? activec4;
    public GameObject? teetee;
    public GameObject? blastc4;
    public float delay1;
    public float delay2;
    public float delay3;
    public float delay4;

    protected override void OnStart() => StartSequence(nameof(delayforcamera));

    private IEnumerator delayforcamera()
    {
        yield return WaitSeconds(delay1);
        activec4?.SetActive(true);
        yield return WaitSeconds(delay2);
        teetee?.SetActive(true);
        yield return WaitSeconds(delay3);
        teetee?.SetActive(false);
        blastc4?.SetActive(true);
        yield return WaitSeconds(delay4);
        UI_Custom._instance?.show_levelFailed();
    }
}
