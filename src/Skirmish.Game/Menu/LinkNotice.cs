using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Menu;

/// <summary>
/// A short notice over the menu when an outside page could not be opened: at once when no opener
/// could be started, or a moment later when the opener reports it failed.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    public GameObject toast = null!;
    public Label message = null!;

    /// <summary>How long the notice stays, in real seconds.</summary>
    public float seconds = 4f;

    private float _left;

    public void Show(string address)
    {
        message.text = $"Could not open {address} — no web browser answered.";
        toast.SetActive(true);
        _left = seconds;
    }

    protected override void OnFrame()
    {
        if (Engine.Services.TakeFailedPage() is { } failed)
        {
            Show(failed);
        }
        if (_left <= 0)
        {
            return;
        }
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0)
        {
            toast.SetActive(false);
        }
    }
}
