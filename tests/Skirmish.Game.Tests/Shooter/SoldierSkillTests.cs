/*
 * Measures how soldiers notice, shoot and hurt the player, and how the skill data and the
 * difficulty setting shape that. Duel sets up one soldier against the player, and Fight and
 * Recognition build on it to return numbers that tests compare between difficulties or poses.
 * Other tests step the arena frame by frame to count looks, shots and recoil. The data tests feed
 * broken JSON to the loaders and check the line and text of the error. The last class applies the
 * real skill profiles to the soldiers of the GamePlay scene and works out their highest possible
 * damage.
 */
using System.Numerics;
using Skirmish.Content;
using Skirmish.Content.Building;
using Skirmish.Engine.Data;
using Skirmish.Engine.Hosting;
using Skirmish.Engine.Scenes;
using Skirmish.Engine.Shooter;
using Skirmish.Engine.Shooter.AI;
using Skirmish.Engine.Storage;
using Skirmish.Engine.Visuals;
using Skirmish.Game.State;

namespace Skirmish.Game.Tests.Shooter;

/// <summary>Fights a person can read and win: recognition before the first shot, shots that show, damage that leaves time, and the difficulty setting.</summary>
[Collection("Arena")]
public sealed class SoldierSkillTests
{
    /// <summary>One arena soldier against a player standing in the open <paramref name="metres"/> in front of it; the others stand down.</summary>
    private static (ArenaSession Arena, SoldierAI Enemy) Duel(float metres, int? difficulty = null)
    {
        // Without a difficulty nothing is stored, and the arena then plays on normal. The caller
        // owns the returned session and has to dispose it.
        var arena = ArenaSession.Start(difficulty is { } d ? new Dictionary<string, object> { [SavedKeys.Difficulty] = d } : null);
        foreach (var name in new[] { "Enemy2", "Enemy3", "Enemy4", "Friend1", "Friend2" })
        {
            arena.Soldier(name).Enabled = false;
        }
        var enemy = arena.Soldier("Enemy1");
        arena.Player.Teleport(enemy.Transform.Position + new Vector3(0, 0, metres), 180);
        return (arena, enemy);
    }

