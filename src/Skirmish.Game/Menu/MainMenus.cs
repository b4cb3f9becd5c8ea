using Skirmish.Engine.Input;
using Skirmish.Engine.Scenes;
using Skirmish.Game.State;

namespace Skirmish.Game.Menu;

/// <summary>
/// The pause menu: Escape (or the pause key) freezes the scene and swaps the gameplay canvases for
/// the pause panel, and the same key again (or the resume button) brings them back.
/// </summary>
public sealed class MainMenus : Behaviour
{
    /// <summary>True while the pause menu is open; kept across scene loads.</summary>
    public static bool GameIsPaused { get => RunState.Current.GameIsPaused; set => RunState.Current.GameIsPaused = value; }

    public GameObject pauseMenuUI = null!;
    public GameObject GP_Buttons = null!;
    public GameObject hudconvas = null!;
    public GameObject UIconvas = null!;

    protected override void OnFrame()
    {
        // While the keys panel waits for a key, Escape and the pause key only stop the wait or become the key.
        var input = Engine.Input;
        if ((!input.GetKeyDown(KeyCode.Escape) && !input.GetButtonDown("Pause")) || Scene.FindBehaviour<KeyRebinding>() is { IsWaitingForKey: true })
        {
            return;
        }
        if (GameIsPaused)
        {
            Resume();
        }
        else
        {
            Pause();
        }
    }

    public void Resume()
    {
        pauseMenuUI.SetActive(false);
        Engine.Time.TimeScale = 1f;
        GameIsPaused = false;
        GP_Buttons.SetActive(true);
        hudconvas.SetActive(true);
        UIconvas.SetActive(true);
    }

    public void Pause()
    {
        pauseMenuUI.SetActive(true);
        Engine.Time.TimeScale = 0f;
        GameIsPaused = true;
        GP_Buttons.SetActive(false);
        hudconvas.SetActive(false);
        UIconvas.SetActive(false);
    }

    public void LoadMenu() => Engine.Log.Line("Loading Game...");

    public void QuitGame() => Engine.Log.Line("Quitting Game...");
}
