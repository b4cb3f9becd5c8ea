/*
 * Writes small JSON scenes into a temporary content folder, builds them through a real
 * ContentLibrary and GameEngine, and checks the resulting objects or the DataFileException. There
 * are two ways to build: Build loads the scene at once and makes deferred includes straight away,
 * while BuildForLoad goes through the loader frame by frame and leaves them until their object is
 * shown. Files must be written before either is called. The nested Board behaviour is the target
 * for the references, field values and click operations that the scenes contain.
 */
using Skirmish.Content;
using Skirmish.Content.Building;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Storage;
using Skirmish.Engine.UI;

namespace Skirmish.Game.Tests.Content;

public sealed class SceneContentTests : IDisposable
{
    /// <summary>
    /// A fresh folder for each test case, since xUnit creates the class anew each time; Dispose
    /// removes it with everything written there.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "skirmish-content-" + Guid.NewGuid().ToString("N"));

    public SceneContentTests() => Directory.CreateDirectory(Path.Combine(_root, "scenes"));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Creates the missing parent folders first, because File.WriteAllText fails when the folder
    /// does not exist.
    /// </summary>
    private void Write(string relative, string text)
    {
        var path = Path.Combine(_root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The test assembly is passed beside the engine's own so that "type": "Board" finds the nested
    /// class below. The scene name "Test" is read from scenes/test.json.
    /// </summary>
    private Scene Build(string sceneName = "Test")
    {
        var library = new ContentLibrary(_root, BehaviourTypes.FromAssemblies(typeof(Behaviour).Assembly, typeof(SceneContentTests).Assembly));
        var engine = new GameEngine(new EngineOptions { Scenes = library, Store = SavedStore.InMemory(), Log = new GameLog(null, null) });
        engine.LoadSceneNow(sceneName);
        return engine.CurrentScene!;
    }

    [Fact]
    public void Templates_repeats_and_includes_expand_with_their_placeholders()
    {
        // The Board stands before the objects it refers to, so its "@" references can be resolved
        // only once the later entries have been made. The "with" of the repeated template is
        // empty, which shows that the repeat's own n reaches the template.
        Write("scenes/test.json", """
            {
              "scene": "Test",
              "templates": {
                "levelButton": {
                  "name": "Level${n}",
                  "behaviours": [ { "type": "Button", "X": "${(n-1)%4*100}", "Y": "${(n-1)/4*50}", "onClick": "Board.playLevel ${n}" } ],
                  "children": [ { "name": "Caption", "behaviours": [ { "type": "Label", "text": "Level ${n}" } ] } ]
                }
              },
              "objects": [
                { "name": "Board", "behaviours": [ { "type": "Board", "levels": ["@Level1", "@Level6"], "title": "@Title" } ] },
                { "repeat": { "var": "n", "from": 1, "to": 6 }, "use": "levelButton", "with": {} },
                { "include": "parts/title.json", "with": { "heading": "Header", "x": 1 } }
              ]
            }
            """);
        Write("parts/title.json", """[ { "name": "Title", "active": false, "tag": "${heading}", "position": ["${x}", "${x+1}", 3] } ]""");

        var scene = Build();
        var board = scene.FindBehaviour<Board>()!;
        var six = scene.Find("Level6")!;

        // For n = 6 the column is (6-1)%4 = 1, which gives X 100, and the row is (6-1)/4 = 1 in
        // whole numbers, which gives Y 50. A fractional division would give 62.5.
        Assert.Equal(100f, six.GetBehaviour<Button>()!.X);
        Assert.Equal(50f, six.GetBehaviour<Button>()!.Y);
        Assert.Equal("Level 6", six.GetChild(0).GetBehaviour<Label>()!.text);
        Assert.Same(six, board.levels[1]);
        Assert.Equal("Header", board.title!.Tag);
        // The include passes x = 1, so "${x+1}" becomes 2 and is accepted as a number although it
        // is written as a string.
        Assert.Equal(2f, board.title.Transform.LocalPosition.Y);
        Assert.False(board.title.ActiveSelf);

        // The click runs "Board.playLevel 6": the text after the operation's name is converted to
        // the int parameter.
        six.GetBehaviour<Button>()!.Click();
        Assert.Equal(6, board.Played);
    }

    /// <summary>
    /// The inner repeat takes its upper bound from the outer variable, so row i has i cells, and
    /// the template's text can use i and j together.
    /// </summary>
    [Fact]
    public void A_repeat_inside_a_template_sees_its_own_and_the_outer_names()
    {
        Write("scenes/test.json", """
            {
              "scene": "Test",
              "templates": {
                "row": {
                  "name": "Row${i}",
                  "children": [ { "repeat": { "var": "j", "from": 1, "to": "${i}" }, "name": "Cell${i}_${j}",
                                  "behaviours": [ { "type": "Label", "text": "${i*10+j}" } ] } ]
                }
              },
              "objects": [ { "repeat": { "var": "i", "from": 1, "to": 3 }, "use": "row" } ]
            }
            """);

        var scene = Build();

        Assert.Equal(3, scene.Find("Row3")!.ChildCount);
        Assert.Equal(1, scene.Find("Row1")!.ChildCount);
        // The cell with i = 3 and j = 2 computes 3*10+2 = 32.
        Assert.Equal("32", scene.Find("Cell3_2")!.GetBehaviour<Label>()!.text);
    }

    /// <summary>
    /// The repeat inside "levels" is spliced into the list where it stands instead of becoming a
    /// nested list, and the null before it keeps its place. With b = 2 the four entries are null,
    /// Level1, Level2 and Title. The format "00" turns 9 into "09" and leaves 10 as it is, matching
    /// the two part files.
    /// </summary>
    [Fact]
    public void List_repeats_and_padded_numbers_make_lists_and_file_names()
    {
        Write("scenes/test.json", """
            {
              "scene": "Test",
              "templates": {
                "board": {
                  "name": "Board${b}",
                  "behaviours": [ { "type": "Board", "levels": [ null, { "repeat": { "var": "n", "from": 1, "to": "${b}" }, "each": "@Level${n}" }, "@Title" ] } ]
                }
              },
              "objects": [
                { "repeat": { "var": "n", "from": 9, "to": 10 }, "include": "parts/part${n:00}.json" },
                { "use": "board", "with": { "b": 2 } }
              ]
            }
            """);
        Write("parts/part09.json", """[ { "name": "Level1" }, { "name": "Title" } ]""");
        Write("parts/part10.json", """[ { "name": "Level2" } ]""");

        var board = Build().FindBehaviour<Board>()!;

        Assert.Equal([null, "Level1", "Level2", "Title"], board.levels.Select(l => l?.Name));
    }

    [Theory]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Nope" } ] }""", 4, "unknown behaviour \"Nope\"")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Label", "txt": "x" } ] }""", 4, "Label has no settable field \"txt\"")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Label", "Color": "#12" } ] }""", 4, "\"#12\" is not a colour")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Label", "Align": "Middle" } ] }""", 4, "\"Middle\" is not one of Left, Center, Right")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Board", "title": "@Missing" } ] }""", 4, "no object named \"Missing\"")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Button", "onClick": "Board.fly" } ] }""", 4, "has no public operation fly()")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Button", "onClick": "Ghost.playLevel 1" } ] }""", 4, "the scene has no Ghost")]
    [InlineData("""{ "name": "A", "colour": 1 }""", 4, "unknown field \"colour\"")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Board", "Pages": 5 } ] }""", 4, "Board has no settable field \"Pages\"")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Board", "Columns": 0 } ] }""", 4, "Board.Columns: a board has at least one column")]
    [InlineData("""{ "use": "missing" }""", 4, "unknown template \"missing\"")]
    [InlineData("""{ "name": "A", "position": [1, 2] }""", 4, "expected a list of 3 numbers")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Label", "FontSize": "big" } ] }""", 4, "expected a number")]
    [InlineData("""{ "name": "A" """, 5, "malformed data")]
    [InlineData("""{ "name": "A", "behaviours": [ { "type": "Board", "levels": [ { "repeat": { "var": "n", "from": 1, "to": 2 }, "each": "@A", "and": 1 } ] } ] }""", 4, "unknown field \"and\"")]
    [InlineData("""{ "repeat": { "var": "n", "from": 1, "to": 2 }, "name": "A${n:0x}" }""", 4, "the only format is zeros")]
    [InlineData("""{ "repeat": { "var": "n", "from": 1, "to": 10001 }, "name": "A${n}" }""", 4, "at most 10000 copies")]
    public void Broken_content_names_the_file_line_and_problem(string objectJson, int line, string problem)
    {
        // The Host object after the broken one gives the scene a Board, so "Board.fly" fails for
        // its missing operation and not for a missing target, unlike the Ghost row.
        Write("scenes/test.json", "{\n  \"scene\": \"Test\",\n  \"objects\": [\n" + objectJson + ",\n { \"name\": \"Host\", \"behaviours\": [ { \"type\": \"Board\" } ] } ]\n}\n");

        var error = Assert.Throws<DataFileException>(() => Build());

        // Reported paths begin with "content/" whatever folder the library was opened on, so the
        // temporary path does not appear.
        Assert.Equal("content/scenes/test.json", error.File);
        Assert.Equal(line, error.Line);
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void An_include_may_not_leave_the_content_folder()
    {
        Write("scenes/test.json", """{ "scene": "Test", "objects": [ { "include": "../../etc/passwd" } ] }""");
        var error = Assert.Throws<DataFileException>(() => Build());
        // The text checked is the one about the folder, so an error that merely says the file is
        // missing would not pass.
        Assert.Contains("inside the content folder", error.Problem);
        Assert.Equal(("content/scenes/test.json", 1), (error.File, error.Line));
    }

    /// <summary>
    /// The "crate" template is declared here but used in the level files, and its text needs the n
    /// of the repeat around the include. A level built later therefore still depends on this
    /// scene's templates and on its own value of n.
    /// </summary>
    private const string LevelsScene = """
        {
          "scene": "Test",
          "templates": { "crate": { "name": "${name}", "behaviours": [ { "type": "Label", "text": "crate of level ${n}" } ] } },
          "objects": [
            { "name": "Board", "behaviours": [ { "type": "Board", "levels": [ "@Level1", "@Level2" ], "title": "@Title" } ] },
            { "repeat": { "var": "n", "from": 1, "to": 2 }, "include": "levels/level${n}.json", "deferAs": "Level${n}" },
            { "name": "Title" }
          ]
        }
        """;

    private void WriteLevels()
    {
        Write("scenes/test.json", LevelsScene);
        foreach (var n in new[] { 1, 2 })
        {
            Write($"levels/level{n}.json", $$"""
                [ { "name": "Level{{n}}", "active": false,
                    "behaviours": [ { "type": "Board", "title": "@Title", "levels": [ "@./Crate${n}" ] },
                                    { "type": "Button", "onClick": "@Board:Board.playLevel ${n}" } ],
                    "children": [ { "use": "crate", "with": { "name": "Crate${n}" } } ] } ]
                """);
        }
    }

    /// <summary>Loads the test scene through a loading scene, as the player's loads go (in the given engine, or a new one).</summary>
    private (GameEngine Engine, Scene Scene) BuildForLoad(GameEngine? engine = null)
    {
        Write("scenes/loading.json", """{ "scene": "Loading", "objects": [] }""");
        if (engine is null)
        {
            var library = new ContentLibrary(_root, BehaviourTypes.FromAssemblies(typeof(Behaviour).Assembly, typeof(SceneContentTests).Assembly));
            engine = new GameEngine(new EngineOptions { Scenes = library, Store = SavedStore.InMemory(), Log = new GameLog(null, null) });
        }
        engine.Loader.LoadScene("Test", manualActivation: false, "Loading");
        // The first frame runs whatever IsLoading says; after that the loop goes on while the load
        // lasts, up to 20 frames. The check below it turns a load that is still unfinished into a
        // failure instead of an endless loop.
        for (var frame = 0; frame < 20 && (frame == 0 || engine.Loader.IsLoading); frame++)
        {
            engine.Frame(1 / 60f);
        }
        Assert.False(engine.Loader.IsLoading);
        return (engine, engine.CurrentScene!);
    }

    [Fact]
    public void A_load_builds_a_deferred_include_only_when_its_object_is_shown()
    {
        WriteLevels();
        var (_, scene) = BuildForLoad();
        // Level2 is inactive, so it is looked up with FindIncludingHidden here; the plain Find
        // serves once it is shown.
        var level2 = scene.FindIncludingHidden("Level2")!;

        // Until level 2 is shown, the one Board in the scene is the outer one. Its reference
        // already points at the empty object that will later receive the content, so the reference
        // stays valid.
        Assert.Same(level2, scene.FindBehaviour<Board>()!.levels[1]);
        Assert.Equal((0, 0), (level2.ChildCount, level2.Behaviours.Count));
        Assert.Null(scene.FindIncludingHidden("Crate2"));

        // Showing the object builds its content before SetActive returns, as the lookups that
        // follow run no frame in between.
        level2.SetActive(true);

        var crate = scene.Find("Crate2")!;
        var board = level2.GetBehaviour<Board>()!;
        Assert.Equal("crate of level 2", crate.GetBehaviour<Label>()!.text);
        Assert.Same(crate, board.levels[0]);
        Assert.Same(scene.Find("Title"), board.title);
        Assert.Equal("content/levels/level2.json", level2.Origin.File);
        level2.GetBehaviour<Button>()!.Click();
        // The levels have Boards too once they are built, so the outer one is fetched through its
        // object's name.
        Assert.Equal(2, scene.Find("Board")!.GetBehaviour<Board>()!.Played);
        Assert.True(scene.FindIncludingHidden("Level1")!.HasDeferredContent);
    }

    /// <summary>
    /// Counts the files the library holds across three loads in one engine: one while no level is
    /// shown, two once level 2 is shown, and one again after a load that leaves it hidden.
    /// </summary>
    [Fact]
    public void The_next_load_reads_again_only_what_changed_and_keeps_only_what_it_read()
    {
        WriteLevels();
        var (engine, first) = BuildForLoad();
        var library = (ContentLibrary)engine.Scenes;
        Assert.Equal(1, library.KeptFiles);
        first.FindIncludingHidden("Level2")!.SetActive(true);
        Assert.Equal(2, library.KeptFiles);

        // The level file is rewritten before the next load: its board's title is now its own crate.
        Write("levels/level2.json", File.ReadAllText(Path.Combine(_root, "levels/level2.json")).Replace("\"@Title\"", "\"@./Crate${n}\""));
        // The same engine is passed on because the kept files belong to its library; a new engine
        // would start with none.
        var (_, second) = BuildForLoad(engine);
        var level2 = second.FindIncludingHidden("Level2")!;
        level2.SetActive(true);

        // The title can be the crate only if the rewritten file was read; the earlier text would
        // have given the Title object.
        Assert.Same(second.Find("Crate2"), level2.GetBehaviour<Board>()!.title);
        Assert.Equal(2, library.KeptFiles);

        // A load that does not show level 2 lets its file go.
        BuildForLoad(engine);
        Assert.Equal(1, library.KeptFiles);
    }

    /// <summary>
    /// Build does not go through the loader, so both levels have their crates although they are
    /// still hidden, and nothing is left deferred.
    /// </summary>
    [Fact]
    public void Every_other_build_makes_deferred_includes_at_once()
    {
        WriteLevels();

        var scene = Build();

        Assert.NotNull(scene.FindIncludingHidden("Crate1"));
        Assert.Equal("crate of level 2", scene.FindIncludingHidden("Crate2")!.GetBehaviour<Label>()!.text);
        Assert.False(scene.FindIncludingHidden("Level2")!.HasDeferredContent);
    }

    [Fact]
    public void The_content_check_builds_what_a_load_left_for_later()
    {
        WriteLevels();
        Write("levels/level2.json", """
            [ { "name": "Level2", "active": false,
                "behaviours": [ { "type": "Board", "title": "@Nowhere" } ] } ]
            """);
        // The load itself succeeds with the bad reference in place, because level 2 stays hidden
        // and its behaviours have not been made.
        var (_, scene) = BuildForLoad();

        var error = Assert.Throws<DataFileException>(scene.CheckContent);

        // The behaviours stand on the second line of the level file, and the error points there
        // and not at the include in the scene.
        Assert.Equal(("content/levels/level2.json", 2), (error.File, error.Line));
        Assert.Contains("no object named \"Nowhere\"", error.Problem);
    }

    /// <summary>
    /// The scene's "deferAs" makes a promise about the included file, and these rows break it in
    /// count, in name and in visibility. A wrong count is reported at the scene that has the
    /// include, the other two at the level file. Build is used, so the promise is checked even when
    /// nothing is put off.
    /// </summary>
    [Theory]
    [InlineData("""[ { "name": "Level2", "active": false }, { "name": "Extra" } ]""", "content/scenes/test.json", "makes 2 objects")]
    [InlineData("""[ { "name": "Other", "active": false } ]""", "content/levels/level2.json", "makes the object \"Level2\", not this one")]
    [InlineData("""[ { "name": "Level2" } ]""", "content/levels/level2.json", "must start hidden")]
    public void A_deferred_include_makes_exactly_one_hidden_object_of_its_name(string level2, string file, string problem)
    {
        WriteLevels();
        Write("levels/level2.json", level2);

        var error = Assert.Throws<DataFileException>(() => Build());

        Assert.Equal(file, error.File);
        Assert.Contains(problem, error.Problem);
    }

    /// <summary>
    /// Content finds these members by their exact names, so renaming one means changing the JSON
    /// texts above. Played records the last number passed to playLevel, which is how the tests see
    /// that a click arrived.
    /// </summary>
    public sealed class Board : Behaviour
    {
        public GameObject?[] levels = [];
        public GameObject? title;
        public int Played;
        /// <summary>
        /// Being readonly, it serves the row in which setting "Pages" must be refused as not
        /// settable.
        /// </summary>
        public readonly int Pages = 4;
        private int _columns = 1;

        public int Columns
        {
            get => _columns;
            // The exception's message must come out in the reported problem behind "Board.Columns:
            // "; the row that sets 0 relies on this wording.
            set => _columns = value >= 1 ? value : throw new ArgumentException("a board has at least one column");
        }

        public void playLevel(int i) => Played = i;
    }
}
