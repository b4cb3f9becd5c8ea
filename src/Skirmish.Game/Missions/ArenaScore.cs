using System.Collections;
using System.Globalization;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Missions;

/// <summary>
/// The score of the test arena, which stands outside the game's flow and has no kill tracker:
/// it counts the kills its soldiers report and brings the player back a few seconds after death.
/// </summary>
public sealed class ArenaScore : Behaviour
{
    public Label? scoreText;
    public Transform? respawnPoint;
    public float respawnSeconds = 3f;

    public int enemiesKilled;
    public int friendsKilled;
    public int playerDeaths;

    private int _shownEnemies = -1;

    public void enemy_killed() => enemiesKilled++;

    public void friend_killed() => friendsKilled++;

    public void player_Dead()
    {
        playerDeaths++;
        StartSequence(Respawn(), "respawn");
    }

    protected override void OnFrame()
    {
        if (scoreText is not null && enemiesKilled != _shownEnemies)
        {
            _shownEnemies = enemiesKilled;
            scoreText.text = "KILLS " + enemiesKilled.ToString(CultureInfo.InvariantCulture);
        }
    }

    private IEnumerator Respawn()
    {
        yield return WaitSeconds(respawnSeconds);
        if (Scene.FindBehaviour<PlayerController>() is { } player && respawnPoint is not null)
        {
            player.Respawn(respawnPoint.Position, respawnPoint.EulerAngles.Y);
        }
    }
}
