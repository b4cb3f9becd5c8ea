using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Menu;

/// <summary>Writes the load's progress as "42%" into the label on its object; the 101 texts are made once.</summary>
public sealed class PercentLabel : Behaviour
{
    private static readonly string[] Texts = MakeTexts();

    private Label? _label;

    protected override void OnStart() => _label = GameObject.GetBehaviour<Label>();

    protected override void OnFrame()
    {
        if (_label is not null)
        {
            _label.text = Texts[Math.Clamp(Engine.Loader.Progress, 0, 100)];
        }
    }

    private static string[] MakeTexts()
    {
        var texts = new string[101];
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        }
        return texts;
    }
}
