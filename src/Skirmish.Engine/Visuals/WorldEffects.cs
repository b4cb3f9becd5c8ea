using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

public enum EffectKind : byte
{
    /// <summary>A bullet striking the world: a puff of sand off the ground, chips and a spark off a wall, and a hole left behind.</summary>
    Spark,
    Blood,
    Tracer,

    /// <summary>A grenade's blast: a fireball, then smoke that rises and drifts, and a scorch on the ground.</summary>
    Explosion,
    MuzzleFlash,
    Dust,
    Smoke,

    /// <summary>A shot at the player: thicker and slower to fade, so a person sees where it came from.</summary>
    HostileTracer,
}

/// <summary>
/// Short-lived effects (impacts, blood, tracers, blasts and their smoke, muzzle flashes) in a fixed
/// ring, and the marks they leave (bullet holes, scorches) in a smaller one that lasts longer:
/// adding one never allocates, and the oldest gives way when a ring is full.
/// </summary>
public sealed class WorldEffects
{
    public const int Capacity = 128;
    public const int MarkCapacity = 24;

    private static readonly Color32 HoleTint = new(18, 16, 14, 230);
    private static readonly Color32 ScorchTint = new(16, 12, 10, 225);

    private readonly Effect[] _effects = new Effect[Capacity];
    private readonly Mark[] _marks = new Mark[MarkCapacity];
    private int _next;
    private int _nextMark;

    public static WorldEffects For(Scene scene) => scene.Services.TryGet<WorldEffects>() ?? scene.Services.Get(static () => new WorldEffects());

    /// <summary>Adds an effect; a muzzle flash of size 0 only lights its surroundings (the gun in view draws its own).</summary>
    public void Add(EffectKind kind, Vector3 position, Vector3 direction, double now, float size = 1f)
    {
        Push(kind, position, direction, now, size);
        switch (kind)
        {
            case EffectKind.Explosion:
                Push(EffectKind.Smoke, position, Vector3.UnitY, now, size);
                AddMark(position, Vector3.UnitY, now, size * 0.9f, ScorchTint, 20f);
                break;
            case EffectKind.Spark when direction.LengthSquared() > 0.5f:
                AddMark(position, Vector3.Normalize(direction), now, 0.07f, HoleTint, 10f);
                break;
        }
    }

    public int CountAlive(double now, EffectKind kind)
    {
        var n = 0;
        foreach (var e in _effects)
        {
            if (e.Kind == kind && e.Life(now) is >= 0 and < 1)
            {
                n++;
            }
        }
        return n;
    }

