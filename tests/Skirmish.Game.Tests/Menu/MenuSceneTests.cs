/*
 * Compares the menu scene's bindings with the code they call, in both directions. Controls gathers
 * the events of the scene's buttons and input fields, and the tests look for events with no
 * binding and for public operations that no event names. The last test checks the level buttons
 * one by one, since they share a single operation and differ only in its argument.
 */
using System.Reflection;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.UI;
using Skirmish.Game.Menu;
using Skirmish.Game.Tests.GameplayFlow;

namespace Skirmish.Game.Tests.Menu;

/// <summary>The menu scene as built from its content: every control does something and every operation has a control.</summary>
public sealed class MenuSceneTests
{
    // Called by other operations or by code, not by a control of their own.
    private static readonly string[] NotOnAButton = [nameof(Main_Menu.initialize_LSS)];

    private static List<(GameObject Owner, SceneEvent Event)> Controls(Scene scene)
    {
        var controls = new List<(GameObject, SceneEvent)>();
        foreach (var root in scene.Roots)
        {
            var buttons = new List<Button>();
            // Hidden objects are included because closed panels are inactive at launch and their
            // buttons would be missed.
            root.GetBehavioursInChildren(buttons, includeHidden: true);
            controls.AddRange(buttons.Select(b => (b.GameObject, b.onClick)));
            var fields = new List<InputField>();
            root.GetBehavioursInChildren(fields, includeHidden: true);
            controls.AddRange(fields.Select(f => (f.GameObject, f.onEndEdit)));
        }
        return controls;
    }

    [Fact]
    public void Every_button_of_the_menu_is_bound_to_an_operation()
    {
        using var run = MenuSession.Launch();

        var unbound = Controls(run.Game.Scene).Where(c => c.Event.Bindings.Count == 0).Select(c => c.Owner.Path).ToList();

        Assert.Empty(unbound);
    }

    [Fact]
    public void Every_operation_of_the_menu_has_a_control()
    {
        using var run = MenuSession.Launch();
        // Each binding becomes a text such as Main_Menu.playLevel, the same form the reflection
        // loop below builds, so the two can be compared.
        var bound = Controls(run.Game.Scene)
            .SelectMany(c => c.Event.Bindings)
            .Select(b => b.Target.GetType().Name + "." + b.Operation)
            .ToHashSet();

        var missing = new List<string>();
        foreach (var type in new[] { typeof(Main_Menu), typeof(Levelscroller), typeof(soundbtn) })
        {
            foreach (var method in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                // Property and event accessors are left out by IsSpecialName, and inherited
                // methods by DeclaredOnly. A new public void method on these types fails the test
                // until a control is bound to it or it is listed in NotOnAButton.
                if (method.ReturnType == typeof(void) && !method.IsSpecialName && !NotOnAButton.Contains(method.Name)
                    && !bound.Contains(type.Name + "." + method.Name))
                {
                    missing.Add(type.Name + "." + method.Name);
                }
            }
        }

        Assert.Empty(missing);
        // PlayerPref is not among the reflected types, so its two operations are checked by name.
        Assert.Contains("PlayerPref.autofireonbtn", bound);
        Assert.Contains("PlayerPref.autofireoffbtn", bound);
    }

    [Fact]
    public void Each_level_button_launches_its_own_level()
    {
        using var run = MenuSession.Launch();
        var levels = run.Menu.levels;

        Assert.Equal(MissionContent.LevelCount, levels.Length);
        Assert.Equal(MissionContent.LevelCount, run.Menu.lockedImages.Length);
        for (var i = 0; i < levels.Length; i++)
        {
            // Single also fails on a second binding, which would make one press do two things.
            var binding = Assert.Single(levels[i].GetBehaviour<Button>()!.onClick.Bindings);
            Assert.Equal(nameof(Main_Menu.playLevel), binding.Operation);
            // The array counts from 0 and levels from 1, so levels[0] must pass 1 and read "1".
            Assert.Equal(i + 1, binding.Argument);
            Assert.Equal($"{i + 1}", levels[i].GetChild(0).GetBehaviour<Label>()!.text);
            Assert.Same(run.Menu.lockedImages[i].Parent, levels[i]);
        }
    }
}
