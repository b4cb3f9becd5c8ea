/*
 * Writes a scene file and a map file into a temporary folder, starts the game headless on that
 * folder and looks at what the start throws. The map text is assembled once from a shared pattern
 * for both sides. A test case calls WriteFixture first, which can swap one piece of that text, and
 * then StartGame, which reads the files. The unchanged text must start without an exception, and a
 * changed one must end in a DataFileException whose line is worked out from the file just written.
 */
using Skirmish.Desktop;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Storage;

namespace Skirmish.Game.Tests.Content;

/// <summary>
/// The rules a battle map's sides must keep, checked when the game starts, not at the eighth kill:
/// a small map scene with a counter-terrorist and a terrorist side that is well formed, and one
/// break at a time with the file and line it is reported at.
/// </summary>
public sealed class MapContentRuleTests : IDisposable
{
    /// <summary>
    /// The map file uses the "spots" template declared here, so this scene supplies the objects
    /// that the sides refer to by name. Repeat bounds are inclusive: 0 to 3 makes Enemy0 to Enemy3,
    /// and 1 to 4 makes Foe1 to Foe4. Foes and allies differ in their onDie target, which is what
    /// the wave check compares.
    /// </summary>
    private const string Scene = """
        {
          "scene": "Battle",
          "templates": {
            "soldier": { "name": "${name}", "active": false, "behaviours": [ { "type": "Damageable", "onDie": "${ondie}" } ] },
            "spots": { "name": "${side}Spots", "children": [
              { "name": "${side}Player" },
              { "repeat": { "var": "k", "from": 0, "to": 3 }, "name": "${side}Enemy${k}" },
              { "repeat": { "var": "k", "from": 0, "to": 3 }, "name": "${side}Friend${k}" },
              { "repeat": { "var": "k", "from": 1, "to": 4 }, "use": "soldier", "with": { "name": "${side}Foe${k}", "ondie": "LevelHandler.enemy_killed" } },
              { "repeat": { "var": "k", "from": 1, "to": 4 }, "use": "soldier", "with": { "name": "${side}Ally${k}", "ondie": "LevelHandler.friend_killed" } }
            ] }
          },
          "objects": [
            { "name": "Tracker", "behaviours": [ { "type": "LevelHandler" } ] },
            { "include": "maps/dust2.json" }
          ]
        }
        """;

    /// <summary>
    /// In this literal double braces are filled in by C# and single braces stay as JSON. The family
    /// prefixes the spawn and soldier names, so "mode" gives modeEnemy0 and "trmode" gives
    /// trmodeEnemy0, and both sides can use the same template without a name clash. LineOf(marker)
    /// - 2 depends on the order of the type, map and side lines.
    /// </summary>
    private static string Side(string family, string side, string ending) => $$"""
          {
            "name": "dust2{{family}}",
            "active": false,
            "behaviours": [
              {
                "type": "MapSide",
                "map": "dust2",
                "side": "{{side}}",
                "playerSpawn": "@{{family}}Player",
                "Enemies": [ "@{{family}}Enemy0", "@{{family}}Enemy1", "@{{family}}Enemy2", "@{{family}}Enemy3" ],
                "Friends": [ "@{{family}}Friend0", "@{{family}}Friend1", "@{{family}}Friend2", "@{{family}}Friend3" ],
                "enemyWave": [ "@{{family}}Foe1", "@{{family}}Foe2", "@{{family}}Foe3", "@{{family}}Foe4" ],
                "friendWave": [ "@{{family}}Ally1", "@{{family}}Ally2", "@{{family}}Ally3", "@{{family}}Ally4" ]
              }
            ],
            "children": [
              { "use": "spots", "with": { "side": "{{family}}" } },
              {{ending}}
            ]
          }
        """;

    /// <summary>
    /// The endings carry what the two sides do not share: a hidden defuse site as the first child
    /// of dust2, and a plant site with three children, the last of them hidden. The replacements in
    /// Breaks match this text exactly, spaces included, so a change of layout here needs the same
    /// change there.
    /// </summary>
    private static readonly string Map = "[\n" + Side("mode", "CounterTerrorists", """
        { "name": "dust2", "children": [
                { "name": "dust2Defuse", "active": false, "children": [
                  { "name": "bombactive", "children": [ { "name": "bombCase" }, { "name": "bombLight" }, { "name": "bombTimer" } ] },
                  { "name": "dust2DefuseZone", "tag": "c4off" }
                ] }
              ] }
        """) + ",\n" + Side("trmode", "Terrorists", """
        { "name": "dust2tr", "children": [
                { "name": "plantc4dust2", "active": false, "children": [
                  { "name": "dust2PlantMarker", "children": [ { "name": "dust2PlantZone", "tag": "c4ondust2" } ] },
                  { "name": "dust2PlantSign" },
                  { "name": "dust2PlantedBomb", "active": false }
                ] }
              ] }
        """) + "\n]\n";

