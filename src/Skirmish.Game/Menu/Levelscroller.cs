using Skirmish.Engine.Scenes;

namespace Skirmish.Game.Menu;

/// <summary>Pages through the level buttons, four pages at most; each arrow shows one page and hides the rest.</summary>
public sealed class Levelscroller : Behaviour
{
    public GameObject levelpenal1 = null!;
    public GameObject levelpenal2 = null!;
    public GameObject levelpenal3 = null!;
    public GameObject levelpenal4 = null!;

    // The scene starts with pages 2 to 4 hidden; the first page is the one to open on.
    protected override void OnSetUp() => levelpenal1.SetActive(true);

    public void nextLevel1() => ShowPage(2);
    public void nextLevel2() => ShowPage(3);
    public void nextLevel3() => ShowPage(4);
    public void preLevel2() => ShowPage(1);
    public void preLevel3() => ShowPage(2);
    public void preLevel4() => ShowPage(3);

    private void ShowPage(int page)
    {
        Engine.Audio.PlayUi("Button");
        levelpenal1.SetActive(page == 1);
        levelpenal2.SetActive(page == 2);
        levelpenal3.SetActive(page == 3);
        levelpenal4.SetActive(page == 4);
    }
}
