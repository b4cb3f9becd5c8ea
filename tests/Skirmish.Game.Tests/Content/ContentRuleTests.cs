/*
 * Writes a small mission to a temporary folder, starts the engine on it and checks that broken
 * content is refused with the right file, line and message. The constants and Level supply
 * well-formed text, WriteFixture makes at most one replacement in it and saves it, and StartGame
 * loads the result. LineOf then finds the expected line in the saved files, so it must run after
 * WriteFixture. One test shows that the unbroken mission starts, which gives the breaks their
 * meaning: each failure comes from its own edit.
 */
using Skirmish.Desktop;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Storage;

namespace Skirmish.Game.Tests.Content;

/// <summary>
/// The rules a mission's content must keep, checked when the game starts: a small mission scene of
/// two levels that is well formed, and one break at a time with the file and line it is reported at.
/// </summary>
public sealed class ContentRuleTests : IDisposable
{
    /// <summary>
    /// Sound as it stands, so a change here must keep every rule that Breaks tests. The levels list
    /// is read by position: level 1 is entry 1 and level 3 is entry 3, with null holding the places
    /// of 0 and 2. The repeats give five avatar marks and fourteen flag marks. Names in ${...} are
    /// filled from "with" where the template is used; this is a plain raw string, so C# leaves them
    /// alone.
    /// </summary>
    private const string Scene = """
        {
          "scene": "Mission",
          "templates": {
            "soldier": {
              "name": "${name}",
              "behaviours": [ { "type": "Damageable", "onDie": "${ondie}" } ]
            }
          },
          "objects": [
            { "name": "Tracker", "behaviours": [ { "type": "LevelHandler", "multienemie1": "@WaveEnemy", "multifriends1": "@WaveFriend" } ] },
            { "use": "soldier", "active": false, "with": { "name": "WaveEnemy", "ondie": "LevelHandler.enemy_killed" } },
            { "use": "soldier", "active": false, "with": { "name": "WaveFriend", "ondie": "LevelHandler.friend_killed" } },
            { "include": "menu/links.json" },
            { "include": "levels/level1.json" },
            { "include": "levels/level3.json" },
            { "name": "Controller", "behaviours": [ { "type": "UI_Custom", "levels": [ null, "@level1", null, "@level3" ], "links": "@Links" } ] },
            { "name": "AutoFire", "behaviours": [ { "type": "PlayerPref", "toggleon": "@Tracker", "toggleoff": "@Tracker" } ] },
            {
              "name": "Marks",
              "behaviours": [
                {
                  "type": "ProfileChoiceMarks",
                  "avatarMarks": [ { "repeat": { "var": "k", "from": 1, "to": 5 }, "each": "@Tracker" } ],
                  "flagMarks": [ { "repeat": { "var": "k", "from": 1, "to": 14 }, "each": "@Tracker" } ]
                }
              ]
            }
          ]
        }
        """;

    /// <summary>
    /// Both schemes, http and https, appear here and are accepted, so the well-formed start covers
    /// each of them.
    /// </summary>
    private const string Links = """
        [
          {
            "name": "Links",
            "behaviours": [
              {
                "type": "MenuLinks",
                "rateUs": "https://store.example/apps/skirmish",
                "privacyPolicy": "http://skirmish.example/privacy"
              }
            ]
          }
        ]
        """;

    /// <summary>
    /// The random part gives each test object a folder of its own, so cases running side by side do
    /// not touch each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skirmish-rules-" + Guid.NewGuid().ToString("N"));

    public ContentRuleTests() => Directory.CreateDirectory(_root);

