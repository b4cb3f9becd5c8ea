/*
 * Turns a level number into the objective text to show: ShowObjectiveText picks the matching
 * parameterless method, which activates its own text object. The cases repeat the level numbers of
 * the MissionObjectives table, so a level added there also needs a method and a case here. These
 * methods only switch texts on; none hides one again.
 */
namespace Skirmish.Game.Gameplay;

// The objective texts the kill tracker shows once a level's enemies are down.
public sealed partial class UI_Custom
{
    /// <summary>
    /// An unassigned text makes the call do nothing, without an error.
    /// </summary>
    public void Objective3Text() => Objective3_Text?.SetActive(true);
    public void Objective6Text() => Objective6_Text?.SetActive(true);
    public void Objective9Text() => Objective9_Text?.SetActive(true);
    public void Objective12Text() => Objective12_Text?.SetActive(true);
    public void Objective15Text() => Objective15_Text?.SetActive(true);
    public void Objective18Text() => Objective18_Text?.SetActive(true);
    public void Objective21Text() => Objective21_Text?.SetActive(true);
    public void Objective24Text() => Objective24_Text?.SetActive(true);
    public void Objective27Text() => Objective27_Text?.SetActive(true);
    public void Objective30Text() => Objective30_Text?.SetActive(true);
    public void Objective33Text() => Objective33_Text?.SetActive(true);
    public void Objective36Text() => Objective36_Text?.SetActive(true);
    public void Objective39Text() => Objective39_Text?.SetActive(true);
    public void Objective42Text() => Objective42_Text?.SetActive(true);
    public void Objective45Text() => Objective45_Text?.SetActive(true);
    /// <summary>
    /// The text goes by the level's number, although the objective table's entry for level 48 names
    /// the object "Objective32".
    /// </summary>
    public void Objective48Text() => Objective48_Text?.SetActive(true);

    /// <summary>Shows the objective text of a level of the objective table; false for any other level.</summary>
    internal bool ShowObjectiveText(int level)
    {
        // True means the level has a case, not that a text appeared: level 6 with Objective6_Text
        // unset still returns true, while level 7 reaches the default and returns false.
        switch (level)
        {
            case 3: Objective3Text(); return true;
            case 6: Objective6Text(); return true;
            case 9: Objective9Text(); return true;
            case 12: Objective12Text(); return true;
            case 15: Objective15Text(); return true;
            case 18: Objective18Text(); return true;
            case 21: Objective21Text(); return true;
            case 24: Objective24Text(); return true;
            case 27: Objective27Text(); return true;
            case 30: Objective30Text(); return true;
            case 33: Objective33Text(); return true;
            case 36: Objective36Text(); return true;
            case 39: Objective39Text(); return true;
            case 42: Objective42Text(); return true;
            case 45: Objective45Text(); return true;
            case 48: Objective48Text(); return true;
            default: return false;
        }
    }
}
