using System.Numerics;
using Skirmish.Engine.Rendering;
using Skirmish.Engine.Scenes;

namespace Skirmish.Engine.Visuals;

public enum EffectKind : byte
{
    Spark,
    Blood,
    Tracer,
    Explosion,
    MuzzleFlash,
    Dust,

    /// <summary>A shot at the player: thicker and slower to fade, so a person sees where it came from.</summary>
    HostileTracer,
}

/// <summary>
/// Short-lived effects (bullet sparks, blood, tracers, blasts, muzzle flashes) in a fixed ring:
/// adding one never allocates, and the oldest gives way when the ring is full.
/// </summary>
public sealed class WorldEffects
{
    public const int Capacity = 128;

    private readonly Effect[] _effects = new Effect[Capacity];
    private int _next;

    public static WorldEffects For(Scene scene) => scene.Services.TryGet<WorldEffects>() ?? scene.Services.Get(static () => new WorldEffects());

    /// <summary>Adds an effect; a muzzle flash of size 0 only lights its surroundings (the gun in view draws its own).</summary>
    public void Add(EffectKind kind, Vector3 position, Vector3 direction, double now, float size = 1f)
    {
        _effects[_next] = new Effect(kind, position, direction, now, size);
        _next = (_next + 1) % Capacity;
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
                lighting.TryAddPointLight(new PointLight(e.Position + Vector3.UnitY, new Color32(255, 170, 80), 3f * (1 - t), e.Size * 3f));
            }
            else if (e.Kind == EffectKind.MuzzleFlash)
            {
                lighting.TryAddPointLight(new PointLight(e.Position, new Color32(255, 200, 120), 2.2f * (1 - t), 7f));
            }
        }
    }

    internal void Draw(WorldDrawContext context)
    {
        var now = context.Time;
        var r = context.Renderer;
        for (var i = 0; i < Capacity; i++)
        {
            ref readonly var e = ref _effects[i];
            var t = e.Life(now);
            if (t is < 0 or >= 1)
            {
                continue;
            }
            switch (e.Kind)
            {
                case EffectKind.Spark:
                    r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.09f * (1 - t) + 0.02f) * Matrix4x4.CreateTranslation(e.Position + e.Direction * (t * 0.2f)),
                        MaterialDesc.Glowing(new Color32(255, 220, 140)));
                    // A small puff of dust that the software renderer can still afford by the dozen.
                    r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.12f + t * 0.2f) * Matrix4x4.CreateTranslation(e.Position + e.Direction * (0.05f + t * 0.2f) + Vector3.UnitY * t * 0.2f),
                        new MaterialDesc(new Color32(150, 140, 120, (byte)(120 * (1 - t)))));
                    break;
                case EffectKind.Dust:
                    r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.3f + t * 0.5f) * Matrix4x4.CreateTranslation(e.Position + Vector3.UnitY * t * 0.4f),
                        new MaterialDesc(new Color32(180, 165, 130, (byte)(150 * (1 - t)))));
                    break;
                case EffectKind.Blood:
                    r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.15f + t * 0.35f) * Matrix4x4.CreateTranslation(e.Position + e.Direction * (t * 0.3f) - Vector3.UnitY * (t * t * 0.4f)),
                        new MaterialDesc(new Color32(150, 12, 10, (byte)(220 * (1 - t)))));
                    break;
                case EffectKind.Tracer or EffectKind.HostileTracer:
                    {
                        var hostile = e.Kind == EffectKind.HostileTracer;
                        var length = e.Size;
                        var from = e.Position + e.Direction * (length * t * 0.8f);
                        var segment = MathF.Min(4f, length * (1 - t));
                        var mid = from + e.Direction * (segment * 0.5f);
                        var rotation = Scenes.EulerMath.LookRotation(e.Direction, Vector3.UnitY);
                        var thickness = hostile ? 0.06f : 0.025f;
                        r.Draw(PrimitiveMesh.Cube, Matrix4x4.CreateScale(thickness, thickness, MathF.Max(0.05f, segment)) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(mid),
                            MaterialDesc.Glowing(hostile ? new Color32(255, 150, 70, 230) : new Color32(255, 236, 170, 200)));
                        break;
                    }
                case EffectKind.Explosion:
                    {
                        var radius = e.Size * (0.3f + t * 0.9f);
                        r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(e.Position),
                            new MaterialDesc(new Color32(255, (byte)(200 - 150 * t), 60, (byte)(230 * (1 - t))), Unlit: true));
                        r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(radius * 1.4f) * Matrix4x4.CreateTranslation(e.Position + Vector3.UnitY * t * 2f),
                            new MaterialDesc(new Color32(60, 55, 50, (byte)(160 * (1 - t)))));
                        break;
                    }
                case EffectKind.MuzzleFlash when e.Size > 0:
                    r.Draw(PrimitiveMesh.Sphere, Matrix4x4.CreateScale(0.18f * e.Size * (1 - t * 0.5f)) * Matrix4x4.CreateTranslation(e.Position),
                        MaterialDesc.Glowing(new Color32(255, 210, 120, 230)));
                    break;
            }
        }
    }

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
                EffectKind.Explosion => 0.9,
                EffectKind.Tracer => 0.08,
                EffectKind.HostileTracer => 0.16,
                // Long enough to last a frame or two even when the software renderer runs slowly.
                EffectKind.MuzzleFlash => 0.09,
                EffectKind.Blood => 0.5,
                EffectKind.Dust => 0.7,
                _ => 0.3,
            };
            return (float)((now - Start) / duration);
        }
    }
}