    /// <summary>
    /// xUnit makes a new instance for each test case, so the random name gives a case its own
    /// folder and Dispose can delete it whole.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skirmish-map-rules-" + Guid.NewGuid().ToString("N"));

    public MapContentRuleTests() => Directory.CreateDirectory(_root);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// An empty from writes the map unchanged; it has to be tested for because string.Replace
    /// throws on an empty search text. The Contains check stops a case whose text no longer occurs
    /// in the map, which would otherwise run against a well-formed map.
    /// </summary>
    private void WriteFixture(string from, string to)
    {
        var map = Map;
        if (from.Length > 0)
        {
            Assert.Contains(from, map);
            map = map.Replace(from, to, StringComparison.Ordinal);
        }
        Directory.CreateDirectory(Path.Combine(_root, "scenes"));
        Directory.CreateDirectory(Path.Combine(_root, "maps"));
        File.WriteAllText(Path.Combine(_root, "scenes/battle.json"), Scene);
        File.WriteAllText(Path.Combine(_root, "maps/dust2.json"), map);
    }

    private void StartGame() => GameBootstrap.CreateEngine(new GameLog(null, null), SavedStore.InMemory(), headless: true, _root);

    /// <summary>
    /// Gives the first matching line, counted from 1 as the reported lines are, hence the index
    /// plus one.
    /// </summary>
    private int LineOf(string marker)
    {
        var lines = File.ReadAllLines(Path.Combine(_root, "maps/dust2.json"));
        var index = Array.FindIndex(lines, l => l.Contains(marker, StringComparison.Ordinal));
        Assert.True(index >= 0, $"no line with {marker}");
        return index + 1;
    }

    [Fact]
    public void A_well_formed_map_starts()
    {
        WriteFixture("", "");
        Assert.Null(Record.Exception(StartGame));
    }

    public static TheoryData<string, string, string, string> Breaks() => new()
    {
        // text in the map file, its replacement | the side reported (its behaviour starts two lines above the marker), problem
        { "{ \"name\": \"bombTimer\" }", "", "\"side\": \"CounterTerrorists\"", "the defuse site of 'dust2' needs 'bombactive' with three parts" },
        { "\"tag\": \"c4off\"", "\"tag\": \"c4on\"", "\"side\": \"CounterTerrorists\"", "the defuse site of 'dust2' needs a zone tagged 'c4off'" },
        { "{ \"name\": \"dust2Defuse\", \"active\": false,", "{ \"name\": \"dust2Defuse\",", "\"side\": \"CounterTerrorists\"", "'dust2' needs a hidden first child: the defuse site" },
        { "\"name\": \"dust2tr\"", "\"name\": \"dust2t\"", "\"side\": \"Terrorists\"", "the terrorist side needs its end object 'dust2tr'" },
        { "\"tag\": \"c4ondust2\"", "\"tag\": \"c4ondust1\"", "\"side\": \"Terrorists\"", "'plantc4dust2' needs a zone tagged 'c4ondust2'" },
        { "{ \"name\": \"dust2PlantedBomb\", \"active\": false }", "{ \"name\": \"dust2PlantedBomb\" }", "\"side\": \"Terrorists\"", "the third (the planted bomb) hidden" },
        { "\"@modeEnemy3\" ]", "null ]", "\"side\": \"CounterTerrorists\"", "the side needs 4 enemy and 4 friend spawn points" },
        { "\"@trmodeAlly4\" ]", "\"@trmodeFoe4\" ]", "\"side\": \"Terrorists\"", "'trmodeFoe4' does not report its death to LevelHandler.friend_killed" },
        { "\"playerSpawn\": \"@modePlayer\",", "", "\"side\": \"CounterTerrorists\"", "the side has no player spawn point" },
    };

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_broken_map_stops_the_start_at_its_file_and_line(string from, string to, string marker, string problem)
    {
        WriteFixture(from, to);

        var error = Assert.Throws<DataFileException>(StartGame);

        Assert.Equal("content/maps/dust2.json", error.File);
        Assert.Equal(LineOf(marker) - 2, error.Line);
        Assert.Contains(problem, error.Problem);
    }
}