    /// <summary>
    /// xUnit makes a new object for each case and disposes it afterwards, so the folder goes even
    /// when the test fails.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>A level with a spawn, two packs of four (the first shown) and a two-node path; level 3 also has its objective object.</summary>
    private static string Level(int number)
    {
        // The text opens with a comma because it is put straight after the second pack, as one
        // more entry in the list of children. For other levels it is empty and the list simply
        // ends there.
        var objective = number == 3
            ? """
                  ,
                  { "name": "Objective3", "children": [ { "name": "Objective3Zones", "active": false } ] }
              """
            : "";
        // With two dollar signs only doubled braces are filled in by C#, so the single JSON braces
        // and ${k} reach the file unchanged. The first pack is written out soldier by soldier so
        // that a break can hit one of them; the second uses a repeat whose upper bound can be
        // changed. Soldiers stand one to a line, so a reported line points to a single soldier.
        return $$"""
            [
              {
                "name": "level{{number}}",
                "active": false,
                "behaviours": [
                  {
                    "type": "MissionLevel",
                    "number": {{number}},
                    "spawn": "@./level{{number}}Spawn",
                    "EnemiesPack": [ "@./level{{number}}Pack1", "@./level{{number}}Pack2" ],
                    "waypoints": [ [0, 0, 0], [10, 0, 0] ],
                    "links": [ [0, 1] ]
                  }
                ],
                "children": [
                  { "name": "level{{number}}Spawn" },
                  { "name": "level{{number}}Pack1",
                    "children": [
                      { "use": "soldier", "with": { "name": "level{{number}}Pack1Enemy1", "ondie": "LevelHandler.enemy_killed" } },
                      { "use": "soldier", "with": { "name": "level{{number}}Pack1Enemy2", "ondie": "LevelHandler.enemy_killed" } },
                      { "use": "soldier", "with": { "name": "level{{number}}Pack1Enemy3", "ondie": "LevelHandler.enemy_killed" } },
                      { "use": "soldier", "with": { "name": "level{{number}}Pack1Enemy4", "ondie": "LevelHandler.enemy_killed" } }
                    ]
                  },
                  { "name": "level{{number}}Pack2", "active": false,
                    "children": [
                      { "repeat": { "var": "k", "from": 1, "to": 4 }, "use": "soldier", "with": { "name": "level{{number}}Pack2Enemy${k}", "ondie": "LevelHandler.enemy_killed" } }
                    ]
                  }{{objective}}
                ]
              }
            ]
            """;
    }

