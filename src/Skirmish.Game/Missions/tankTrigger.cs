using System.Collections;
using Skirmish.Engine.Scenes;
using Skirmish.Game.Gameplay;

namespace Skirmish.Game.Missions;

/// <summary>
/// The player's side of the mission zones: touching a tagged zone carries out its step of the
/// mission (plant or defuse the bomb, blow up a target, work a desk or an alarm, hack the cameras,
/// pass a checkpoint) and removes the zone so that it fires once. The timed sequences that finish
/// a mission run here too.
/// </summary>
public sealed class tankTrigger : Behaviour
{
    private static readonly string[] MapObjects =
        ["dust1", "dust2", "zvitaly", "zvoffice", "destella", "decrossfire", "zvshooting", "zvfactory", "zvlibrary"];

    public GameObject? c4pass;
    public GameObject? uploading;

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
                StartSequence(nameof(bombdefu));
                SetChild("bombactive", 0, false);
                SetChild("bombactive", 1, false);
                SetChild("bombactive", 2, false);
                foreach (var map in MapObjects)
                {
                    SetChild(map, 0, false);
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
                StartSequence(nameof(blastlvl3));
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
                StartSequence(nameof(camwin));
                return true;
            case "lvl9c1":
                Engine.Audio.PlayUi("button10");
                SetChild("startalarm9", 1, true);
                return true;
            case "lvl9c2":
                Engine.Audio.PlayUi("button10");
                SetChild("startalarm9", 2, false);
                StartSequence(nameof(camwin));
                return true;
            case "lvl12c1":
                Engine.Audio.PlayUi("typing");
                StartSequence(nameof(startcctv12));
                return true;
            case "lvl12c2":
                StartSequence(nameof(camwin));
                return true;
            case "lvl15truck":
                SetChild("level15truck", 1, true);
                StartSequence(nameof(blastlvl15));
                return true;
            case "lvl18heli":
                SetChild("level18heli", 1, true);
                StartSequence(nameof(blastlvl18));
                return true;
            case "lvl21ball":
                SetChild("level21ball", 1, true);
                StartSequence(nameof(blastlvl21));
                return true;
            case "lvl24tank":
                SetChild("level24tank", 1, true);
                StartSequence(nameof(blastlvl24));
                return true;
            default:
                return false;
        }
    }

    private void PlantBomb(string site)
    {
        Engine.Audio.PlayUi("bombplanted");
        StartSequence(nameof(bombdefu));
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

    private IEnumerator startcctv12()
    {
        yield return WaitSeconds(5f);
        SetChild("startlvl12obj", 1, true);
    }

    private IEnumerator bombdefu()
    {
        yield return WaitSeconds(3f);
        UI_Custom._instance?.show_levelComplete();
        c4pass?.SetActive(false);
    }

    private IEnumerator blastlvl3() => Blast("Objective3");

    private IEnumerator blastlvl15() => Blast("Objective15");

    private IEnumerator blastlvl18() => Blast("Objective18");

    private IEnumerator blastlvl21() => Blast("Objective21");

    private IEnumerator blastlvl24() => Blast("Objective24");

    /// <summary>The target blows up four seconds after the charge is set: shake, swap the objective's look, then win.</summary>
    private IEnumerator Blast(string objective)
    {
        yield return WaitSeconds(4f);
        if (Scene.Find("camerashake")?.GetBehaviour<shakecamera>() is { } shake)
        {
            shake.shakecamerafor = true;
        }
        SetChild(objective, 1, true);
        SetChild(objective, 0, false);
        StartSequence(nameof(gamewin));
    }

    private IEnumerator gamewin()
    {
        yield return WaitSeconds(1f);
        UI_Custom._instance?.show_levelComplete();
    }

    private IEnumerator camwin()
    {
        yield return WaitSeconds(3f);
        UI_Custom._instance?.show_levelComplete();
    }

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
