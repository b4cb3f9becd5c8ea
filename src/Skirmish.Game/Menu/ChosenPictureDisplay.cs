using Skirmish.Engine.Scenes;
using Skirmish.Engine.Storage;

namespace Skirmish.Game.Menu;

/// <summary>
/// Shows which of a group of one-of-N choices the saved state holds (the avatar, the flag). Each
/// choice has a picture and a saved key; when several keys are 1 the highest-numbered choice is the
/// one shown, and with none at 1 no picture shows.
/// </summary>
public sealed class ChosenPictureDisplay
{
    private readonly GameObject[] _pictures;
    private readonly IReadOnlyList<string> _keys;

    public ChosenPictureDisplay(GameObject[] pictures, IReadOnlyList<string> keys)
    {
        if (pictures.Length != keys.Count)
        {
            throw new ArgumentException($"{pictures.Length} pictures for {keys.Count} keys.", nameof(pictures));
        }
        _pictures = pictures;
        _keys = keys;
    }

    /// <summary>The choice shown, counted from 1, or 0 when none is chosen.</summary>
    public int Chosen(SavedStore store)
    {
        var chosen = 0;
        for (var i = 0; i < _keys.Count; i++)
        {
            if (store.GetInt(_keys[i]) == 1)
            {
                chosen = i + 1;
            }
        }
        return chosen;
    }

    /// <summary>Decides the winner first and then switches each picture once, so none flickers within a frame.</summary>
    public void Refresh(SavedStore store)
    {
        var chosen = Chosen(store);
        for (var i = 0; i < _pictures.Length; i++)
        {
            _pictures[i].SetActive(i + 1 == chosen);
        }
    }
}