    [Fact]
    public void A_soldier_shows_itself_before_it_hurts_and_every_shot_is_seen_coming_from_it()
    {
        var (arena, enemy) = Duel(14f);
        using var _ = arena;
        var firstHit = -1.0;
        var start = arena.Game.Engine.Time.Time;
        // Runs for at most 480 frames, which is 8 s, and stops on the frame of the first damage.
        // The tracer and the flash live only briefly, so they have to be looked for right then.
        // firstHit stays at -1 if no hit came.
        for (var frame = 0; frame < 60 * 8 && firstHit < 0; frame++)
        {
            arena.Game.Frames(1);
            if (arena.Player.health < 100f)
            {
                firstHit = arena.Game.Engine.Time.Time - start;
            }
        }

        Assert.True(firstHit > 0, "the soldier never hit the player");
        // A recruit-to-regular soldier needs most of a second to recognise a player who stands still.
        Assert.True(firstHit >= enemy.RecognitionNeeded && firstHit > 0.6, $"first hit after {firstHit:0.00} s, recognition {enemy.RecognitionNeeded:0.00} s");
        var effects = WorldEffects.For(arena.Scene);
        var now = arena.Game.Engine.Time.Time;
        Assert.True(effects.CountAlive(now, EffectKind.HostileTracer) > 0, "no tracer of the shot");
        Assert.True(effects.CountAlive(now, EffectKind.MuzzleFlash) > 0, "no flash at the soldier's muzzle");
        // The HUD's damage mark points at the soldier: it stands straight ahead (yaw 180 faces -z).
        var hud = HudState.For(arena.Scene);
        // The marks are slots with a time each, so the newest is the one with the greatest
        // DamageTime, not the one with the highest index.
        var latest = Enumerable.Range(0, HudState.DamageMarks).MaxBy(hud.DamageTime);
        var towardEnemy = enemy.Transform.Position - arena.Player.Transform.Position;
        // With the soldier 14 m away towards -z, towardEnemy is about (0, y, -14) and the angle is
        // atan2(0, 14) = 0.
        var expected = MathF.Atan2(-towardEnemy.X, -towardEnemy.Z) * 180f / MathF.PI;
        // IEEERemainder folds the difference into -180 to 180, so that 359 against 1 counts as 2
        // degrees apart and not 358.
        Assert.InRange(MathF.Abs(MathF.IEEERemainder(hud.DamageYaw(latest) - expected, 360f)), 0f, 5f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(15f)]
    public void One_soldier_on_normal_takes_well_over_two_seconds_to_kill_a_player_who_stands_and_takes_it(float metres)
    {
        var (arena, _) = Duel(metres);
        using var __ = arena;
        arena.Game.Seconds(0.2);
        var frames = 0;
        // Waits for the first damage, so the two seconds that follow are counted from there and
        // leave out the time the soldier needs to notice the player. The first hit itself still
        // counts towards the health lost.
        while (arena.Player.health >= 100f && frames++ < 60 * 8)
        {
            arena.Game.Frames(1);
        }
        arena.Game.Seconds(2.0);

        Assert.False(arena.Player.IsDead);
        Assert.True(arena.Player.health > 40f, $"health {arena.Player.health} after two seconds under fire at {metres} m");
    }

    [Fact]
    public void The_same_fight_on_easy_and_on_hard_is_measurably_different()
    {
        // Both fights have the same set-up and length, so only the difficulty differs. The factors
        // ask for a clear gap: if hard reacts in 0.2 s, easy must need more than 0.3 s.
        var easy = Fight(SavedKeys.DifficultyEasy);
        var hard = Fight(SavedKeys.DifficultyHard);

        Assert.True(easy.Recognition > hard.Recognition * 1.5f, $"recognition {easy.Recognition:0.00} s on easy, {hard.Recognition:0.00} s on hard");
        Assert.True(easy.HitPoints < hard.HitPoints, $"hit points {easy.HitPoints} on easy, {hard.HitPoints} on hard");
        Assert.True(easy.DamageTaken * 1.5f < hard.DamageTaken, $"damage taken in 8 s: {easy.DamageTaken:0} on easy, {hard.DamageTaken:0} on hard");
    }

    [Fact]
    public void A_stored_difficulty_out_of_range_plays_on_normal()
    {
        var normal = Fight(SavedKeys.DifficultyNormal);
        var odd = Fight(7);

        // Compares whole tuples, so reaction time, hit points and damage taken must all match
        // exactly. This relies on two runs of the same fight playing out identically.
        Assert.Equal(normal, odd);
    }

    [Fact]
    public void A_difficulty_chosen_during_play_holds_for_the_soldiers_that_start_after_it()
    {
        using var arena = ArenaSession.Start();
        // The object is fetched once and read again after the change, so the level must update in
        // place within one frame of the store being written.
        var combat = Engine.Shooter.AI.CombatDifficulty.For(arena.Scene);
        Assert.Equal(SavedKeys.DifficultyNormal, combat.Level);

        arena.Game.Engine.Store.SetInt(SavedKeys.Difficulty, SavedKeys.DifficultyHard);
        arena.Game.Frames(1);

        Assert.Equal(SavedKeys.DifficultyHard, combat.Level);
    }

    private static (float Recognition, float HitPoints, float DamageTaken) Fight(int difficulty)
    {
        var (arena, enemy) = Duel(12f, difficulty);
        using var _ = arena;
        // Keeps the player alive for the whole eight seconds, so the loss of health adds up all
        // the damage dealt. At the usual 100 the fight could end early and the totals of easy and
        // hard would no longer compare.
        arena.Player.maxHealth = arena.Player.health = 100000f;
        arena.Game.Seconds(8);
        return (enemy.reactionTime, enemy.Health!.maxHitPoints, 100000f - arena.Player.health);
    }

    [Fact]
    public void A_crouching_player_is_recognised_later_and_a_running_one_sooner()
    {
        // Each pose gets a fresh duel at the same distance, so the pose is the only difference. If
        // standing needs 1.0 s, crouching must need more than 1.2 s and running less than 0.9 s.
        var standing = Recognition(_ => { });
        var crouching = Recognition(arena => arena.Controls.HoldButton("Crouch"));
        var running = Recognition(arena => arena.Controls.SetScriptAxis("Joystick Move X", 1f));

        Assert.True(crouching > standing * 1.2f, $"crouching {crouching:0.00} s, standing {standing:0.00} s");
        Assert.True(running < standing * 0.9f, $"running {running:0.00} s, standing {standing:0.00} s");
    }

    /// <summary>The recognition time the soldier needs for a player 14 m away doing <paramref name="pose"/>.</summary>
    private static float Recognition(Action<ArenaSession> pose)
    {
        var (arena, enemy) = Duel(14f);
        using var _ = arena;
        pose(arena);
        arena.Game.Seconds(0.8);
        // The time needed is read only once the soldier has the player as its target, so that the
        // number belongs to this player.
        Assert.Same(arena.Player, enemy.Target);
        return enemy.RecognitionNeeded;
    }

    [Fact]
    public void Soldiers_look_around_a_few_times_a_second_on_frames_of_their_own()
    {
        using var arena = ArenaSession.Start();
        var soldiers = new[] { "Enemy1", "Enemy2", "Enemy3", "Enemy4", "Friend1", "Friend2" }.Select(arena.Soldier).ToArray();
        var looks = new int[soldiers.Length];
        var busiestFrame = 0;
        var frames = 120;
        for (var frame = 0; frame < frames; frame++)
        {
            // A look shows as a change of NextLook, so the values are noted before each frame and
            // compared after it. This gives both the looks per soldier and the number of soldiers
            // that looked on the same frame.
            var before = soldiers.Select(s => s.NextLook).ToArray();
            arena.Game.Frames(1);
            var lookedNow = 0;
            for (var k = 0; k < soldiers.Length; k++)
            {
                if (soldiers[k].NextLook != before[k])
                {
                    looks[k]++;
                    lookedNow++;
                }
            }
            busiestFrame = Math.Max(busiestFrame, lookedNow);
        }

        // Two seconds at 60 frames: about eight looks each, never all six on one frame.
        Assert.All(looks, n => Assert.InRange(n, 6, 10));
        // With six soldiers, at most four may look on one frame.
        Assert.InRange(busiestFrame, 1, soldiers.Length - 2);
    }

    [Fact]
    public void Recoil_kicks_the_view_up_and_it_settles_back_where_the_player_aimed()
    {
        using var arena = ArenaSession.Start();
        arena.Pacify();
        arena.Holder.Select(1, instant: true);
        arena.Player.Teleport(new Vector3(0, 0.05f, 16), 0);
        arena.Game.Frames(2);
        var aimed = arena.Player.cameraRig!.Forward;
        arena.Controls.HoldButton("Fire");
        arena.Game.Seconds(0.8);
        // Read while Fire is still held, since the view starts to come back once the burst ends.
        var kicked = arena.Player.cameraRig.Forward;
        arena.Controls.ReleaseButton("Fire");
        arena.Game.Seconds(1.0);
        var settled = arena.Player.cameraRig.Forward;

        Assert.True(kicked.Y > aimed.Y + 0.01f, "the burst did not kick the view");
        // Up and down it is back where it was; the sideways wander of the burst stays.
        Assert.InRange(MathF.Asin(settled.Y) - MathF.Asin(aimed.Y), -0.3f * MathF.PI / 180f, 0.3f * MathF.PI / 180f);
    }

    [Theory]
    [InlineData(SavedKeys.DifficultyEasy, 1)]
    [InlineData(SavedKeys.DifficultyNormal, 2)]
    public void A_pack_takes_turns_so_only_a_few_fire_at_the_player_at_once(int difficulty, int most)
    {
        using var arena = ArenaSession.Start(new Dictionary<string, object> { [SavedKeys.Difficulty] = difficulty });
        // The player alone against the pack: the friends leave the field.
        arena.Object("Friend1").SetActive(false);
        arena.Object("Friend2").SetActive(false);
        var pack = new[] { "Enemy1", "Enemy2", "Enemy3", "Enemy4" }.Select(arena.Soldier).ToArray();
        // In the open in front of the pack, where the first duel stands.
        arena.Player.Teleport(pack[0].Transform.Position + new Vector3(0, 0, 12), 180);
        arena.Player.maxHealth = arena.Player.health = 100000f;
        // Starts well in the past, so that no soldier counts as firing before its first shot.
        var firing = Enumerable.Repeat(-10.0, pack.Length).ToArray();
        var widest = 0;
        var shooters = new HashSet<int>();
        for (var frame = 0; frame < 60 * 12; frame++)
        {
            arena.Game.Frames(1);
            var now = arena.Game.Engine.Time.Time;
            for (var k = 0; k < pack.Length; k++)
            {
                // True only when the soldier's last shot carries the time of the frame just run.
                if (pack[k].LastShotTime > now - 1e-6)
                {
                    firing[k] = now;
                    shooters.Add(k);
                }
            }
            // Soldiers in the middle of a burst: fired within their gun's shot interval.
            widest = Math.Max(widest, firing.Count(t => now - t < 1.0 / pack[0].fireRate + 0.02));
        }

        // At least two must have fired over the 12 s, so the limit has to come from passing the
        // turn on and not from one soldier doing all the shooting.
        Assert.True(shooters.Count >= 2, $"only {shooters.Count} soldiers ever fired");
        Assert.InRange(widest, 1, most);
    }

    [Theory]
    [InlineData("""{ "skills": { "a": { "damage": -1 } } }""", 1, "\"damage\" must be between 0 and 1000")]
    [InlineData("{\n \"skills\": {\n  \"a\": { \"aim\": 1 } } }", 3, "unknown field \"aim\"")]
    [InlineData("{\n \"skills\": {} }", 2, "no skill profiles")]
    [InlineData("{ \"skills\": { \"a\": {} },\n \"difficulties\": { \"easy\": { \"damage\": \"lots\" } } }", 2, "expected a number")]
    [InlineData("{ \"skills\": { \"a\": {} },\n \"rules\": { \"firstShotError\": 0.5 } }", 2, "\"firstShotError\" must be between 1 and 20")]
    [InlineData("{ \"skills\": { \"a\": {} },\n \"difficulties\": { \"easy\": { \"shootersPerTarget\": 1.5 } } }", 2, "expected a whole number")]
    public void A_bad_skills_file_names_the_line_and_the_problem(string text, int line, string problem)
    {
        var error = Assert.Throws<DataFileException>(() => SoldierSkills.FromData(DataFile.Parse(text, "content/shooter/skills.json")));

        Assert.Equal(("content/shooter/skills.json", line), (error.File, error.Line));
        Assert.Contains(problem, error.Problem);
    }

    [Fact]
    public void A_soldier_naming_an_unknown_skill_stops_the_game_at_start_at_its_line()
    {
        var root = Path.Combine(Path.GetTempPath(), "skirmish-skills-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            File.WriteAllText(Path.Combine(root, "scenes", "test.json"),
                "{ \"scene\": \"Test\", \"objects\": [\n { \"name\": \"A\", \"behaviours\": [\n  { \"type\": \"SoldierAI\",\n    \"skill\": \"recriut\" } ] } ] }");
            var library = new ContentLibrary(root, BehaviourTypes.FromAssemblies(typeof(Behaviour).Assembly));
            var skills = SoldierSkills.FromData(DataFile.Parse("""{ "skills": { "recruit": {}, "regular": {} } }""", "skills.json"));
            var engine = new GameEngine(new EngineOptions { Scenes = library, Store = SavedStore.InMemory(), Log = new GameLog(null, null), Skills = skills });

            // The error has to come from Validate, before a scene is started. It names the file by
            // its content path, not by the temporary folder, and lists the known skills.
            var error = Assert.Throws<DataFileException>(() => library.Validate(engine));

            Assert.Equal(("content/scenes/test.json", 3), (error.File, error.Line));
            Assert.Contains("unknown skill \"recriut\" (known: recruit, regular)", error.Problem);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}

/// <summary>The tuning of every mission soldier, read from the real content.</summary>
public sealed class MissionSoldierTuningTests
{
    [Fact]
    public void On_normal_no_mission_soldier_can_take_a_full_health_bar_in_two_seconds_even_hitting_every_round()
    {
        using var game = Skirmish.Desktop.HeadlessGame.Start("GamePlay");
        var engine = game.Engine;
        var normal = engine.Skills.Difficulty(SavedKeys.DifficultyNormal);
        var player = game.Get<PlayerController>();
        var soldiers = game.Scene.BehavioursOfClass(nameof(SoldierAI)).Cast<SoldierAI>().Where(s => s.skill.Length > 0).ToList();
        // Guards against passing on an empty or nearly empty list: more than 192 soldiers with a
        // skill must be found.
        Assert.True(soldiers.Count > 48 * 4, $"only {soldiers.Count} mission soldiers found");
        var worst = (Damage: 0f, Name: "");
        foreach (var soldier in soldiers)
        {
            Assert.True(engine.Skills.TryGet(soldier.skill, out var profile), soldier.skill);
            // The limits below are read from the soldier after this call, so they are those of its
            // profile on normal difficulty.
            soldier.ApplySkill(profile, normal);
            // Bursts as long and pauses as short as the soldier ever makes them.
            var shots = 0;
            var t = 0.0;
            while (t < 2.0)
            {
                for (var k = 0; k < soldier.burstMax && t < 2.0; k++, t += 1.0 / soldier.fireRate)
                {
                    shots++;
                }
                // The inner loop has already stepped one shot interval past the last round, so it
                // is taken off again and the pause counts from that round. With bursts of 3, a
                // rate of 10 and a pause of 1.5 s, shots fall at 0, 0.1 and 0.2, then at 1.25,
                // 1.35 and 1.45, which makes 6 in two seconds.
                t += soldier.burstPause * 0.7 - 1.0 / soldier.fireRate;
            }
            if (shots * soldier.damage > worst.Damage)
            {
                worst = (shots * soldier.damage, soldier.GameObject.Name);
            }
        }

        Assert.True(worst.Damage < player.maxHealth, $"{worst.Name} can deal {worst.Damage:0} in two seconds");
    }
}