    public int CountAlive(double now)
    {
        var n = 0;
        foreach (var e in _effects)
        {
            if (e.Life(now) is >= 0 and < 1)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Bullet holes and scorches still showing.</summary>
    public int CountMarks(double now)
    {
        var n = 0;
        foreach (var m in _marks)
        {
            if (m.Fade(now) > 0)
            {
                n++;
            }
        }
        return n;
    }

    private void Push(EffectKind kind, Vector3 position, Vector3 direction, double now, float size)
    {
        _effects[_next] = new Effect(kind, position, direction, now, size);
        _next = (_next + 1) % Capacity;
    }

    private void AddMark(Vector3 position, Vector3 normal, double now, float radius, Color32 tint, float seconds)
    {
        _marks[_nextMark] = new Mark(position, normal, now, radius, tint, seconds);
        _nextMark = (_nextMark + 1) % MarkCapacity;
    }

    /// <summary>Lights of the flashes and blasts under way; added before the scene begins so they light the world.</summary>
    internal void AddLights(ref SceneLighting lighting, double now)
    {
        for (var i = 0; i < Capacity; i++)
        {
            ref readonly var e = ref _effects[i];
            var t = e.Life(now);
            if (t is < 0 or >= 1)
            {
                continue;
            }
            if (e.Kind == EffectKind.Explosion)
            {
                lighting.TryAddPointLight(new PointLight(e.Position + Vector3.UnitY, new Color32(255, 170, 80), 4f * (1 - t), e.Size * 4f, Transient: true));
            }
            else if (e.Kind == EffectKind.MuzzleFlash)
            {
                lighting.TryAddPointLight(new PointLight(e.Position, new Color32(255, 200, 120), 2.2f * (1 - t), 7f, Transient: true));
            }
        }
    }

    internal void Draw(WorldDrawContext context)
    {
        var now = context.Time;
        var r = context.Renderer;
        for (var i = 0; i < MarkCapacity; i++)
        {
            ref readonly var m = ref _marks[i];
            var fade = m.Fade(now);
            if (fade > 0)
            {
                r.DrawMark(m.Position, m.Normal, m.Radius, m.Tint.Faded(fade));
            }
        }
        var eye = context.Camera.Position;
        for (var i = 0; i < Capacity; i++)
        {
            ref readonly var e = ref _effects[i];
            var t = e.Life(now);
            // The player's own wounds show on the HUD; a spray at the eye would only blot out the view.
            if (t is >= 0 and < 1 && !(e.Kind == EffectKind.Blood && Vector3.DistanceSquared(e.Position, eye) < 2.5f * 2.5f))
            {
                DrawEffect(r, e, t, eye);
            }
        }
    }

    private static void DrawEffect(Renderer3D r, in Effect e, float t, Vector3 eye)
    {
        switch (e.Kind)
        {
            case EffectKind.Spark:
                Impact(r, e, t);
                break;
            case EffectKind.Dust:
                Puff(r, e.Position + Vector3.UnitY * t * 0.4f, 0.3f + t * 0.5f, new Color32(180, 165, 130), 150 * (1 - t));
                break;
            case EffectKind.Blood:
                // A small dark spray, gone in a third of a second.
                Puff(r, e.Position + e.Direction * (t * 0.2f) - Vector3.UnitY * (t * t * 0.2f), 0.07f + t * 0.14f, new Color32(120, 10, 8), 170 * (1 - t));
                break;
            case EffectKind.Tracer or EffectKind.HostileTracer:
                {
                    var hostile = e.Kind == EffectKind.HostileTracer;
                    var from = e.Position + e.Direction * (e.Size * t * 0.8f);
                    var segment = MathF.Min(hostile ? 4f : 5f, e.Size * (1 - t));
                    // A shot coming at the eye stops short of it rather than swelling into a beam across the view.
                    var towardEye = Vector3.Dot(eye - from, e.Direction);
                    if (towardEye > 0 && Vector3.DistanceSquared(from + e.Direction * towardEye, eye) < 1f)
                    {
                        segment = MathF.Min(segment, towardEye - 2.5f);
                        if (segment <= 0.05f)
                        {
                            break;
                        }
                    }
                    var mid = from + e.Direction * (segment * 0.5f);
                    var rotation = EulerMath.LookRotation(e.Direction, Vector3.UnitY);
                    var thickness = hostile ? 0.06f : 0.035f;
                    r.Draw(PrimitiveMesh.Cube, Matrix4x4.CreateScale(thickness, thickness, MathF.Max(0.05f, segment)) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(mid),
                        MaterialDesc.Glowing(hostile ? new Color32(255, 150, 70, 230) : new Color32(255, 226, 150, 220)));
                    break;
                }
            case EffectKind.Explosion:
                {
                    // A white-hot core inside an orange ball that swells and cools.
                    var radius = e.Size * (0.35f + MathF.Sqrt(t) * 0.9f);
                    r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(e.Position + Vector3.UnitY * (0.3f + t * 0.8f)),
                        new MaterialDesc(new Color32(255, (byte)(190 - 130 * t), 50, (byte)(235 * (1 - t))), Unlit: true));
                    if (t < 0.35f)
                    {
                        r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(radius * 0.55f) * Matrix4x4.CreateTranslation(e.Position + Vector3.UnitY * 0.3f),
                            new MaterialDesc(new Color32(255, 250, 210, (byte)(255 * (1 - t / 0.35f))), Unlit: true));
                    }
                    break;
                }
            case EffectKind.Smoke:
                {
                    // Three puffs climbing at their own pace, greying as they thin out.
                    for (var k = 0; k < 3; k++)
                    {
                        var rise = t * (2.2f + k * 0.9f);
                        var drift = new Vector3(MathF.Sin(k * 2.1f) * 0.6f, 0, MathF.Cos(k * 2.1f) * 0.6f) * t;
                        var grey = (byte)(50 + k * 12 + t * 40);
                        Puff(r, e.Position + new Vector3(0, 0.6f + rise, 0) + drift, e.Size * (0.5f + t * 0.9f + k * 0.15f), new Color32(grey, grey, (byte)(grey - 4)), 170 * (1 - t) * (1 - t));
                    }
                    break;
                }
            case EffectKind.MuzzleFlash when e.Size > 0:
                r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.18f * e.Size * (1 - t * 0.5f)) * Matrix4x4.CreateTranslation(e.Position),
                    MaterialDesc.Glowing(new Color32(255, 210, 120, 230)));
                break;
        }
    }

    /// <summary>A bullet's strike: sand kicked up off the ground, chips and a spark off walls and crates.</summary>
    private static void Impact(Renderer3D r, in Effect e, float t)
    {
        var normal = e.Direction;
        if (normal.Y > 0.6f)
        {
            Puff(r, e.Position + Vector3.UnitY * (0.05f + t * 0.35f), 0.12f + t * 0.3f, new Color32(196, 172, 128), 170 * (1 - t));
            Puff(r, e.Position + Vector3.UnitY * (t * 0.7f), 0.06f + t * 0.12f, new Color32(170, 148, 108), 200 * (1 - t));
            return;
        }
        if (t < 0.3f)
        {
            r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.07f * (1 - t / 0.3f) + 0.02f) * Matrix4x4.CreateTranslation(e.Position + normal * (t * 0.3f)),
                MaterialDesc.Glowing(new Color32(255, 222, 150)));
        }
        Puff(r, e.Position + normal * (0.05f + t * 0.25f) + Vector3.UnitY * t * 0.15f, 0.1f + t * 0.22f, new Color32(150, 144, 134), 150 * (1 - t));
    }

    private static void Puff(Renderer3D r, Vector3 at, float size, Color32 color, float alpha) =>
        r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(at), new MaterialDesc(color.WithAlpha((byte)Math.Clamp(alpha, 0f, 255f))));

    private readonly record struct Effect(EffectKind Kind, Vector3 Position, Vector3 Direction, double Start, float Size)
    {
        public float Life(double now)
        {
            if (Start == 0 && Direction == default)
            {
                return -1;
            }
            var duration = Kind switch
            {
                EffectKind.Explosion => 0.6,
                EffectKind.Smoke => 3.0,
                EffectKind.Tracer => 0.08,
                EffectKind.HostileTracer => 0.16,
                // Long enough to last a frame or two even when the software renderer runs slowly.
                EffectKind.MuzzleFlash => 0.09,
                EffectKind.Blood => 0.35,
                EffectKind.Dust => 0.7,
                _ => 0.45,
            };
            return (float)((now - Start) / duration);
        }
    }

    private readonly record struct Mark(Vector3 Position, Vector3 Normal, double Start, float Radius, Color32 Tint, float Seconds)
    {
        /// <summary>1 while fresh, fading to 0 over the last quarter of its time; 0 for an empty slot.</summary>
        public float Fade(double now)
        {
            if (Seconds <= 0)
            {
                return 0f;
            }
            var age = (float)(now - Start);
            return age < 0 || age > Seconds ? 0f : Math.Clamp((Seconds - age) / (Seconds * 0.25f), 0f, 1f);
        }
    }
}
