using System.Collections;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Gameplay;
using Skirmish.Game.State;

namespace Skirmish.Game.Missions;

/// <summary>
/// The player's side of the mission zones: touching a tagged zone carries out its step of the
/// mission (plant or defuse the bomb, blow up a target, work a desk or an alarm, hack the cameras,
/// pass a checkpoint) and removes the zone so that it fires once. The timed sequences that finish
/// a mission run here too.
/// </summary>
public sealed class tankTrigger : Behaviour
{
    public GameObject? c4pass;
    public GameObject? uploading;

    private const float BombSeconds = 3f;
    private const float BlastSeconds = 4f;
    private const float WinSeconds = 3f;
    private const float BlastWinSeconds = 1f;
    private const float CameraHackSeconds = 5f;

    // Made once: each step that finishes a mission is a timed call of one of these, so touching
    // its zone makes no garbage.
    private readonly Action _bombDone;
    private readonly Action _blast;
    private readonly Action _win;
    private readonly Action _camerasHacked;

    // The objective whose target the charge under way blows up.
    private string _blastTarget = "";

    public tankTrigger()
    {
        _bombDone = bombdefu;
        _blast = Blast;
        _win = ShowLevelComplete;
        _camerasHacked = startcctv12;
    }

    protected override void OnTriggerContact(GameObject other)
    {
        if (RunZone(other.Tag))
        {
            Scene.Remove(other);
        }
    }

    /// <summary>Carries out the zone step for a tag; false when the tag is not a mission zone.</summary>
    public bool RunZone(string tag)
    {
        switch (tag)
        {
            case "c4off":
                c4pass?.SetActive(true);
                StartTimedCall(nameof(bombdefu), BombSeconds, _bombDone);
                SetChild("bombactive", 0, false);
                SetChild("bombactive", 1, false);
                SetChild("bombactive", 2, false);
                var maps = MatchSelection.MapNames;
                for (var map = 0; map < maps.Count; map++)
                {
                    SetChild(maps[map], 0, false);
                }
                return true;
            case "c4ondust1": PlantBomb("plantc4dust1"); return true;
            case "c4ondust2": PlantBomb("plantc4dust2"); return true;
            case "c4onzvitaly": PlantBomb("plantc4zvitaly"); return true;
            case "c4onzvoffice": PlantBomb("plantc4zvoffice"); return true;
            case "c4ondestella": PlantBomb("plantc4destella"); return true;
            case "c4ondecrossfire": PlantBomb("plantc4decrossfire"); return true;
            case "c4onzvshooting": PlantBomb("plantc4zvshooting"); return true;
            case "c4onzvfactory": PlantBomb("plantc4zvfactory"); return true;
            case "c4onzvlibrary": PlantBomb("plantc4zvlibrary"); return true;
            case "decrossfirec1": OpenPassage("crossfirecolider"); return true;
            case "decrossfirec2": OpenPassage("crossfirecoliderz"); return true;
            case "decrossfirec3": OpenPassage("crossfirecolidert"); return true;
            case "zvlibraryc1": OpenPassage("zvlibrarycol"); return true;
            case "lvl1tank":
                SetChild("level1tank", 1, true);
                StartBlast("blastlvl3", "Objective3");
                return true;
            case "lvl4c1":
                Engine.Audio.PlayUi("action");
                SetChild("desk41", 1, true);
                return true;
            case "lvl5c1":
                Engine.Audio.PlayUi("action");
                SetChild("desk51", 1, true);
                return true;
            case "lvl6c1":
                Engine.Audio.PlayUi("new_itempickup");
                SetChild("desk61", 1, true);
                return true;
            case "lvl6b1":
                SetChild("colider61", 1, true);
                SetChild("colider62", 0, true);
                return true;
            case "lvl6b2":
                SetChild("colider62", 1, true);
                SetChild("colider63", 0, true);
                return true;
            case "lvl6b3":
                SetChild("colider63", 1, true);
                StartTimedCall("camwin", WinSeconds, _win);
                return true;
            case "lvl9c1":
                Engine.Audio.PlayUi("button10");
                SetChild("startalarm9", 1, true);
                return true;
            case "lvl9c2":
                Engine.Audio.PlayUi("button10");
                SetChild("startalarm9", 2, false);
                StartTimedCall("camwin", WinSeconds, _win);
                return true;
            case "lvl12c1":
                Engine.Audio.PlayUi("typing");
                StartTimedCall(nameof(startcctv12), CameraHackSeconds, _camerasHacked);
                return true;
            case "lvl12c2":
                StartTimedCall("camwin", WinSeconds, _win);
                return true;
            case "lvl15truck":
                SetChild("level15truck", 1, true);
                StartBlast("blastlvl15", "Objective15");
                return true;
            case "lvl18heli":
                SetChild("level18heli", 1, true);
                StartBlast("blastlvl18", "Objective18");
                return true;
            case "lvl21ball":
                SetChild("level21ball", 1, true);
                StartBlast("blastlvl21", "Objective21");
                return true;
            case "lvl24tank":
                SetChild("level24tank", 1, true);
                StartBlast("blastlvl24", "Objective24");
                return true;
            default:
                return false;
        }
    }

    private void PlantBomb(string site)
    {
        Engine.Audio.PlayUi("bombplanted");
        StartTimedCall(nameof(bombdefu), BombSeconds, _bombDone);
        SetChild(site, 0, false);
        SetChild(site, 2, true);
    }

    private void OpenPassage(string blocker)
    {
        Engine.Audio.PlayUi("action");
        SetChild(blocker, 0, false);
    }

    /// <summary>Shows or hides child k of the live object with this name; an absent object is passed over.</summary>
    private void SetChild(string objectName, int child, bool active)
    {
        if (Scene.Find(objectName) is { } obj && child < obj.ChildCount)
        {
            obj.GetChild(child).SetActive(active);
        }
    }

    private void startcctv12() => SetChild("startlvl12obj", 1, true);

    private void bombdefu()
    {
        UI_Custom._instance?.show_levelComplete();
        c4pass?.SetActive(false);
    }

    /// <summary>The target blows up four seconds after the charge is set: shake, swap the objective's look, then win.</summary>
    private void StartBlast(string sequence, string objective)
    {
        _blastTarget = objective;
        StartTimedCall(sequence, BlastSeconds, _blast);
    }

    private void Blast()
    {
        if (Scene.Find("camerashake")?.GetBehaviour<shakecamera>() is { } shake)
        {
            shake.shakecamerafor = true;
        }
        SetChild(_blastTarget, 1, true);
        SetChild(_blastTarget, 0, false);
        StartTimedCall("gamewin", BlastWinSeconds, _win);
    }

    private void ShowLevelComplete() => UI_Custom._instance?.show_levelComplete();

    private IEnumerator lever7on()
    {
        yield return WaitSeconds(1f);
        SetChild("Lever72", 2, true);
        yield return WaitSeconds(20f);
        SetChild("Lever72", 2, false);
        Engine.Audio.PlayUi("leverdown");
    }

    private IEnumerator offloading()
    {
        yield return WaitSeconds(4f);
        uploading?.SetActive(false);
    }
}
