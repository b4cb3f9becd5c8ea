using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.Menu;

namespace Skirmish.Game.Gameplay;

/// <summary>
/// The winner shot at the end of a level: the aiming HUD goes at once, and after <see cref="delay"/>
/// the winner panel makes way for the result panel with the kills and the coins they earned.
/// </summary>
public sealed class winnercam : Behaviour
{
    public GameObject? levelcompleatepenal;
    public GameObject? winnerpenal;
    public GameObject? Crosshair;
    public GameObject? Hudconvas2;
    public GameObject? uploading;
    public float delay;
    public Label? levelwin_coins;
    public Label? enimies_killed;
    public int CoinsB;
    public int CoinsC;

    private readonly CachedNumberText _coinsText = new();
    private readonly CachedNumberText _killsText = new();

    // Made once: the shot's end is a timed call, so the winner shot makes no garbage.
    private readonly Action _endShot;

    public winnercam() => _endShot = delaylevelcompleate;

    protected override void OnStart()
    {
        if (!LevelOutcome.For(Scene).TryWin())
        {
            return;
        }
        Crosshair?.SetActive(false);
        Hudconvas2?.SetActive(false);
        uploading?.SetActive(false);
        StartTimedCall(nameof(delaylevelcompleate), delay, _endShot);
    }

    private void delaylevelcompleate()
    {
        winnerpenal?.SetActive(false);
        ShowResult();
    }

    public void multilevelcompleate()
    {
        if (LevelOutcome.For(Scene).TryWin())
        {
            ShowResult();
        }
    }

    private void ShowResult()
    {
        levelcompleatepenal?.SetActive(true);
        var kills = LevelHandler._instance?.totalkilled ?? 0;
        CoinsC = LevelHandler.KillCoins * kills;
        CoinsB = kills;
        if (levelwin_coins is not null)
        {
            levelwin_coins.text = _coinsText.For(CoinsC);
        }
        if (enimies_killed is not null)
        {
            enimies_killed.text = _killsText.For(CoinsB);
        }
    }
}