    /// <summary>
    /// Every occurrence of the text is replaced, not just the first, so it must be long enough to
    /// be found only where the break belongs. An empty file name writes the fixture unbroken.
    /// </summary>
    private void WriteFixture(string file, string from, string to)
    {
        var files = new Dictionary<string, string>
        {
            ["scenes/mission.json"] = Scene,
            ["menu/links.json"] = Links,
            ["levels/level1.json"] = Level(1),
            ["levels/level3.json"] = Level(3),
        };
        if (file.Length > 0)
        {
            // Replace does nothing when the text is absent, and the case would then test sound
            // content; this makes an outdated case fail here, with a clear cause.
            Assert.Contains(from, files[file]);
            files[file] = files[file].Replace(from, to, StringComparison.Ordinal);
        }
        foreach (var (relative, text) in files)
        {
            var path = Path.Combine(_root, relative);
            // Does nothing when the folder is already there, as it is for the second level file.
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text);
        }
    }

    /// <summary>
    /// Runs headless, with the saves in memory and the temporary folder as content root, so neither
    /// the real content nor a player's saved data is used.
    /// </summary>
    private void StartGame() => GameBootstrap.CreateEngine(new GameLog(null, null), SavedStore.InMemory(), headless: true, _root);

    /// <summary>The line of <paramref name="file"/> that first holds <paramref name="marker"/>.</summary>
    private int LineOf(string file, string marker)
    {
        var lines = File.ReadAllLines(Path.Combine(_root, file));
        var index = Array.FindIndex(lines, l => l.Contains(marker, StringComparison.Ordinal));
        Assert.True(index >= 0, $"{file} has no line with {marker}");
        // The index counts from 0 and reported lines from 1, so a marker in the first line gives
        // 1.
        return index + 1;
    }

    [Fact]
    public void The_well_formed_mission_starts()
    {
        WriteFixture("", "", "");
        var error = Record.Exception(StartGame);
        Assert.Null(error);
    }

    /// <summary>
    /// The marker is looked up after the break is written, so it must survive the replacement, and
    /// its first match must be the line reported. The closing quote in the pack markers matters:
    /// without it they would also match the soldiers' names. Changing "to": 5 } to 4 leaves four
    /// avatar marks and does not touch the flag repeat, which ends at 14. Links and waypoints count
    /// from 0, so with two waypoints the link [1, 2] points past the end and is reported as link 1.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Breaks() => new()
    {
        // file to break, text there, replacement | file and line reported (first line holding the marker), problem
        {
            "levels/level1.json", """{ "use": "soldier", "with": { "name": "level1Pack1Enemy4", "ondie": "LevelHandler.enemy_killed" } }""", """{ "name": "level1Pack1Crate" }""",
            "levels/level1.json", "\"name\": \"level1Pack1\",", "enemy pack 1 ('level1Pack1') has 3 soldiers; every pack needs 4"
        },
        {
            "levels/level1.json", "\"to\": 4", "\"to\": 5",
            "levels/level1.json", "\"name\": \"level1Pack2\",", "enemy pack 2 ('level1Pack2') has 5 soldiers"
        },
        {
            "levels/level1.json", "Enemy2\", \"ondie\": \"LevelHandler.enemy_killed\"", "Enemy2\", \"ondie\": \"LevelHandler.friend_killed\"",
            "levels/level1.json", "level1Pack1Enemy2", "'level1/level1Pack1/level1Pack1Enemy2' does not report its death to LevelHandler.enemy_killed"
        },
        {
            "levels/level3.json", "\"name\": \"level3Pack2\", \"active\": false,", "\"name\": \"level3Pack2\",",
            "levels/level3.json", "\"name\": \"level3Pack2\",", "enemy pack 2 must start hidden"
        },
        {
            "levels/level3.json", "\"name\": \"Objective3\",", "\"name\": \"Objective4\",",
            "levels/level3.json", "\"type\": \"MissionLevel\"", "the level needs an object named 'Objective3' for its objective"
        },
        {
            "levels/level3.json", "\"name\": \"Objective3Zones\", \"active\": false", "\"name\": \"Objective3Zones\"",
            "levels/level3.json", "\"name\": \"Objective3\",", "'Objective3' needs a hidden first child"
        },
        {
            "levels/level1.json", "[ [0, 1] ]", "[ [0, 1], [1, 2] ]",
            "levels/level1.json", "\"type\": \"MissionLevel\"", "path link 1 (1, 2) joins a waypoint that does not exist (there are 2)"
        },
        {
            "levels/level1.json", "[ [0, 1] ]", "[ [0, 0.5] ]",
            "levels/level1.json", "\"type\": \"MissionLevel\"", "path link 0 (0, 0.5) joins a waypoint that does not exist"
        },
        {
            "levels/level3.json", "\"number\": 3,", "\"number\": 1,",
            "levels/level3.json", "\"type\": \"MissionLevel\"", "level number 1 is already given at content/levels/level1.json:"
        },
        {
            "levels/level1.json", "\"spawn\": \"@./level1Spawn\",", "",
            "levels/level1.json", "\"type\": \"MissionLevel\"", "the level has no spawn point"
        },
        {
            "scenes/mission.json", "[ null, \"@level1\", null, \"@level3\" ]", "[ null, \"@level1\", null, \"@level3\", \"@level1\" ]",
            "scenes/mission.json", "\"type\": \"UI_Custom\"", "levels entry 4 ('level1') is level 1; entry k must be the level numbered k"
        },
        {
            "scenes/mission.json", ", \"toggleoff\": \"@Tracker\"", "",
            "scenes/mission.json", "\"type\": \"PlayerPref\"", "PlayerPref.toggleoff must name an object"
        },
        {
            "scenes/mission.json", "\"to\": 5 }", "\"to\": 4 }",
            "scenes/mission.json", "\"type\": \"ProfileChoiceMarks\"", "avatarMarks holds 4 marks; there is one for each of the 5 avatars"
        },
        {
            "scenes/mission.json", "\"WaveFriend\", \"ondie\": \"LevelHandler.friend_killed\"", "\"WaveFriend\", \"ondie\": \"LevelHandler.enemy_killed\"",
            "scenes/mission.json", "\"WaveFriend\"", "'WaveFriend' is a wave soldier but does not report its death to LevelHandler.friend_killed"
        },
        {
            "menu/links.json", "\"https://store.example/apps/skirmish\"", "5",
            "menu/links.json", "\"rateUs\"", "rateUs: the number 5 is not a web address"
        },
        {
            "menu/links.json", "\"http://skirmish.example/privacy\"", "\"skirmish.example/privacy\"",
            "menu/links.json", "\"privacyPolicy\"", "privacyPolicy: the text \"skirmish.example/privacy\" is not a web address"
        },
        {
            "menu/links.json", "\"http://skirmish.example/privacy\"", "\"file:///etc/passwd\"",
            "menu/links.json", "\"privacyPolicy\"", "is not a web address; give an absolute http or https address"
        },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_rule_stops_the_start_at_its_file_and_line(string file, string from, string to, string reportedFile, string marker, string problem)
    {
        WriteFixture(file, from, to);

        // The rules are checked while the engine is being created, so the error comes from the
        // start itself and no frame has to run.
        var error = Assert.Throws<DataFileException>(StartGame);

        // Paths are reported under content/ relative to the content root, not as the temporary
        // folder's real path.
        Assert.Equal(("content/" + reportedFile, LineOf(reportedFile, marker)), (error.File, error.Line));
        // Each case gives only the telling part of the problem, so the rest of the wording can
        // change without breaking it.
        Assert.Contains(problem, error.Problem);
        // The message has to open with file, line and a colon, so that the place can be read from
        // the message alone.
        Assert.StartsWith($"content/{reportedFile}:{error.Line}: ", error.Message);
    }
}
